namespace Soluna.Platform;

/// <summary>One entry of a device enumeration, copied out of the native list.</summary>
public sealed record HidDeviceInfo(
    string Path,
    ushort VendorId,
    ushort ProductId,
    string SerialNumber,
    ushort ReleaseNumber,
    string Manufacturer,
    string Product,
    ushort UsagePage,
    ushort Usage,
    int InterfaceNumber);

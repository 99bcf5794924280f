namespace Soluna.Platform;

/// <summary>
/// The few hidapi calls the USB sensor link needs. <see cref="NativeHidApi"/> calls the
/// platform's hidapi library; <see cref="SimulatedHidApi"/> serves devices made in code.
/// </summary>
public interface IHidApi
{
    /// <summary>False when the native library could not be loaded; every call then finds nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Why the library is not available, with what to install; empty when it is.</summary>
    string UnavailableReason { get; }

    /// <summary>Devices with this vendor and product id (0 matches any); the native list is freed before returning.</summary>
    IReadOnlyList<HidDeviceInfo> Enumerate(ushort vendorId, ushort productId);

    /// <summary>Opens the first device with this vendor and product id, or returns null.</summary>
    IHidDevice? Open(ushort vendorId, ushort productId);

    /// <summary>Text of the last failure not tied to an open device (a failed open), or empty.</summary>
    string LastError();
}

namespace Soluna.Platform;

/// <summary>An open HID device. Results follow hidapi: bytes moved, 0 for nothing, -1 for failure.</summary>
public interface IHidDevice : IDisposable
{
    /// <summary>Writes one output report; byte 0 is the report number.</summary>
    int Write(byte[] data, int length);
    int SetNonblocking(bool nonblocking);
    /// <summary>Reads at most <paramref name="length"/> bytes of one input report.</summary>
    int Read(byte[] buffer, int length);
    /// <summary>Text of the last failure on this device, or empty.</summary>
    string Error();
}

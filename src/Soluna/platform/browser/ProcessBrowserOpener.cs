using System.Diagnostics;

namespace Soluna.Platform;

/// <summary>
/// Opens an address with the platform's own opener program. The address is passed as one
/// argument, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class ProcessBrowserOpener : IBrowserOpener
{
    public void Open(Uri address)
    {
        var start = StartInfo(address);
        using var p = Process.Start(start);
    }

    public static ProcessStartInfo StartInfo(Uri address)
    {
        if (OperatingSystem.IsWindows())
            // The shell's own handler for http/https; the address was checked to be one.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var program = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}

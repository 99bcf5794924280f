/*
 * Runs a child program with all three standard streams redirected, exposing its output as raw
 * bytes and keeping its first error line. Instances come from Start, and the owner must call
 * Dispose to end the child.
 */
using System.Diagnostics;

namespace Soluna.Desktop.Video;

/// <summary>One ffmpeg child writing raw data to its standard output; killed with its owner.</summary>
sealed class DecoderProcess : IDisposable
{
    readonly Process mProcess;
    string? mLastError;

    DecoderProcess(Process p)
    {
        mProcess = p;
        // Arrives on a background thread; the first non-blank line is kept and later ones are
        // dropped.
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) mLastError ??= e.Data.Trim(); };
        // Standard error must be drained, or a child that fills that pipe would block.
        p.BeginErrorReadLine();
        p.StandardInput.Close();
    }

    public Stream Output => mProcess.StandardOutput.BaseStream;
    public string? LastError => mLastError;

    public static DecoderProcess Start(string ffmpeg, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Both ways of failing to start become a VideoOpenException, so callers handle one type.
        try { return new DecoderProcess(Process.Start(start) ?? throw new VideoOpenException($"{ffmpeg} did not start")); }
        catch (System.ComponentModel.Win32Exception ex) { throw new VideoOpenException($"{ffmpeg} could not be started ({ex.Message})"); }
    }

    public void Dispose()
    {
        // The child may exit between the check and the kill, hence the ignored exceptions; the
        // wait below is limited to two seconds.
        try { if (!mProcess.HasExited) mProcess.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
        try { mProcess.WaitForExit(2000); } catch (InvalidOperationException) { }
        mProcess.Dispose();
    }
}

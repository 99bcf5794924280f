/*
 * Lets tests run the game as a separate process and inspect its exit code and output. Run finds
 * the program through DllPath, starts it with dotnet, collects both streams and kills it if it
 * overruns its time.
 */
using System.Diagnostics;

namespace Soluna.Tests.Desktop;

/// <summary>Runs the built desktop executable as a child process.</summary>
static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The game's own build output, found from where the test assembly was built.</summary>
    public static string DllPath()
    {
        // The trailing separator has to go, or GetFileName would return an empty string. The last
        // two folders of the path then give the framework and the configuration, for example
        // Debug.
        var baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var tfm = Path.GetFileName(baseDir);
        var configuration = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Soluna.slnx"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Soluna.Desktop", "bin", configuration, tfm, "Soluna.Desktop.dll");
            if (File.Exists(own)) return own;
            // The repository root was found but holds no matching build, so the search ends and
            // the copy beside the tests is tried.
            break;
        }
        var copy = Path.Combine(baseDir, "Soluna.Desktop.dll");
        if (File.Exists(copy)) return copy;
        throw new FileNotFoundException("the desktop executable was not built", "Soluna.Desktop.dll");
    }

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DllPath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Runs after the defaults are set, so a caller can override or remove any variable,
        // including the one above.
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; a full pipe that nobody empties would block
        // it and end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes child processes along, so none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop executable did not finish within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

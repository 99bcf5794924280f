/*
 * Starts the real game for five frames with a fresh data folder and reads everything it printed,
 * to make sure that sound library messages do not reach the console.
 */
namespace Soluna.Tests.Desktop;

public class ConsoleOutputTests
{
    // Without a sound card the sound libraries used to print some 35 lines of their own.
    [WindowFact]
    public void AStartWithoutSoundKeepsTheConsoleToOurOwnLines()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-console-");
        try
        {
            var r = DesktopProcess.Run(["--frames", "5", "--data-dir", dir.FullName]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            // Both streams are checked together, because a library may write to either.
            var lines = (r.Stdout + r.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("WARNING: AUDIO", StringComparison.Ordinal));
            // One line about sound is allowed, so the game may still report the missing device
            // itself. On failure the whole output is shown.
            Assert.True(lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1,
                string.Join("\n", lines));
        }
        finally { dir.Delete(true); }
    }
}

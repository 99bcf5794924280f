/*
 * Checks what a player is told when no display can be used, first through DisplayCheck alone and
 * then through the real program. Both tests return early, and so pass, on systems other than
 * Linux.
 */
using Soluna.Desktop;

namespace Soluna.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "(DISPLAY is not set)")]
    [InlineData("", "wayland-0", true, "under Wayland the game needs XWayland")]
    [InlineData(":9", null, false, "the display ':9' could not be opened")]
    [InlineData(":9", null, true, null)]
    public void ExplainsAMissingDisplay(string? display, string? wayland, bool opens, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The environment and the attempt to open the display are passed in as functions, so the
        // cases do not depend on the machine's own display. A null result means there is no
        // problem.
        var problem = DisplayCheck.Problem(n => n == "DISPLAY" ? display : n == "WAYLAND_DISPLAY" ? wayland : null, _ => opens);
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Fact]
    public void WithoutADisplayTheGameExitsWithOneAndSaysWhy()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateTempSubdirectory("soluna-nodisplay-");
        try
        {
            var r = DesktopProcess.Run(["--sensor", "test", "--data-dir", data.FullName], env =>
            {
                // Both variables must go, since the message differs when Wayland is present.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
            });
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("Soluna 2 needs a graphical display; none was found (DISPLAY is not set)", r.Stderr);
        }
        finally { data.Delete(true); }
    }
}

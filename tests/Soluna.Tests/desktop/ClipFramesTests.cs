namespace Soluna.Tests.Desktop;

/// <summary>Runs the real window, hidden, and looks at the frames it wrote.</summary>
public class ClipFramesTests
{
    [WindowFact]
    public void AnIntroductionSceneIsWrittenFrameByFrameAtTheWindowSize()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-clip-");
        try
        {
            var clip = Path.Combine(dir.FullName, "clip");
            var r = DesktopProcess.Run(["--intro-scene", "3", "--frames", "3", "--width", "640", "--height", "360", "--clip-dir", clip,
                "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.Equal(new[] { "frame_00001.png", "frame_00002.png", "frame_00003.png" },
                Directory.GetFiles(clip).Select(Path.GetFileName).Order());
            var first = PngImage.Read(Path.Combine(clip, "frame_00001.png"));
            var last = PngImage.Read(Path.Combine(clip, "frame_00003.png"));
            Assert.Equal((640, 360), (first.Width, first.Height));
            // The scene moves from frame to frame, and the frames are not blank.
            Assert.NotEqual(first.Rgba, last.Rgba);
            Assert.True(first.Rgba.Distinct().Count() > 50);
        }
        finally { dir.Delete(true); }
    }
}

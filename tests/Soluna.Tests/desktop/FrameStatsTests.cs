namespace Soluna.Tests.Desktop;

public class FrameStatsTests
{
    /// <summary>The benchmark script reads these figures from this line; the bare window must print it like the game.</summary>
    [WindowFact]
    public void TheBareWindowReportsWholeUncappedFramesAndItsStart()
    {
        var r = DesktopProcess.Run(["--bare", "--virtual-time", "--frames", "20", "--frame-stats"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Matches(@"frames 20; frame interval median [0-9.]+ ms, p95 [0-9.]+ ms \([0-9.]+ fps\); uncapped frame \(work \+ swap\) median [0-9.]+ ms, p95 [0-9.]+ ms; " +
            @"work median [0-9.]+ ms, p95 [0-9.]+ ms; window open [0-9]+ ms and first frame shown [0-9]+ ms after process start; peak RSS [0-9]+ MB; " +
            @"allocated median [0-9]+ B, p95 [0-9]+ B a frame", r.Stdout);
    }
}

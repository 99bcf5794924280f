using Soluna.Platform;
using Xunit.Abstractions;

namespace Soluna.Tests.Events;

/// <summary>
/// Every event reaches its goal on steady passing beats at 60 a minute in the time its counting
/// rules give, and makes no progress at all on failing beats.
/// </summary>
public class FairnessTests
{
    readonly ITestOutputHelper mOut;
    public FairnessTests(ITestOutputHelper output) => mOut = output;

    // Seconds at one beat a second: the ignored first beat, then per point its passing beats plus
    // the beats a motion window swallows, then the closing windows. A beat that lands exactly as a
    // window closes may count or not, so each window costs its length or one beat less.
    [Theory]
    [InlineData(1, 1 + 32 * (4 + 5) + 6, 1 + 32 * (4 + 6) + 6)]           // key: 32 points, a 6 s move after each, then the lid
    [InlineData(2, 1 + 11 * 28 - 1, 1 + 11 * 28 - 1)]                     // butterflies: 11 points of 28 beats, no windows
    [InlineData(3, 1 + 33 * (4 + 5), 1 + 33 * (4 + 6))]                   // balloon: 33 points, a 6 s move after each
    [InlineData(4, 1 + 28 * 4 * 2, 1 + 28 * 4 * 3)]                       // doors: every counted beat opens a 2 s move
    [InlineData(5, 1 + 70 * 4 - 1 + 10 + 9, 1 + 70 * 4 - 1 + 10 + 9)]     // snake: 70 points, then 10 s and 9 s
    [InlineData(6, 1 + (11 + 31 * 3 + 16) * 2, 1 + (11 + 31 * 3 + 16) * 3)] // gems: count starts at 20, 30 a gem, 15 for the last
    [InlineData(7, 180, 180)]                                             // fountain: the chosen length
    [InlineData(8, 10 + 11 * (7 + 9) + 12, 10 + 11 * (7 + 10) + 12)]      // bridge: approach, 11 points of 7 beats and a 10 s rise, the walk
    [InlineData(9, 1 + 75 * 4 - 1 + 2, 1 + 75 * 4 - 1 + 2)]               // fire: 75 points, then 2 s
    public void PassingBeatsReachTheGoalInTheCountedTimeAndFailingBeatsNever(int step, int fastest, int slowest)
    {
        var rig = new EventSceneRig(step);
        var ended = rig.RunBeats(_ => true, slowest * 1.5f + 30);
        mOut.WriteLine($"step {step}: counted {fastest}-{slowest} s, reached after {ended:0.0} s");
        Assert.NotNull(ended);
        Assert.InRange(ended!.Value, fastest - 2, slowest + 2);

        if (step == 7) return;
        var failing = new EventSceneRig(step);
        Assert.Null(failing.RunBeats(_ => false, slowest * 2));
        var scores = failing.Fsm.GetState("Game")!.Actions.OfType<Soluna.Events.ScoringAction>().Select(a => a.currentScore)
            .Concat(failing.Scene.GetComponentsInChildren<Soluna.Events.FanFlame>().Select(f => f.currentScore));
        Assert.All(scores, s => Assert.Equal(0, s));
    }
}

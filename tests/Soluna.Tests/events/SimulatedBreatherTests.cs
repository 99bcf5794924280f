using Soluna.Events;
using Soluna.Events.Scenes;
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.Sensor.Simulated;
using Xunit.Abstractions;

namespace Soluna.Tests.Events;

/// <summary>The events fed by the simulated sensor through the real analysis: a skilled breather reaches the goal, an unskilled one keeps nothing.</summary>
public class SimulatedBreatherTests
{
    readonly ITestOutputHelper mOut;
    public SimulatedBreatherTests(ITestOutputHelper output) => mOut = output;

    static (Engine, StandaloneEventHost, GameObject) Start(int step, float skill)
    {
        var engine = Engine.Reset();
        AudioSystem.Backend = new SilentAudio();
        VemoTWO.ResetInstance();
        VemoBluetoothDAO.ResetInstance();
        SensorPreferences.Clear();
        VemoEngine.BluetoothClient = null;
        var vemo = new GameObject("controller").AddComponent<VemoEngine>();
        // As the app controller is, the sensor lives across scene loads.
        GameObject.DontDestroyOnLoad(vemo.gameObject);
        engine.Tick(1f / 30f);
        SensorSetup.Attach(vemo, new SensorOptions { Kind = SensorKind.Simulated, Simulated = new SimulatedSensorOptions { Skill = skill } });
        // Difficulty stage 4: the unskilled simulated breather hovers around 0.4 coherence, below its passing score.
        vemo.Data.PassingScoreSource = () => Soluna.Analysis.PassingScore.ForStage(4);
        var host = EventViewer.Start(engine, step);
        return (engine, host, host.gameObject);
    }

    static int Progress(GameObject page) =>
        page.GetComponentsInChildren<StateMachine>().SelectMany(f => f.GetState("Game")?.Actions ?? new()).OfType<ScoringAction>().Sum(a => a.currentScore)
        + page.GetComponentsInChildren<FanFlame>().Sum(f => f.currentScore);

    // The slowest counted time of each event at 60 beats a minute (see the fairness table) and its points.
    // The snake and the bridge never take points back, so a stray passing beat may stay: a few per cent at most.
    [Theory]
    [InlineData(1, 327, 32)]
    [InlineData(2, 308, 11)]
    [InlineData(3, 331, 33)]
    [InlineData(4, 337, 28)]
    [InlineData(5, 299, 70)]
    [InlineData(6, 361, 5)]
    [InlineData(8, 209, 11)]
    [InlineData(9, 302, 75)]
    public void ASkilledBreatherReachesTheGoalAndAnUnskilledOneKeepsNothing(int step, int countedSeconds, int goalPoints)
    {
        var (engine, host, _) = Start(step, 1);
        while (engine.Time < countedSeconds * 2 && host.EndedAfter == null) engine.Tick(1f / 30f);
        mOut.WriteLine($"step {step}: skill 1 reached the goal after {host.EndedAfter:0.0} s (counted {countedSeconds} s)");
        Assert.NotNull(host.EndedAfter);
        Assert.True(host.EndedAfter <= countedSeconds * 1.25f, $"{host.EndedAfter} s");

        var (engine0, host0, page0) = Start(step, 0);
        int most = 0;
        while (engine0.Time < countedSeconds) { engine0.Tick(1f / 30f); most = Math.Max(most, Progress(page0)); }
        mOut.WriteLine($"step {step}: skill 0 after {countedSeconds} s: {Progress(page0)} points (at most {most})");
        Assert.Null(host0.EndedAfter);
        Assert.True(Progress(page0) <= Math.Max(1, goalPoints / 20), $"{Progress(page0)} of {goalPoints} points kept");
    }
}

using Soluna.Events;
using Soluna.Events.Scenes;
using Soluna.Platform;

namespace Soluna.Tests.Events;

/// <summary>An event scene under a stand-in step player, with beats sent straight to its counting actors.</summary>
sealed class EventSceneRig
{
    public Engine Engine { get; }
    public StandaloneEventHost Host { get; }
    public GameObject Scene { get; }
    public StateMachine Fsm { get; }

    public EventSceneRig(int step, bool enable = true)
    {
        Engine = Engine.Reset();
        AudioSystem.Backend = new SilentAudio();
        var page = new GameObject("StepPlayer");
        Host = page.AddComponent<StandaloneEventHost>();
        Scene = EventSceneTemplates.Get(EventSceneTemplates.NameForStep(step))!.Instantiate(page);
        Fsm = Scene.GetComponent<StateMachine>()!;
        // Without a sensor the signal check would wait; go straight to the counting state.
        if (enable) { Fsm.enabled = true; Fsm.GoTo("Game"); }
        Engine.Tick(1f / 60f);
    }

    public T Action<T>() where T : StateAction => Fsm.GetState("Game")!.Actions.OfType<T>().Single();

    /// <summary>Sends one verdict to every listener of the scene, as the analysis does after a beat.</summary>
    public void Beat(bool passed, float coherence = -1)
    {
        float c = coherence >= 0 ? coherence : passed ? 0.9f : 0.1f;
        foreach (var a in Fsm.GetState("Game")!.Actions)
        {
            if (!Fsm.enabled || Fsm.ActiveStateName != "Game") break;
            switch (a)
            {
                case ScoringAction s: s.BreathCycle(10, passed, c, passed); break;
                case Fountain f: f.BreathCycle(10, passed, c, passed); break;
            }
        }
        foreach (var ff in Scene.GetComponentsInChildren<FanFlame>()) ff.BreathCycle(10, passed, c, passed);
    }

    /// <summary>Beats every <paramref name="interval"/> seconds from <paramref name="pass"/> until the host saw the end or time ran out.</summary>
    public float? RunBeats(Func<int, bool> pass, float seconds, float interval = 1f, float frame = 1f / 30f)
    {
        float next = Engine.Time + interval;
        int n = 0;
        while (Engine.Time < seconds && Host.EndedAfter == null)
        {
            Engine.Tick(frame);
            if (Engine.Time >= next) { Beat(pass(n++)); next += interval; }
        }
        return Host.EndedAfter;
    }
}

/*
 * Covers the state machine and the time keeping of audio sources that make no sound. The state
 * machine tests build states from delegates that write to a log, then compare the log after a few
 * frames, which pins the order of enter, update and exit. The audio test reads playback positions
 * after known advances of the clock.
 */
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class StateMachineAndAudioTests
{
    [Fact]
    public void StatesRunTheirActionsAndMoveOnEventsAndFinish()
    {
        var engine = Engine.Reset();
        var log = new List<string>();
        var go = new GameObject("fsm");
        // Kept inactive while the states are added; on activation the machine enters the first
        // state added, which is Idle.
        go.SetActive(false);
        var fsm = go.AddComponent<StateMachine>();
        int frames = 0;
        fsm.AddState("Idle").Add(new DelegateAction(() => log.Add("enter Idle"), null, () => log.Add("exit Idle"))).On("go", "Busy");
        // The update delegate returns true when it is done, here in its third frame. That raises
        // FINISHED, which leads on to Done.
        fsm.AddState("Busy").Add(new DelegateAction(() => log.Add("enter Busy"), () => ++frames == 3, () => log.Add("exit Busy"))).On(StateMachine.FINISHED, "Done");
        fsm.AddState("Done").Add(new DelegateAction(() => log.Add("enter Done")));
        fsm.AddGlobalTransition("reset", "Idle");
        go.SetActive(true);
        Assert.Equal("Idle", fsm.ActiveStateName);
        // SendEvent tells whether a transition was taken; an event the state does not know changes
        // nothing.
        Assert.False(fsm.SendEvent("unknown"));
        Assert.True(fsm.SendEvent("go"));
        engine.Advance(0.1f, 0.02f);
        Assert.Equal("Done", fsm.ActiveStateName);
        Assert.Equal(3, frames);
        // The global transition works from Done although Done itself lists no events.
        fsm.SendEvent("reset");
        // Disabling leaves the active state properly, which gives the last "exit Idle", and
        // afterwards there is no state for events to act on.
        fsm.enabled = false;
        Assert.Null(fsm.ActiveStateName);
        Assert.False(fsm.SendEvent("go"));
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Busy", "exit Busy", "enter Done", "enter Idle", "exit Idle" }, log);
    }

    [Fact]
    public void AFrameRunsTheActionsItBeganWithAndStopsWhenTheStateIsLeft()
    {
        var engine = Engine.Reset();
        var log = new List<string>();
        var fsm = new GameObject("fsm").AddComponent<StateMachine>();
        var busy = fsm.AddState("Busy");
        int runs = 0;
        busy.Add(new DelegateAction(null, () =>
        {
            log.Add("A");
            // The counter is raised in every frame, so D is added only once, while the frame's
            // actions are already running.
            if (runs++ == 0) busy.Add(new DelegateAction(null, () => { log.Add("D"); return false; }));
            return false;
        }));
        // A runs before B and has raised the counter, so it reads 3 in the third frame. C and D
        // are then skipped, and "calm" comes only in the fourth.
        busy.Add(new DelegateAction(null, () => { log.Add("B"); if (runs == 3) fsm.GoTo("Calm"); return false; }));
        busy.Add(new DelegateAction(null, () => { log.Add("C"); return false; }));
        fsm.AddState("Calm").Add(new DelegateAction(null, () => { log.Add("calm"); return false; }));
        fsm.GoTo("Busy");
        for (int i = 0; i < 4; i++) engine.Tick(0.02f);
        // D, added in the first frame, runs from the second; leaving the state in the third ends its frame there.
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C", "D", "A", "B", "calm" }, log);
    }

    [Fact]
    public void SilentSourcesKeepTimeLoopAndHoldForTheListener()
    {
        var engine = Engine.Reset();
        var looped = new GameObject("a").AddComponent<AudioSource>();
        looped.clip = new AudioClip("x", 1.5f);
        looped.loop = true;
        looped.Play();
        var once = new GameObject("b").AddComponent<AudioSource>();
        once.clip = new AudioClip("y", 1f);
        once.ignoreListenerPause = true;
        once.Play();
        engine.Advance(2f, 0.05f);
        // Two seconds into a 1.5 s clip that loops is 0.5 s into its second round, while the 1 s
        // clip has ended.
        Assert.Equal(0.5f, looped.time, 2);
        Assert.True(looped.isPlaying);
        Assert.False(once.isPlaying);

        AudioListener.pause = true;
        once.Play();
        engine.Advance(0.5f, 0.05f);
        Assert.Equal(0.5f, looped.time, 2);
        // A source held by the listener's pause still reports that it is playing; only its time
        // stands still. The other one ignores the pause and moves on to 0.5.
        Assert.True(looped.isPlaying);
        Assert.Equal(0.5f, once.time, 2);
        AudioListener.pause = false;
        engine.Advance(0.5f, 0.05f);
        Assert.Equal(1.0f, looped.time, 2);
    }
}

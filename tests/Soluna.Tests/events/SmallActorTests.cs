/*
 * Checks small pieces that need no full event scene: the game reset, the signal check, the bobbing
 * motion and two state machine actions. The objects are built by hand on a fresh engine. Where a
 * state machine is involved, its object is kept inactive until the states and actions are in
 * place, and switching it on then runs the first state at once, without a tick.
 */
using System.Numerics;
using Soluna.Analysis;
using Soluna.Events;
using Soluna.Platform;

namespace Soluna.Tests.Events;

public class SmallActorTests
{
    sealed class Steps : IStepIndexes
    {
        public int index { get; set; } = 4;
        public int index1 { get; set; } = 2;
        public int selectedIndex { get; set; } = 4;
        public List<string> Saved = new();
        public void SaveStepIndex(int step) => Saved.Add("step " + step);
        public void SaveIndex1(int subLevel) => Saved.Add("sub " + subLevel);
    }

    [Fact]
    public void ResettingTheGameForgetsTheStepAndSavesThat()
    {
        var steps = new Steps();
        var before = GameReset.Catalogue;
        GameReset.Catalogue = () => steps;
        try { GameReset.ResetGame(); }
        finally { GameReset.Catalogue = before; }
        // The selected index goes to 0, not -1, and is not saved.
        Assert.Equal((-1, -1, 0), (steps.index, steps.index1, steps.selectedIndex));
        Assert.Equal(new[] { "step -1", "sub -1" }, steps.Saved);
    }

    [Theory]
    [InlineData(true, "Good")]
    [InlineData(false, "Poor")]
    public void TheSignalCheckLeadsByTheSignal(bool testing, string state)
    {
        Engine.Reset();
        var go = new GameObject("fsm");
        go.SetActive(false);
        var fsm = go.AddComponent<StateMachine>();
        var data = new VemoData { Testing = testing };
        fsm.AddState("Check").Add(new VemoSignalAction { DataSource = () => data }).On("GoodSignal", "Good").On("PoorSignal", "Poor");
        fsm.AddState("Good"); fsm.AddState("Poor");
        go.SetActive(true);
        Assert.Equal(state, fsm.ActiveStateName);
        var reset = new VemoSignalAction();
        reset.Reset();
        // The ?? makes one check do for both names: the result is null only if both events are
        // cleared.
        Assert.Null(reset.GoodSignalEvent ?? reset.PoorSignalEvent);
    }

    [Fact]
    public void TheBobRisesAndFallsAroundItsRestAndSettlesThereWhenPaused()
    {
        var engine = Engine.Reset();
        var go = new GameObject("float");
        go.transform.localPosition = new Vector3(0, 0, 10);
        var bob = go.AddComponent<RiseFall>();
        engine.Advance(1f);
        Assert.Equal(10f, go.transform.localPosition.Z);
        bob.StartMovement();
        // The bob swings 1.5 around its rest at 10: up to 11.5 after about 2 s, then down to 8.5
        // about 2 s later.
        engine.Advance(2.05f);
        Assert.Equal(11.5f, go.transform.localPosition.Z, 1);
        engine.Advance(2f);
        Assert.Equal(8.5f, go.transform.localPosition.Z, 1);
        bob.Pause();
        // Pausing does not freeze the bob where it is; it needs about 2 s to travel back to its
        // rest.
        engine.Advance(2.1f);
        Assert.True(bob.IsPaused);
        Assert.Equal(10f, go.transform.localPosition.Z, 2);
    }

    [Fact]
    public void PauseAnimatorHoldsAndCanvasAlphaIsSetOnceOrEveryFrame()
    {
        var engine = Engine.Reset();
        var root = new GameObject("root");
        root.SetActive(false);
        var anim = new GameObject("door", root).AddComponent<Animator>();
        var group = new GameObject("panel", root).AddComponent<Soluna.Platform.UI.CanvasGroup>();
        var fsm = root.AddComponent<StateMachine>();
        var alpha = new SetCanvasGroupAlpha("panel") { alpha = 0.25f, everyFrame = true };
        fsm.AddState("S").Add(new PauseAnimator("door")).Add(alpha);
        root.SetActive(true);
        Assert.Equal(0f, anim.speed);
        Assert.Equal(0.25f, group.alpha);
        // Overwritten on purpose: with everyFrame set, the next tick must bring back 0.25, and the
        // action never reports itself finished.
        group.alpha = 1;
        engine.Tick(1f / 60f);
        Assert.Equal(0.25f, group.alpha);
        Assert.False(alpha.Finished);
    }
}

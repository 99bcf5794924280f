/*
 * Checks the engine's core against a clock that moves only when a test ticks it: component
 * lifecycle, scene loading, coroutines, work posted from other threads, and value tweens. Small
 * private components write down what happens to them, and the tests compare those logs after a
 * known number of ticks. Every test starts with Engine.Reset, so frame counts and time begin
 * afresh.
 */
using System.Collections;
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class RuntimeTests
{
    /// <summary>
    /// Logs each callback in the order it arrives. Start and Update add the frame number, which
    /// shows in which tick they ran.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start@" + Engine.FrameCount);
        protected override void Update() => Calls.Add("update@" + Engine.FrameCount);
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
        protected override void OnApplicationPause(bool p) => Calls.Add("pause:" + p);
        protected override void OnApplicationFocus(bool f) => Calls.Add("focus:" + f);
    }

    [Fact]
    public void LifecycleMomentsRunInOrder()
    {
        var engine = Engine.Reset();
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
        engine.Tick(0.1f);
        engine.Tick(0.1f);
        engine.SetPaused(true);
        engine.SetFocus(false);
        GameObject.Destroy(p.gameObject);
        // Destroy only marks the object: it still gets its update in frame 3 and is disabled and
        // destroyed after that.
        Assert.False(p.IsDestroyed);
        engine.Tick(0.1f);
        Assert.Equal(new[] { "awake", "enable", "start@1", "update@1", "update@2", "pause:True", "focus:False", "update@3", "disable", "destroy" }, p.Calls);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        var engine = Engine.Reset();
        var go = new GameObject("a");
        // Deactivated before the component is added, because adding one to an active object wakes
        // it at once.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        engine.Tick(0.1f);
        Assert.Empty(p.Calls);
        go.SetActive(true);
        engine.Tick(0.1f);
        // Frame 1 passed while the object was inactive, so start and update carry frame 2.
        Assert.Equal(new[] { "awake", "enable", "start@2", "update@2" }, p.Calls);
    }

    [Fact]
    public void SceneLoadKeepsOnlyObjectsMarkedKept()
    {
        var engine = Engine.Reset();
        GameObject? built = null;
        // The object is made inside the scene's builder and so belongs to that scene; it has to go
        // when "Two" replaces it.
        engine.Scenes.Register("One", _ => built = new GameObject("scene-object"));
        engine.Scenes.Register("Two", _ => { });
        engine.Scenes.LoadSceneNow("One");
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        engine.Scenes.LoadScene("Two");
        engine.Tick(0.016f);
        Assert.Equal("Two", engine.Scenes.ActiveScene.name);
        Assert.True(built!.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void AsyncLoadWaitsForActivation()
    {
        var engine = Engine.Reset();
        engine.Scenes.Register("Next", _ => { });
        var op = engine.Scenes.LoadSceneAsync("Next");
        op.allowSceneActivation = false;
        for (int i = 0; i < 10; i++) engine.Tick(0.016f);
        // Progress stops at 0.9 however many frames pass; the last tenth is the activation, which
        // waits for the flag.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        engine.Tick(0.016f);
        Assert.True(op.isDone);
        Assert.Equal("Next", engine.Scenes.ActiveScene.name);
    }

    sealed class Waiter : Component
    {
        public readonly List<float> Marks = new();
        public IEnumerator Run()
        {
            Marks.Add(Now);
            yield return null;
            Marks.Add(Now);
            yield return new WaitForSeconds(1f);
            Marks.Add(Now);
        }
    }

    [Fact]
    public void RoutinesFollowTheVirtualClock()
    {
        var engine = Engine.Reset();
        var w = new GameObject("w").AddComponent<Waiter>();
        engine.Tick(0.25f);
        w.StartCoroutine(w.Run());
        for (int i = 0; i < 8; i++) engine.Tick(0.25f);
        // The routine runs to its first yield inside StartCoroutine, at 0.25. The null yield
        // resumes one tick later at 0.5, and the one-second wait ends at 1.5. The eight ticks
        // reach 2.25, so a late resume would show as a wrong mark.
        Assert.Equal(new[] { 0.25f, 0.5f, 1.5f }, w.Marks);
    }

    sealed class Juggler : Component
    {
        public readonly List<string> Log = new();
        public Routine? Second;
        /// <summary>
        /// Logs count steps, one per frame, and yields only between them, so the last step ends the
        /// routine in its own frame. The count must be at least 1, since the exit test compares for
        /// equality.
        /// </summary>
        public IEnumerator Steps(string name, int count, Action<int>? atStep = null)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{name}{i}");
                atStep?.Invoke(i);
                if (i + 1 == count) yield break;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutinesStartedOrStoppedByAnotherTakeEffectAsTheyWould()
    {
        var engine = Engine.Reset();
        var j = new GameObject("j").AddComponent<Juggler>();
        engine.Tick(0.1f);
        // In its second step the first routine stops the second and starts a third.
        j.StartCoroutine(j.Steps("a", 3, i => { if (i == 1) { j.StopCoroutine(j.Second); j.StartCoroutine(j.Steps("c", 2)); } }));
        // Second is set before any tick, and the first routine reads it only in its second step,
        // so it is not null there.
        j.Second = j.StartCoroutine(j.Steps("b", 5));
        for (int i = 0; i < 4; i++) engine.Tick(0.1f);
        // Each routine logs step 0 as it starts. In the first tick a1 stops b before b1 can run,
        // and c0 is logged at once from inside that step. The next tick gives a2 and c1, and the
        // last two ticks add nothing.
        Assert.Equal(new[] { "a0", "b0", "a1", "c0", "a2", "c1" }, j.Log);
    }

    [Fact]
    public void DispatcherRunsPostedWorkOnTheNextFrame()
    {
        var engine = Engine.Reset();
        int ranOn = -1;
        var t = new Thread(() => engine.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start(); t.Join();
        // The posting thread has finished by now, yet the work has not run: it waits for a tick
        // and then runs on the ticking thread.
        Assert.Equal(-1, ranOn);
        engine.Tick(0.016f);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    /// <summary>
    /// Halfway, InQuad gives 0.5² = 0.25 of the way and OutQuad 1 − 0.5² = 0.75, hence 2.5 and 7.5
    /// out of 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    public void TweenFollowsEasingAndCompletesOnce(Ease ease, float at, float expected)
    {
        var engine = Engine.Reset();
        float value = -1; int done = 0;
        engine.Tweens.Value(0, 10, 1f, v => value = v).SetEase(ease).SetOnComplete(() => done++);
        engine.Tick(at);
        Assert.Equal(expected, value, 3);
        engine.Tick(0.6f);
        // The tween ended in the tick before; this one would catch a second completion.
        engine.Tick(0.6f);
        Assert.Equal(10f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TweenPauseResumeAndCancelById()
    {
        var engine = Engine.Reset();
        float value = 0; bool done = false;
        var tw = engine.Tweens.Value(0, 1, 1f, v => value = v).SetOnComplete(() => done = true);
        engine.Tick(0.25f);
        engine.Tweens.Pause(tw.Id);
        // Five seconds would finish a running tween many times over. A paused one loses no
        // progress and gains none, so it resumes from 0.25.
        engine.Tick(5f);
        Assert.Equal(0.25f, value, 3);
        engine.Tweens.Resume(tw.Id);
        engine.Tick(0.25f);
        Assert.Equal(0.5f, value, 3);
        Assert.True(engine.Tweens.Cancel(tw.Id));
        engine.Tick(1f);
        // Cancelling leaves the value where it was and does not count as completion.
        Assert.False(done);
        Assert.Equal(0.5f, value, 3);
    }
}

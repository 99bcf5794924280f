/*
 * Exercises the event bus: listeners register for an event type with a priority, and HandleEvent
 * delivers at once while QueueEvent waits for the engine's next tick. A listener returns true to
 * stop delivery or false to let the next one run. Tests that use a bus reset the shared engine
 * before NewBus, because the bus is a component on a game object and is driven by that engine's
 * ticks.
 */
using Soluna.Analysis;
using Soluna.Platform;

namespace Soluna.Tests.Analysis;

public class EventManagerTests
{
    /// <summary>
    /// An event type with no listeners of its own. ExecuteHandler casts the package to this exact
    /// type, so a package for another event would throw.
    /// </summary>
    sealed class DerivedBeat : AbstractEvent
    {
        public override bool ExecuteHandler(object package) => ((HandlerPackage<DerivedBeat>)package).Handler(this);
    }

    static EventManager NewBus() => new GameObject("bus").AddComponent<EventManager>();

    [Fact]
    public void HigherPriorityRunsFirstAndTrueStopsDelivery()
    {
        Engine.Reset();
        var bus = NewBus();
        var calls = new List<string>();
        // Added lowest first, so the order below comes from priority; the default listener ends
        // delivery, so low is not called.
        bus.AddListener<NewHeartBeatEvent>(e => { calls.Add("low"); return EventManager.ContinueProcessing; }, EventManager.Priority.LOW);
        bus.AddListener<NewHeartBeatEvent>(e => { calls.Add("first"); return EventManager.ContinueProcessing; }, EventManager.Priority.FIRST);
        bus.AddListener<NewHeartBeatEvent>(e => { calls.Add("default"); return EventManager.TerminateProcessing; }, EventManager.Priority.DEFAULT);
        bus.HandleEvent(new NewHeartBeatEvent());
        Assert.Equal(new[] { "first", "default" }, calls);
    }

    [Fact]
    public void ListenersAreKeptOnceAndRemovedByEquality()
    {
        Engine.Reset();
        var bus = NewBus();
        int n = 0;
        EventHandlerDelegate<NewHeartBeatEvent> h = e => { n++; return false; };
        Assert.True(bus.AddListener(h, EventManager.Priority.HIGH));
        // The same delegate is refused even at another priority, so the event counts once and one
        // RemoveListener is enough.
        Assert.False(bus.AddListener(h, EventManager.Priority.LOW));
        bus.HandleEvent(new NewHeartBeatEvent());
        Assert.Equal(1, n);
        Assert.True(bus.RemoveListener(h));
        Assert.False(bus.RemoveListener(h));
        Assert.False(bus.ExistListener<NewHeartBeatEvent>());
        Assert.False(bus.RemoveListener<NewBreathingCycleEvent>(e => true));
    }

    [Fact]
    public void EventsReachOnlyListenersOfTheirExactType()
    {
        Engine.Reset();
        var bus = NewBus();
        var got = new List<string>();
        bus.AddListener<NewBreathingCycleEvent>(e => { got.Add($"cycle {e.HeartCycle} {e.InRange} {e.Coherence} {e.CoherencePassed}"); return false; });
        bus.HandleEvent(new NewHeartBeatEvent());  // no list: dropped
        bus.HandleEvent(new DerivedBeat());
        bus.HandleEvent(new NewBreathingCycleEvent(9.5f, true, 0.5f, false));
        Assert.Equal(new[] { "cycle 9.5 True 0.5 False" }, got);
        Assert.Equal("NewBreathingCycleEvent", new NewBreathingCycleEvent(0, false, 0, false).GetName());
    }

    [Fact]
    public void ListenerMayRemoveItselfDuringDelivery()
    {
        Engine.Reset();
        var bus = NewBus();
        var calls = new List<string>();
        EventHandlerDelegate<NewHeartBeatEvent>? self = null;
        self = e => { calls.Add("a"); bus.RemoveListener(self!); return false; };
        bus.AddListener(self, EventManager.Priority.HIGH);
        // This one must still run in the first delivery although the listener before it leaves the
        // list meanwhile: a, b, then b alone.
        bus.AddListener<NewHeartBeatEvent>(e => { calls.Add("b"); return false; });
        bus.HandleEvent(new NewHeartBeatEvent());
        bus.HandleEvent(new NewHeartBeatEvent());
        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }

    [Fact]
    public void QueueDrainsPerFrameWithinTheTimeLimit()
    {
        var engine = Engine.Reset();
        var bus = NewBus();
        int n = 0;
        bus.AddListener<NewHeartBeatEvent>(e => { n++; return false; });
        bus.LimitQueueProcesing = true;
        bus.QueueProcessTime = 0.05f;
        for (int i = 0; i < 5; i++) Assert.True(bus.QueueEvent(new NewHeartBeatEvent()));
        engine.Tick(0.02f);
        // The 0.05 s limit lets three of the five through in this 0.02 s frame; the other two stay
        // queued for the next tick.
        Assert.Equal(3, n);
        engine.Tick(0.02f);
        Assert.Equal(5, n);

        bus.LimitQueueProcesing = false;
        for (int i = 0; i < 50; i++) bus.QueueEvent(new NewHeartBeatEvent());
        engine.Tick(0.02f);
        // With the limit off, one tick empties the queue: 5 + 50 = 55.
        Assert.Equal(55, n);
        bus.QueueEvent(new NewHeartBeatEvent());
        // Clearing before the tick means the queued event reaches nobody, and the listeners are
        // gone too.
        bus.ClearAll();
        engine.Tick(0.02f);
        Assert.Equal(55, n);
        Assert.False(bus.ExistListener<NewHeartBeatEvent>());
    }

    [Fact]
    public void MissingEntriesSortLast()
    {
        var p = new HandlerPackage<NewHeartBeatEvent>(e => false, 0);
        // A positive result puts the null after the package, so empty entries end up behind real
        // handlers; two nulls are equal.
        Assert.Equal(1, PrioritySort.Instance.Compare(null, p));
        Assert.Equal(-1, PrioritySort.Instance.Compare(p, null));
        Assert.Equal(0, PrioritySort.Instance.Compare(null, null));
    }
}

/*
 * Carries one breathing verdict through EventManager to its typed listeners.
 */
namespace Soluna.Analysis;

/// <summary>A breathing-cycle verdict, the same four values as the analysis notification.</summary>
public sealed class NewBreathingCycleEvent : AbstractEvent
{
    public float HeartCycle;
    public bool InRange;
    public float Coherence;
    public bool CoherencePassed;

    public NewBreathingCycleEvent(float heartCycle, bool inRange, float coherence, bool coherencePassed)
    {
        HeartCycle = heartCycle;
        InRange = inRange;
        Coherence = coherence;
        CoherencePassed = coherencePassed;
    }

    /// <summary>
    /// The cast holds because EventManager files packages under their own event type; a package of
    /// another type throws InvalidCastException.
    /// </summary>
    public override bool ExecuteHandler(object package) =>
        ((HandlerPackage<NewBreathingCycleEvent>)package).Handler(this);
}

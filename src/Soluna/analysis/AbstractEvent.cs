namespace Soluna.Analysis;

/// <summary>Base of every game event carried by the <see cref="EventManager"/>.</summary>
public abstract class AbstractEvent
{
    public string GetName() => GetType().Name;

    /// <summary>Runs one listener package of this event's own type; true ends delivery.</summary>
    public abstract bool ExecuteHandler(object package);
}

using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Finds the step player that runs the event scenes.</summary>
public static class EventHost
{
    public static IEventHost? Find() => Engine.Current.FindObjectOfType<IEventHost>();
}

namespace Soluna.Analysis;

/// <summary>A listener; returning true stops delivery of this event to later listeners.</summary>
public delegate bool EventHandlerDelegate<T>(T evt) where T : AbstractEvent;

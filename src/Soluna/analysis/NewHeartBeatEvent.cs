/*
 * Signals a beat without data; listeners learn only that it happened.
 */
namespace Soluna.Analysis;

/// <summary>A beat arrived.</summary>
public sealed class NewHeartBeatEvent : AbstractEvent
{
    public override bool ExecuteHandler(object package) =>
        ((HandlerPackage<NewHeartBeatEvent>)package).Handler(this);
}

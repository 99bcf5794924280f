namespace Soluna.Platform;

/// <summary>Waits inside a routine until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

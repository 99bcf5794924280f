namespace Soluna.Events;

/// <summary>The sub-levels of a step as the step catalogue numbers them.</summary>
public static class EventPart
{
    public const int INTRO = 0;
    public const int GUIDED = 1;
    public const int GAME = 2;
}

namespace Soluna.Content;

/// <summary>The kind of a step's sub-level.</summary>
public enum EVENT
{
    INTRO = 0,
    GUIDED = 1,
    GAME = 2,
}

namespace Soluna.Game;

/// <summary>The stage of a selection page: the title uses MAIN for the steps and SUB for a step's sub-levels.</summary>
public enum SELECTION
{
    MAIN = 0,
    SUB = 1,
    SUBSUB = 2,
    TITLE = 3,
}

using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Starts the programme over: no step chosen, the first one selected, and both saved.</summary>
public static class GameReset
{
    /// <summary>Seam: the step catalogue (default: the one among the live objects).</summary>
    public static Func<IStepIndexes?> Catalogue { get; set; } = () => Engine.Current.FindObjectOfType<IStepIndexes>();

    public static void ResetGame()
    {
        var c = Catalogue();
        if (c == null) return;
        c.index = -1;
        c.index1 = -1;
        c.selectedIndex = 0;
        c.SaveStepIndex(-1);
        c.SaveIndex1(-1);
    }
}

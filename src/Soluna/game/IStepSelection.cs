namespace Soluna.Game;

/// <summary>The step catalogue's current choice, as the home page reads and writes it.</summary>
public interface IStepSelection
{
    /// <summary>The chosen step (0 = step 1).</summary>
    int index { get; set; }
    /// <summary>The chosen part of the step: 0 introduction, 1 guided meditation, 2 event, -1 none.</summary>
    int index1 { get; set; }
    /// <summary>The entry the step selection centres on.</summary>
    int selectedIndex { get; set; }
    /// <summary>Set when the user continues where they stopped.</summary>
    bool continuePrevSession { get; set; }
}

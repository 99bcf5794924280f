namespace Soluna.Events;

/// <summary>The step catalogue's selection, as far as a reset of the programme needs it.</summary>
public interface IStepIndexes
{
    int index { get; set; }
    int index1 { get; set; }
    int selectedIndex { get; set; }
    void SaveStepIndex(int step);
    void SaveIndex1(int subLevel);
}

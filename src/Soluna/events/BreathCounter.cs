namespace Soluna.Events;

/// <summary>
/// The shared counting rule: N passing beats fill the count, one more makes a point; a failing
/// beat takes one back from the count, or from the points once the count is empty. Points
/// never go below zero.
/// </summary>
public sealed class BreathCounter
{
    public int SuccessCount;
    public int CurrentSuccessCount;
    public int Score;

    public BreathCounter(int successCount) => SuccessCount = successCount;

    public void Pass()
    {
        if (CurrentSuccessCount < SuccessCount) CurrentSuccessCount++;
        else { CurrentSuccessCount = 0; Score++; }
    }

    public void Fail()
    {
        if (CurrentSuccessCount > 0) CurrentSuccessCount--;
        else { CurrentSuccessCount = SuccessCount; Score--; }
        if (Score < 0) Score = 0;
    }
}

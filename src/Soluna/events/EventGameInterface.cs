namespace Soluna.Events;

/// <summary>What the step player calls on an event view that needs more than its per-frame checks.</summary>
public interface EventGameInterface
{
    void PauseEverything();
    void PlayEverything();
    void BreathingCycleChanged();
}

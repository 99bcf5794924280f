namespace Soluna.Analysis;

/// <summary>Per-beat breathing verdict: the last measured cycle and how it scores.</summary>
public delegate void BreathingEvent(float heartCycle, bool inRange, float coherence, bool coherencePassed);

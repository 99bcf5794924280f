namespace Soluna.Platform;

/// <summary>How the segments of a line meet: one continuous run, or separate pairs of points.</summary>
public enum LineContinuity { Continuous, Discrete }

namespace Soluna.Platform;

/// <summary>
/// A named state of an animator layer: the clip it plays, flag conditions that lead elsewhere,
/// and where a clip that does not loop goes when it has played (none: it holds its last pose).
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public List<(string Flag, bool Value, string Target)> Transitions { get; } = new();
    public string? OnEnd { get; set; }

    public AnimatorState(string name, AnimationClip? clip = null) { Name = name; Clip = clip; }

    /// <summary>When flag <paramref name="flag"/> becomes <paramref name="value"/>, go to <paramref name="target"/>.</summary>
    public AnimatorState When(string flag, bool value, string target) { Transitions.Add((flag, value, target)); return this; }

    public AnimatorState Then(string target) { OnEnd = target; return this; }
}

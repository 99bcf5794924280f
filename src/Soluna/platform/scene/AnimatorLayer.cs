namespace Soluna.Platform;

/// <summary>One layer of an animator: its states, the current one, how far into it, and how strongly it applies.</summary>
public sealed class AnimatorLayer
{
    readonly Dictionary<string, AnimatorState> mStates = new(StringComparer.Ordinal);

    public string Name { get; }
    public float Weight { get; set; }
    public AnimatorState? Current { get; internal set; }
    public float StateTime { get; internal set; }

    public AnimatorLayer(string name, float weight) { Name = name; Weight = weight; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        mStates[name] = s;
        Current ??= s;
        return s;
    }

    public AnimatorState? GetState(string name) => mStates.TryGetValue(name, out var s) ? s : null;

    internal void Enter(string name)
    {
        Current = GetState(name) ?? throw new KeyNotFoundException($"no animator state '{name}' in layer '{Name}'");
        StateTime = 0;
    }
}

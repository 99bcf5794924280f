using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Plays keyframed clips on an object and its children. Each layer runs its own states; named
/// flags move them along. Layer 0 sets the poses, later layers blend toward theirs by their
/// weight. <see cref="speed"/> scales time (0 holds the pose); a disabled animator does nothing.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> mFlags = new(StringComparer.Ordinal);
    readonly Dictionary<string, Transform?> mTargets = new(StringComparer.Ordinal);

    public float speed = 1;
    public List<AnimatorLayer> Layers { get; } = new();
    public int layerCount => Layers.Count;

    public AnimatorLayer AddLayer(string name, float weight = 1)
    {
        var l = new AnimatorLayer(name, Layers.Count == 0 ? 1 : weight);
        Layers.Add(l);
        return l;
    }

    public void SetBool(string flag, bool value)
    {
        mFlags[flag] = value;
        foreach (var l in Layers) FollowTransitions(l);
    }

    public bool GetBool(string flag) => mFlags.TryGetValue(flag, out var v) && v;

    public void SetLayerWeight(int index, float weight) => Layers[index].Weight = Math.Clamp(weight, 0, 1);
    public float GetLayerWeight(int index) => Layers[index].Weight;

    /// <summary>The name of the state layer <paramref name="layer"/> is in, or "" without states.</summary>
    public string CurrentStateName(int layer = 0) => layer < Layers.Count ? Layers[layer].Current?.Name ?? "" : "";

    void FollowTransitions(AnimatorLayer l)
    {
        // A few hops at most: a chain of states whose conditions all hold is followed at once.
        for (int hop = 0; hop < 8 && l.Current != null; hop++)
        {
            string? target = null;
            foreach (var (flag, value, to) in l.Current.Transitions)
                if (GetBool(flag) == value) { target = to; break; }
            if (target == null) return;
            l.Enter(target);
        }
    }

    protected override void Update() => Step(DeltaTime);

    /// <summary>Advances every layer by <paramref name="dt"/> seconds of clip time (times <see cref="speed"/>) and poses the objects.</summary>
    public void Step(float dt)
    {
        float d = dt * MathF.Max(0, speed);
        for (int li = 0; li < Layers.Count; li++)
        {
            var l = Layers[li];
            if (l.Current == null) continue;
            l.StateTime += d;
            var clip = l.Current.Clip;
            if (clip != null && !clip.Loop && l.StateTime >= clip.Length && l.Current.OnEnd != null && d > 0)
            {
                float over = l.StateTime - clip.Length;
                Pose(l, clip, clip.Length, li);
                l.Enter(l.Current.OnEnd);
                l.StateTime = over;
                FollowTransitions(l);
                clip = l.Current.Clip;
            }
            if (clip == null) continue;
            float len = clip.Length;
            float t = clip.Loop && len > 0 ? l.StateTime % len : MathF.Min(l.StateTime, len);
            Pose(l, clip, t, li);
        }
    }

    void Pose(AnimatorLayer l, AnimationClip clip, float t, int layerIndex)
    {
        float w = layerIndex == 0 ? 1 : l.Weight;
        if (w <= 0) return;
        foreach (var curve in clip.Curves)
        {
            if (curve.Keys.Count == 0) continue;
            var target = Target(curve.Path);
            if (target == null) continue;
            var k = curve.Sample(t);
            target.localPosition = Vector3.Lerp(target.localPosition, k.Position, w);
            target.localRotation = Quaternion.Slerp(target.localRotation, k.Rotation, w);
        }
    }

    Transform? Target(string path)
    {
        if (mTargets.TryGetValue(path, out var t) && t != null && !t.gameObject.IsDestroyed) return t;
        t = path.Length == 0 ? transform : gameObject.Find(path)?.transform;
        mTargets[path] = t;
        return t;
    }
}

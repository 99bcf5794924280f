namespace Soluna.Platform;

/// <summary>The keys of one object in a clip; the object is found by its path below the animator's object ("" = itself).</summary>
public sealed class AnimationCurve3D
{
    public string Path { get; }
    public List<TransformKey> Keys { get; } = new();

    public AnimationCurve3D(string path) => Path = path;

    public AnimationCurve3D Key(TransformKey key) { Keys.Add(key); Keys.Sort((a, b) => a.Time.CompareTo(b.Time)); return this; }

    /// <summary>The pose at <paramref name="time"/>, eased between keys.</summary>
    public TransformKey Sample(float time)
    {
        if (Keys.Count == 0) throw new InvalidOperationException($"the curve of '{Path}' has no keys");
        if (time <= Keys[0].Time) return Keys[0];
        for (int i = 1; i < Keys.Count; i++)
        {
            if (time > Keys[i].Time) continue;
            var a = Keys[i - 1]; var b = Keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1 : (time - a.Time) / span;
            t = t * t * (3 - 2 * t);
            return new TransformKey(time, System.Numerics.Vector3.Lerp(a.Position, b.Position, t), System.Numerics.Quaternion.Slerp(a.Rotation, b.Rotation, t));
        }
        return Keys[^1];
    }
}

namespace Soluna.Platform;

/// <summary>Keyframed transforms of an object and its children over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public bool Loop { get; set; }
    public List<AnimationCurve3D> Curves { get; } = new();

    public AnimationClip(string name, bool loop = false) { Name = name; Loop = loop; }

    public float Length
    {
        get
        {
            // A loop, as every animator reads this every frame.
            float length = 0;
            for (int i = 0; i < Curves.Count; i++)
            {
                var keys = Curves[i].Keys;
                float end = keys.Count == 0 ? 0 : keys[^1].Time;
                length = i == 0 ? end : MathF.Max(length, end);
            }
            return length;
        }
    }

    public AnimationCurve3D Curve(string path)
    {
        var c = Curves.FirstOrDefault(x => x.Path == path);
        if (c == null) { c = new AnimationCurve3D(path); Curves.Add(c); }
        return c;
    }
}

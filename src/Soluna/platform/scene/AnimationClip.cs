namespace Soluna.Platform;

/// <summary>Keyframed transforms of an object and its children over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public bool Loop { get; set; }
    public List<AnimationCurve3D> Curves { get; } = new();

    public AnimationClip(string name, bool loop = false) { Name = name; Loop = loop; }

    public float Length => Curves.Count == 0 ? 0 : Curves.Max(c => c.Keys.Count == 0 ? 0 : c.Keys[^1].Time);

    public AnimationCurve3D Curve(string path)
    {
        var c = Curves.FirstOrDefault(x => x.Path == path);
        if (c == null) { c = new AnimationCurve3D(path); Curves.Add(c); }
        return c;
    }
}

namespace Soluna.Platform;

/// <summary>A loaded scene: its name and the root objects that belong to it.</summary>
public sealed class Scene
{
    public string name { get; }
    internal Scene(string name) => this.name = name;
    public override string ToString() => name;
}

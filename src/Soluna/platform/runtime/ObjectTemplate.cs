namespace Soluna.Platform;

/// <summary>A named recipe that builds a subtree; instantiating it makes a fresh copy.</summary>
public sealed class ObjectTemplate
{
    readonly Func<GameObject?, GameObject> mBuild;
    public string Name { get; }

    public ObjectTemplate(string name, Func<GameObject?, GameObject> build)
    {
        Name = name;
        mBuild = build;
    }

    /// <summary>Builds a new copy under <paramref name="parent"/> (or as a root), named like the template.</summary>
    public GameObject Instantiate(GameObject? parent = null)
    {
        var go = mBuild(parent);
        if (parent != null && go.Parent != parent) go.SetParent(parent);
        go.name = Name;
        return go;
    }
}

using System.Numerics;

namespace Soluna.Platform;

/// <summary>Local placement of an object. The UI toolkit derives its rectangle transform from it.</summary>
public partial class Transform
{
    public GameObject gameObject { get; private set; } = null!;
    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rotation about the view axis, degrees (all the title needs).</summary>
    public Vector3 localEulerAngles;

    internal void Attach(GameObject go) => gameObject = go;

    public Transform? parent => gameObject.Parent?.transform;
    public int childCount => gameObject.Children.Count;
    public Transform GetChild(int i) => gameObject.Children[i].transform;

    /// <summary>Called when the parent or sibling order changes; layouts listen here.</summary>
    protected internal virtual void ParentChanged() { }

    /// <summary>Called when the object is switched on or off by itself; layouts listen here.</summary>
    protected internal virtual void ActiveChanged() { }

    public Vector3 position
    {
        get
        {
            var p = localPosition;
            for (var t = parent; t != null; t = t.parent) p = t.localPosition + p * t.localScale;
            return p;
        }
    }
}

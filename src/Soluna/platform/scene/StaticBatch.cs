using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Merges the static, opaque, untinted meshes under a root into one mesh, so scenery costs one
/// draw call. The originals are switched off; the merged mesh lives on a new child of the root.
/// </summary>
public static class StaticBatch
{
    public const string ObjectName = "StaticBatch";

    public static MeshRenderer? Combine(GameObject root)
    {
        var parts = new List<MeshRenderer>();
        Collect(root, parts);
        if (parts.Count == 0) return null;
        Matrix4x4.Invert(root.transform.WorldMatrix, out var toRoot);
        var b = new MeshBuilder();
        foreach (var r in parts)
        {
            b.Append(r.mesh!, r.transform.WorldMatrix * toRoot);
            r.enabled = false;
        }
        var go = new GameObject(ObjectName, root);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = b.Build(root.name + " scenery");
        return mr;
    }

    static void Collect(GameObject go, List<MeshRenderer> into)
    {
        if (!go.ActiveSelf) return;
        foreach (var c in go.Components)
            if (c is MeshRenderer { isStatic: true, enabled: true, mesh: not null } r && !r.material.Transparent && r.material.Tint == Color.white && !r.material.IgnoreFog)
                into.Add(r);
        foreach (var k in go.Children) Collect(k, into);
    }
}

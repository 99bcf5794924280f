using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Merges the static, opaque, untinted meshes under a root into one mesh, so scenery costs one
/// draw call. The originals are switched off; the merged mesh lives on a new child of the root.
/// </summary>
public static class StaticBatch
{
    public const string ObjectName = "StaticBatch";

    /// <param name="eye">
    /// Where the scene is seen from, in the root's space: the merged triangles go nearest first (by
    /// their farthest corner, so a big floor or wall comes after what stands before it), and what
    /// lies behind fails the depth test before it is shaded.
    /// </param>
    public static MeshRenderer? Combine(GameObject root, Vector3? eye = null)
    {
        var parts = new List<MeshRenderer>();
        // The root itself may still be switched off while its scene is being built.
        CollectUnder(root, parts);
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
        var mesh = b.Build(root.name + " scenery");
        mr.mesh = eye is { } e ? NearestFirst(mesh, e) : mesh;
        return mr;
    }

    static Mesh3D NearestFirst(Mesh3D mesh, Vector3 eye)
    {
        var p = mesh.Positions;
        var order = Enumerable.Range(0, mesh.TriangleCount)
            .OrderBy(t => MathF.Max(Vector3.DistanceSquared(p[3 * t], eye), MathF.Max(Vector3.DistanceSquared(p[3 * t + 1], eye), Vector3.DistanceSquared(p[3 * t + 2], eye))))
            .ToArray();
        var positions = new Vector3[p.Length];
        var colors = new byte[mesh.Colors.Length];
        for (int i = 0; i < order.Length; i++)
        {
            Array.Copy(p, 3 * order[i], positions, 3 * i, 3);
            Array.Copy(mesh.Colors, 12 * order[i], colors, 12 * i, 12);
        }
        return new Mesh3D(mesh.Name, positions, colors);
    }

    static void CollectUnder(GameObject go, List<MeshRenderer> into)
    {
        foreach (var c in go.Components)
            if (c is MeshRenderer { isStatic: true, enabled: true, mesh: not null } r && !r.material.Transparent && r.material.Tint == Color.white && !r.material.IgnoreFog)
                into.Add(r);
        foreach (var k in go.Children)
            if (k.ActiveSelf) CollectUnder(k, into);
    }
}

using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Merges the static, opaque, untinted meshes under a root into one mesh in parts of neighbouring
/// triangles, so scenery costs few draw calls and none for what is out of view. The originals are
/// switched off; the merged mesh lives on a new child of the root.
/// </summary>
public static class StaticBatch
{
    public const string ObjectName = "StaticBatch";

    /// <param name="eye">
    /// Where the scene is seen from, in the root's space: the merged triangles go nearest first (by
    /// their farthest corner, so a big floor or wall comes after what stands before it, and parts by
    /// their farthest triangle), and what lies behind fails the depth test before it is shaded.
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
        mr.mesh = InParts(mesh, eye);
        return mr;
    }

    /// <summary>
    /// Splits the merged triangles into parts of neighbours (<see cref="MeshPart"/>), halving the
    /// longest side of their spread each time, so a renderer can skip the parts out of view; with an
    /// eye, the parts and the triangles in each go nearest first.
    /// </summary>
    static Mesh3D InParts(Mesh3D mesh, Vector3? eye)
    {
        var p = mesh.Positions;
        int count = mesh.TriangleCount;
        var centres = new Vector3[count];
        var far = new float[count];
        for (int t = 0; t < count; t++)
        {
            centres[t] = (p[3 * t] + p[3 * t + 1] + p[3 * t + 2]) / 3;
            if (eye is { } e)
                far[t] = MathF.Max(Vector3.DistanceSquared(p[3 * t], e), MathF.Max(Vector3.DistanceSquared(p[3 * t + 1], e), Vector3.DistanceSquared(p[3 * t + 2], e)));
        }
        var groups = new List<int[]>();
        Split(Enumerable.Range(0, count).ToArray(), centres, groups);
        if (eye != null)
        {
            foreach (var g in groups) Array.Sort(g, (a, b) => far[a].CompareTo(far[b]));
            groups.Sort((a, b) => far[a[^1]].CompareTo(far[b[^1]]));
        }

        var positions = new Vector3[p.Length];
        var colors = new byte[mesh.Colors.Length];
        var parts = new MeshPart[groups.Count];
        int next = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            foreach (int t in g)
            {
                for (int v = 0; v < 3; v++) { lo = Vector3.Min(lo, p[3 * t + v]); hi = Vector3.Max(hi, p[3 * t + v]); }
                Array.Copy(p, 3 * t, positions, 3 * next, 3);
                Array.Copy(mesh.Colors, 12 * t, colors, 12 * next, 12);
                next++;
            }
            var centre = (lo + hi) / 2;
            float radius = 0;
            for (int k = 3 * (next - g.Length); k < 3 * next; k++) radius = MathF.Max(radius, Vector3.Distance(positions[k], centre));
            parts[i] = new MeshPart(next - g.Length, g.Length, centre, radius);
        }
        return new Mesh3D(mesh.Name, positions, colors, parts);
    }

    // As few parts as whole ones would need: each half takes its share of the parts and of the triangles.
    static void Split(int[] triangles, Vector3[] centres, List<int[]> into)
    {
        int partsNeeded = (triangles.Length + MeshPart.MaxTriangles - 1) / MeshPart.MaxTriangles;
        if (partsNeeded <= 1) { into.Add(triangles); return; }
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        foreach (int t in triangles) { lo = Vector3.Min(lo, centres[t]); hi = Vector3.Max(hi, centres[t]); }
        var size = hi - lo;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var sorted = triangles.OrderBy(t => centres[t][axis]).ToArray();
        int left = (int)Math.Round((double)triangles.Length * (partsNeeded / 2) / partsNeeded);
        Split(sorted[..left], centres, into);
        Split(sorted[left..], centres, into);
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

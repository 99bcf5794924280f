using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A triangle list with one colour per vertex (lighting is baked into the colours when the mesh
/// is made). Three vertices per triangle, no index buffer: low-poly faces are flat anyway.
/// </summary>
public sealed class Mesh3D
{
    static int sNextId;

    public string Name { get; }
    public Vector3[] Positions { get; }
    /// <summary>RGBA bytes, four per vertex.</summary>
    public byte[] Colors { get; }
    /// <summary>Unique per mesh, so renderers can keep their uploaded copy.</summary>
    public int Id { get; } = Interlocked.Increment(ref sNextId);
    /// <summary>The triangles in runs that lie close together, in order and covering them all; empty when not split.</summary>
    public IReadOnlyList<MeshPart> Parts { get; }

    public Mesh3D(string name, Vector3[] positions, byte[] colors, MeshPart[]? parts = null)
    {
        if (positions.Length % 3 != 0) throw new ArgumentException("a triangle list needs three vertices per triangle", nameof(positions));
        if (colors.Length != positions.Length * 4) throw new ArgumentException("one RGBA colour per vertex", nameof(colors));
        int next = 0;
        foreach (var part in parts ?? [])
        {
            if (part.FirstTriangle != next || part.TriangleCount <= 0) throw new ArgumentException("parts follow one another over every triangle", nameof(parts));
            next += part.TriangleCount;
        }
        if (parts is { Length: > 0 } && next != positions.Length / 3) throw new ArgumentException("parts follow one another over every triangle", nameof(parts));
        Name = name; Positions = positions; Colors = colors; Parts = parts ?? [];
    }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Positions.Length / 3;
}

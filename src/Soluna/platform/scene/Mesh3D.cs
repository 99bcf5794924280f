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

    public Mesh3D(string name, Vector3[] positions, byte[] colors)
    {
        if (positions.Length % 3 != 0) throw new ArgumentException("a triangle list needs three vertices per triangle", nameof(positions));
        if (colors.Length != positions.Length * 4) throw new ArgumentException("one RGBA colour per vertex", nameof(colors));
        Name = name; Positions = positions; Colors = colors;
    }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Positions.Length / 3;
}

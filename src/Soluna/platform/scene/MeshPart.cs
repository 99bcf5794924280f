using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A run of a mesh's triangles that lie close together, with a sphere round them in mesh space,
/// so a renderer can leave out the runs its camera cannot see.
/// </summary>
public readonly record struct MeshPart(int FirstTriangle, int TriangleCount, Vector3 Centre, float Radius)
{
    /// <summary>
    /// The most triangles a part holds: small enough that most of a scene's ground behind or beside
    /// the camera falls in parts wholly out of view, and one draw call of software GL each.
    /// </summary>
    public const int MaxTriangles = 85;
}

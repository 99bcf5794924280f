using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// The 3D calls a scene makes per camera: begin with a view and fog, meshes by pass, all the
/// frame's sprites at once, end. Kept apart from <see cref="IRenderer"/> so the 2D drawing stays small.
/// </summary>
public interface IRenderer3D
{
    void BeginScene(in CameraView view, in FogState fog);
    void DrawMesh(Mesh3D mesh, in Matrix4x4 world, Color tint, MeshPass pass, bool ignoreFog);
    /// <summary>Every sprite of the camera's frame in one call, already sorted far to near.</summary>
    void DrawBillboards(ReadOnlySpan<Billboard> billboards);
    void EndScene();
}

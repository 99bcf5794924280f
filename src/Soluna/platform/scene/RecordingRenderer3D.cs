using System.Numerics;

namespace Soluna.Platform;

/// <summary>Keeps the 3D calls of the last frame for tests: which meshes in which pass, the fog, the sprites.</summary>
public sealed class RecordingRenderer3D : IRenderer3D
{
    public readonly record struct MeshCall(string Mesh, int Triangles, MeshPass Pass, Color Tint, Vector3 Position);

    public List<CameraView> Views { get; } = new();
    public List<FogState> Fogs { get; } = new();
    public List<MeshCall> Meshes { get; } = new();
    public List<Billboard> Billboards { get; } = new();
    public int BillboardCalls { get; private set; }

    /// <summary>Draw calls of the last frame (meshes plus sprite batches).</summary>
    public int DrawCalls => Meshes.Count + BillboardCalls;
    public int Triangles => Meshes.Sum(m => m.Triangles) + Billboards.Count * 2;

    public void Reset() { Views.Clear(); Fogs.Clear(); Meshes.Clear(); Billboards.Clear(); BillboardCalls = 0; }

    public void BeginScene(in CameraView view, in FogState fog) { Views.Add(view); Fogs.Add(fog); }
    public void DrawMesh(Mesh3D mesh, in Matrix4x4 world, Color tint, MeshPass pass, bool ignoreFog) =>
        Meshes.Add(new MeshCall(mesh.Name, mesh.TriangleCount, pass, tint, world.Translation));
    public void DrawBillboards(ReadOnlySpan<Billboard> billboards) { Billboards.AddRange(billboards.ToArray()); BillboardCalls++; }
    public void EndScene() { }
}

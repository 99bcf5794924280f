namespace Soluna.Platform;

/// <summary>
/// The sky: a dome of vertex colours that follows the camera, drawn after the opaque meshes
/// without writing depth. Its material's "_Exposure" scales its brightness.
/// </summary>
public sealed class SkyDome : Component
{
    public const string Exposure = "_Exposure";
    public Mesh3D? mesh;
    public Material material = new("sky");
}

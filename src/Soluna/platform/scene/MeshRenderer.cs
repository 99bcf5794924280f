namespace Soluna.Platform;

/// <summary>Draws a mesh at its object's place. Static ones may be merged into one mesh by <see cref="StaticBatch"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh3D? mesh;
    public Material material = new("default");
    public bool isStatic;
}

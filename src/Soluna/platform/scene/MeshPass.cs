namespace Soluna.Platform;

/// <summary>Which pass a mesh is drawn in: depth-writing opaque, the sky (no depth writes), or blended.</summary>
public enum MeshPass
{
    Opaque,
    Sky,
    Transparent,
}

namespace Soluna.Platform;

/// <summary>
/// Which pass a mesh is drawn in: depth-writing opaque, the sky (no depth writes), or blended; or
/// an open sky, drawn before everything else without the depth test.
/// </summary>
public enum MeshPass
{
    Opaque,
    Sky,
    Transparent,
    OpenSky,
}

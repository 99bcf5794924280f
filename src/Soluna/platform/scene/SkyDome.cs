namespace Soluna.Platform;

/// <summary>
/// The sky: a dome of vertex colours that follows the camera, drawn after the opaque meshes
/// without writing depth, or before them when open. Its material's "_Exposure" scales its brightness.
/// </summary>
public sealed class SkyDome : Component
{
    public const string Exposure = "_Exposure";
    public Mesh3D? mesh;
    public Material material = new("sky");
    /// <summary>The least the sky's tint goes down to, so a sky at exposure 0 is deep night rather than black.</summary>
    public Color floor = Color.black;
    /// <summary>
    /// Most of every view is this sky: drawn first, without the depth test, it costs software GL
    /// less than being tested against the little that hides it (the same pixels either way, as
    /// the opaque meshes then cover it where they stand).
    /// </summary>
    public bool open;
}

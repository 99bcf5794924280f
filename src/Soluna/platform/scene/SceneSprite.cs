namespace Soluna.Platform;

/// <summary>One glowing sprite at its object's place (a sun, a moon, a lamp's halo); drawn with the particles.</summary>
public sealed class SceneSprite : Component
{
    public float size = 4;
    public Color color = Color.white;
    public ParticleSprite sprite = ParticleSprite.Glow;

    public Billboard Billboard => new(transform.worldPosition, size, color, sprite, 0);
}

namespace Soluna.Platform;

/// <summary>Which picture of the shared particle atlas a particle shows.</summary>
public enum ParticleSprite
{
    Glow = 0,
    Flame = 1,
    Leaf = 2,
    Butterfly = 3,
}

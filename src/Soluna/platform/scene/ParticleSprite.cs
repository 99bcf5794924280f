namespace Soluna.Platform;

/// <summary>What a particle shows: a soft glow, or one of the pictures of the shared particle atlas.</summary>
public enum ParticleSprite
{
    Glow = 0,
    Flame = 1,
    Leaf = 2,
    Butterfly = 3,
}

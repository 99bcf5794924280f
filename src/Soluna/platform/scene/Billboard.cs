using System.Numerics;

namespace Soluna.Platform;

/// <summary>One camera-facing sprite to draw: centre, size, colour, sprite and a spin (wing beat for butterflies).</summary>
public readonly record struct Billboard(Vector3 Position, float Size, Color Color, ParticleSprite Sprite, float Rotation);

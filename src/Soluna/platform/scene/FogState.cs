namespace Soluna.Platform;

/// <summary>The fog a camera draws with.</summary>
public readonly record struct FogState(bool Enabled, Color Color, float Density);

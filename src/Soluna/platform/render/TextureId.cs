namespace Soluna.Platform;

/// <summary>A texture known to the renderer, by handle.</summary>
public readonly record struct TextureId(int Value, int Width, int Height)
{
    public bool IsValid => Value > 0;
}

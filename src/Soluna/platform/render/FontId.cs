namespace Soluna.Platform;

/// <summary>A font face loaded by the renderer, by handle.</summary>
public readonly record struct FontId(int Value)
{
    public bool IsValid => Value > 0;
}

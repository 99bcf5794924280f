namespace Soluna.Content;

/// <summary>A group of entries of a generic selection list.</summary>
public sealed class LevelCategory
{
    public Level[] levels = Array.Empty<Level>();
}

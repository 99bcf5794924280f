namespace Soluna.Platform.UI;

/// <summary>One laid-out line: its width (without trailing blanks), height, ascent and top (from the text's top).</summary>
public readonly record struct TextLine(float Width, float Height, float Ascent, float Top);

namespace Soluna.Platform.UI;

/// <summary>One piece of laid-out text in one face, size and colour: usually a word or part of one.</summary>
public readonly record struct TextRun(string Text, float X, int Line, FontFace Face, float Size, Color? Color, float Width);

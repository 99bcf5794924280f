namespace Soluna.Platform;

/// <summary>One recorded draw call.</summary>
public readonly record struct DrawCall(string Kind, RectF Rect, Color Color, string? Text = null, int Handle = 0, float Size = 0);

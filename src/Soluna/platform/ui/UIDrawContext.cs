namespace Soluna.Platform.UI;

/// <summary>What a graphic needs to draw itself: the renderer, its rectangle in window pixels, the alpha of the canvas groups above it, pixels per reference unit and its rotation.</summary>
public readonly record struct UIDrawContext(IRenderer Renderer, RectF ScreenRect, float Alpha, float PixelsPerUnit, float Rotation);

/*
 * Moves a gallery page's content up or down on wheel events, between its top and its last full
 * view.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.Gallery;

/// <summary>Scrolls a gallery page's content with the wheel, within the content's height.</summary>
internal sealed class GalleryScroller : Component, IScrollHandler
{
    public RectTransform? content;
    public float contentHeight;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        var view = ((RectTransform)transform).rect.height;
        // Content shorter than the view gives 0, which pins it to the top.
        float max = MathF.Max(0, contentHeight - view);
        float y = Math.Clamp(content.anchoredPosition.Y - e.scrollDelta.Y * 60, 0, max);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }
}

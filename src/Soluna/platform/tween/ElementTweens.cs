using System.Numerics;
using Soluna.Platform.UI;

namespace Soluna.Platform;

/// <summary>
/// Tweens of UI elements: position, scale, opacity and colour, each from the element's current
/// value. The element's object owns the tween, so destroying the element ends it and nothing
/// writes to a dead element. Every one returns the tween for easing, delays and callbacks.
/// </summary>
public static class ElementTweens
{
    /// <summary>Moves an element's anchored position to <paramref name="to"/>.</summary>
    public static Tween Move(this Tweener tweens, RectTransform rect, Vector2 to, float duration)
    {
        var from = rect.anchoredPosition;
        return tweens.Value(0, 1, duration, k => rect.anchoredPosition = Vector2.Lerp(from, to, k)).SetOwner(rect.gameObject);
    }

    /// <summary>Scales an element (about its pivot) to <paramref name="to"/>.</summary>
    public static Tween Scale(this Tweener tweens, RectTransform rect, Vector3 to, float duration)
    {
        var from = rect.localScale;
        return tweens.Value(0, 1, duration, k => rect.localScale = Vector3.Lerp(from, to, k)).SetOwner(rect.gameObject);
    }

    /// <summary>Fades a graphic's own colour alpha to <paramref name="to"/>.</summary>
    public static Tween Alpha(this Tweener tweens, Graphic graphic, float to, float duration) =>
        tweens.Value(graphic.color.a, to, duration, a => graphic.color = graphic.color.WithAlpha(a)).SetOwner(graphic.gameObject);

    /// <summary>Fades a canvas group (and everything under it) to <paramref name="to"/>.</summary>
    public static Tween Alpha(this Tweener tweens, CanvasGroup group, float to, float duration) =>
        tweens.Value(group.alpha, to, duration, a => group.alpha = a).SetOwner(group.gameObject);

    /// <summary>Changes a graphic's colour to <paramref name="to"/>, alpha included.</summary>
    public static Tween Color(this Tweener tweens, Graphic graphic, Color to, float duration)
    {
        var from = graphic.color;
        return tweens.Value(0, 1, duration, k => graphic.color = Platform.Color.Lerp(from, to, k)).SetOwner(graphic.gameObject);
    }
}

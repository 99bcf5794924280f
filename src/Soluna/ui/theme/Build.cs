/*
 * Shortens the making of template parts: El creates a sized element, Stretch or Anchor positions
 * it, and Img or Txt adds what is drawn. Icon and Shadow combine these steps with pictures from
 * ArtLibrary.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.Theme;

/// <summary>Small helpers the theme's templates are written with.</summary>
internal static class Build
{
    public static GameObject El(string name, GameObject? parent, float w, float h)
    {
        var go = UIElement.Create(name, parent);
        go.Rect().sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// Insets count inwards from the parent's edges, so right and top are negated for offsetMax,
    /// and a negative inset makes the element overhang its parent.
    /// </summary>
    public static RectTransform Stretch(GameObject go, float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        var rt = go.Rect();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>
    /// Leaves the size alone; with both anchors on one point, the sizeDelta set by El is the
    /// element's real size.
    /// </summary>
    public static RectTransform Anchor(GameObject go, Vector2 anchor, Vector2 pivot, Vector2 pos)
    {
        var rt = go.Rect();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        return rt;
    }

    public static Image Img(GameObject go, Color color, float radius = 0, Sprite? sprite = null)
    {
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.sprite = sprite;
        return img;
    }

    public static Image Icon(GameObject parent, string name, string icon, float size, Color color)
    {
        var img = Img(El(name, parent, size, size), color, 0, ArtLibrary.Icon(icon));
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Text Txt(GameObject go, string text, Font font, int size, Color color, TextAnchor alignment)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.font = font;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A soft shadow behind a panel, a little larger than it.</summary>
    public static Image Shadow(GameObject parent, float spread = 22)
    {
        var go = El("shadow", parent, 0, 0);
        // With the default spread of 22 the shadow overhangs by 22 at the sides, 30 below and 18
        // above, so it seems to fall downwards.
        Stretch(go, -spread, -spread, -spread - 8, -spread + 4);
        // ArtLibrary caches by name alone, so the border of 34 counts only if this call is the
        // first to load the picture.
        var img = Img(go, Color.white, 0, ArtLibrary.Get("shadow", 34));
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Colour states for faces whose own colour carries the hue: white, a lift, a dip, faded.</summary>
    public static ColorBlock FaceTint()
    {
        var cb = ColorBlock.defaultColorBlock;
        cb.normalColor = Color.white;
        // Factors above 1 brighten the face, and those below 1 darken it.
        cb.highlightedColor = new Color(1.12f, 1.12f, 1.12f);
        cb.pressedColor = new Color(0.78f, 0.78f, 0.82f);
        cb.selectedColor = cb.highlightedColor; // a control reached with Tab shows it, like a hovered one
        cb.disabledColor = new Color(0.75f, 0.75f, 0.8f, 0.45f);
        cb.fadeDuration = 0.12f;
        return cb;
    }
}

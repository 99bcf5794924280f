/*
 * Creates user interface parts from code and keeps no state between calls. Rect is the base that
 * Fill, Label, Picture and the fallback in Button build on. Button and Add instead copy theme
 * templates through the shared extension builders, and both put the parent's size back afterwards
 * because those builders can change it.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>Small builders the in-game pages place their parts with: rectangles, labels, pictures, buttons.</summary>
public static class GameUI
{
    /// <summary>
    /// With equal anchors, size is the real size. With spread anchors it is added to the span: -40
    /// across a parent 1000 wide gives 960. The cast throws if the created element has no
    /// RectTransform.
    /// </summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)UIElement.Create(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public static Text Label(GameObject parent, UIThemeModel theme, string name, string text, int size, TextAnchor alignment, Vector2 position, Vector2 boxSize, Vector2? anchor = null)
    {
        // One point serves as both anchors, the parent's centre by default. The pivot stays in the
        // middle, so a 200 by 40 label anchored at the top left needs position (100, -20) to lie
        // fully inside.
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var rt = Rect(parent, name, a, a, new Vector2(0.5f, 0.5f), position, boxSize);
        var t = rt.gameObject.AddComponent<Text>();
        // A theme without this font leaves the Text component on its own default.
        if (theme.h1Font != null) t.font = theme.h1Font;
        t.supportRichText = true;
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = Color.white;
        return t;
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, Color color, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var rt = Rect(parent, name, a, a, new Vector2(0.5f, 0.5f), position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // The sprite is fitted inside the box rather than stretched: a square picture in a 100 by
        // 50 box is drawn 50 by 50.
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A themed text button of the given size, shown at 0.8 scale as the in-game windows use them.</summary>
    public static Button Button(GameObject parent, UIThemeModel theme, string label, Action onClick, Vector2 size, int fontSize = 30)
    {
        var template = theme.singleLineButtonTemplate ?? theme.simpleButtonTemplate;
        var parentRect = parent.transform as RectTransform;
        // Stays null if the parent has no RectTransform, in which case nothing is restored.
        var keep = parentRect?.sizeDelta;
        Button? b = template == null ? null : UI.UIExtensions.UIObjectExtensions.AddButton(parent, template, label, fontSize, onClick, size, Color.white);
        if (parentRect != null && keep != null) parentRect.sizeDelta = keep.Value;
        // Covers both a theme without a template and a builder that returned nothing, so callers
        // get a working button either way.
        if (b == null)
        {
            var rt = Rect(parent, label, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var face = rt.gameObject.AddComponent<Image>();
            face.color = theme.themeColor;
            b = rt.gameObject.AddComponent<Button>();
            // The button shows its hover and press tints on this graphic.
            b.targetGraphic = face;
            b.onClick.AddListener(onClick);
            Label(rt.gameObject, theme, "label", label, fontSize, TextAnchor.MiddleCenter, Vector2.Zero, size);
        }
        b.gameObject.name = label;
        // Scaling leaves sizeDelta alone: a button of 300 by 60 looks like 240 by 48 but still
        // reports its full size.
        b.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        return b;
    }

    /// <summary>
    /// A null component is ignored, so optional parts need no check by the caller. The whole object
    /// is switched, including its children.
    /// </summary>
    public static void Show(Component? c, bool show) => c?.gameObject.SetActive(show);

    /// <summary>A copy of a template under <paramref name="parent"/>; unlike the plain builder it keeps the parent's size.</summary>
    public static T? Add<T>(GameObject parent, ObjectTemplate template, string name) where T : class
    {
        var rt = parent.transform as RectTransform;
        var keep = rt?.sizeDelta;
        // The result can be null when the copy offers no T, so callers must check it or know the
        // template.
        var made = UI.UIExtensions.ElementExtensions.AddTemplateChildAs<T>(parent, template, name);
        if (rt != null && keep != null) rt.sizeDelta = keep.Value;
        return made;
    }
}

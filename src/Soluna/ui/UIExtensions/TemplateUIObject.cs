/*
 * Builds the app's button widgets in one order: copy the template under the parent, size it,
 * register the click callback, then hand text, icon and colours to the widget's own Init. The
 * copying goes through ElementExtensions, which also sets the parent's size delta to zero unless
 * the parent is a root canvas, so a caller that needs that size must save and restore it. The
 * template has to carry the requested widget type, because the result is used at once as non-null.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.UIExtensions;

/// <summary>Builders for the app's own button widgets and the settings section.</summary>
public static class TemplateUIObject
{
    /// <summary>
    /// Tints the background before the shared Setup; the overload without buttonColor keeps the
    /// template's tint.
    /// </summary>
    public static ButtonTemplate AddButton(GameObject parent, ObjectTemplate template, string txt, int size, Action callback, Vector2 rectSize, Color color, Color buttonColor)
    {
        var b = ElementExtensions.AddTemplateChildAs<ButtonTemplate>(parent, template)!;
        // The image is optional: a template without one still gives a working button, and
        // buttonColor is ignored.
        if (b.image != null) b.image.color = buttonColor;
        return Setup(b, txt, size, callback, rectSize, color);
    }

    public static ButtonTemplate AddButton(GameObject parent, ObjectTemplate template, string txt, int size, Action callback, Vector2 rectSize, Color color) =>
        Setup(ElementExtensions.AddTemplateChildAs<ButtonTemplate>(parent, template)!, txt, size, callback, rectSize, color);

    /// <summary>
    /// Shared last steps of both AddButton overloads. The widget must sit on a RectTransform, or
    /// the cast throws.
    /// </summary>
    static ButtonTemplate Setup(ButtonTemplate b, string txt, int size, Action callback, Vector2 rectSize, Color color)
    {
        ((RectTransform)b.transform).sizeDelta = rectSize;
        b.onClick.AddListener(callback);
        b.Init(txt, color, size);
        return b;
    }

    public static ButtonWithIcon AddButtonWithIcon(GameObject parent, ObjectTemplate template, string txt, int size, Action callback, Vector2 rectSize, Sprite? icon, Color color, Color secondaryColor, Color buttonColor)
    {
        var b = ElementExtensions.AddTemplateChildAs<ButtonWithIcon>(parent, template)!;
        if (b.image != null) b.image.color = buttonColor;
        ((RectTransform)b.transform).sizeDelta = rectSize;
        b.onClick.AddListener(callback);
        b.Init(txt, icon, color, size, secondaryColor);
        return b;
    }

    public static ButtonWithIcon AddButtonWithIcon(GameObject parent, ObjectTemplate template, string txt, int size, Action callback, Vector2 rectSize, Sprite? icon, Color color)
    {
        var b = ElementExtensions.AddTemplateChildAs<ButtonWithIcon>(parent, template)!;
        ((RectTransform)b.transform).sizeDelta = rectSize;
        b.onClick.AddListener(callback);
        // This overload has no secondary colour parameter, so white is passed.
        b.Init(txt, icon, color, size, Color.white);
        return b;
    }

    public static FlatMultiTextButton AddButtonWithIconMultiline(GameObject parent, ObjectTemplate template, string txt, string txt2, int size, Action callback, Vector2 rectSize, Sprite? icon, Color color)
    {
        var b = ElementExtensions.AddTemplateChildAs<FlatMultiTextButton>(parent, template)!;
        ((RectTransform)b.transform).sizeDelta = rectSize;
        b.onClick.AddListener(callback);
        b.Init(txt, txt2, icon, color, size);
        return b;
    }

    /// <summary>The height is not applied here; callers size sections later with <see cref="SectionView.UpdateHeight"/>.</summary>
    public static SectionView AddSectionView(GameObject parent, float height, UIThemeModel theme) =>
        ElementExtensions.AddTemplateChildAs<SectionView>(parent, theme.sectionTemplate!, "section")!;
}

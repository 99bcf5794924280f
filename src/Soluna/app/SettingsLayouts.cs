/*
 * Wraps the layout-building calls so that a caller gives size, padding and the four child sizing
 * flags in one expression: Vertical and Horizontal create the group, and both pass it through
 * Flags before handing it back.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.App;

/// <summary>Layout builders with every flag in one call, for the settings page's many rows.</summary>
static class SettingsLayouts
{
    public static VerticalLayoutGroup Vertical(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing,
        RectOffset padding, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight) =>
        Flags(parent.AddVerticalLayout(template, alignment, size, spacing, padding), controlWidth, controlHeight, expandWidth, expandHeight);

    public static HorizontalLayoutGroup Horizontal(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing,
        RectOffset padding, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight) =>
        Flags(parent.AddHorizontalLayout(template, alignment, size, spacing, padding), controlWidth, controlHeight, expandWidth, expandHeight);

    /// <summary>
    /// Sets the flags on the group it was given and returns that same object. The generic type
    /// keeps the concrete class, so Vertical still yields a VerticalLayoutGroup without a cast.
    /// </summary>
    static T Flags<T>(T g, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight) where T : HorizontalOrVerticalLayoutGroup
    {
        g.childControlWidth = controlWidth;
        g.childControlHeight = controlHeight;
        g.childForceExpandWidth = expandWidth;
        g.childForceExpandHeight = expandHeight;
        return g;
    }
}

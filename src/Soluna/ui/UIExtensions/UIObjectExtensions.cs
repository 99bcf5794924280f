/*
 * Turns theme templates into typed UI elements by copying a template under a parent and then
 * setting properties on the component found on the copy. Longer overloads mostly call a shorter
 * one and add one more setting, so whatever a call does not pass keeps the template's value. The
 * stacked layouts share two private helpers that narrow the general layout to its vertical or
 * horizontal type. Attaching a copy sets the parent's size delta to zero, except on a root canvas,
 * so parents are best sized after their children are added, or their size saved and restored.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.UIExtensions;

/// <summary>Typed builders: texts, plain buttons, layouts, grids, input fields and images from theme templates.</summary>
public static partial class UIObjectExtensions
{
    // ---- texts ----

    public static Text AddText(this GameObject parent, ObjectTemplate template, string txt, int size, Vector2 rectSize)
    {
        // The template must have a Text on its top object, since the lookup there is GetComponent
        // and not a search through children.
        var t = parent.AddTemplateChildAs<Text>(template)!;
        // Sizing comes after attaching and lasts, because attaching clears the size of the parent
        // and not of the new child.
        t.rectTransform.sizeDelta = rectSize;
        t.text = txt;
        t.fontSize = size;
        return t;
    }

    /// <summary>
    /// Alignment is the last argument here; without it the text keeps the alignment stored in the
    /// template.
    /// </summary>
    public static Text AddText(this GameObject parent, ObjectTemplate template, string txt, int size, Vector2 rectSize, TextAnchor alignment)
    {
        var t = parent.AddText(template, txt, size, rectSize);
        t.alignment = alignment;
        return t;
    }

    public static Text AddText(this GameObject parent, ObjectTemplate template, string txt, int size, Font? font, Vector2 rectSize)
    {
        var t = parent.AddText(template, txt, size, rectSize);
        // A null font is assigned as well, so passing null does not mean "keep the template's
        // font". Use an overload without the font parameter for that.
        t.font = font!;
        return t;
    }

    public static Text AddText(this GameObject parent, ObjectTemplate template, string txt, int size, Font? font, Vector2 rectSize, Color color)
    {
        var t = parent.AddText(template, txt, size, font, rectSize);
        t.color = color;
        return t;
    }

    /// <summary>
    /// Runs through the whole chain: text and size first, then font, colour and alignment.
    /// </summary>
    public static Text AddText(this GameObject parent, ObjectTemplate template, string txt, int size, Font? font, Vector2 rectSize, Color color, TextAnchor alignment)
    {
        var t = parent.AddText(template, txt, size, font, rectSize, color);
        t.alignment = alignment;
        return t;
    }

    // ---- plain buttons ----

    public static Button? AddButton(this GameObject parent, ObjectTemplate template, string txt, int size, Action callback, Vector2 rectSize, Color textColor)
    {
        var b = parent.AddTemplateChildAs<Button>(template);
        // A template without a Button gives null instead of an exception, and the callback is not
        // registered. The copy has already been attached to the parent by then.
        if (b == null) return null;
        ((RectTransform)b.transform).sizeDelta = rectSize;
        b.onClick.AddListener(callback);
        // The label is looked up among the children, with true passed to the search. A button
        // without a label is still returned, and its text, size and colour arguments are ignored.
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) { t.text = txt; t.fontSize = size; t.color = textColor; }
        return b;
    }

    public static Button? AddButton(this GameObject parent, ObjectTemplate template, string txt, int size, Font? style, Action callback, Vector2 rectSize, Color textColor)
    {
        var b = AddButton(parent, template, txt, size, callback, rectSize, textColor);
        // The null-conditional call carries a failed build through: b is null, so t is null, the
        // font is skipped and null is returned.
        var t = b?.GetComponentInChildren<Text>(true);
        if (t != null) t.font = style!;
        return b;
    }

    public static Button? AddButton(this GameObject parent, ObjectTemplate template, string txt, int size, Font? style, Sprite? icon, Action callback, Vector2 rectSize, Color textColor)
    {
        var b = AddButton(parent, template, txt, size, style, callback, rectSize, textColor);
        // The icon goes to the first Image the search returns, so the template's arrangement
        // decides which picture changes. A null icon is assigned too and replaces the template's
        // sprite.
        var img = b?.GetComponentInChildren<Image>(true);
        if (img != null) img.sprite = icon;
        return b;
    }

    // ---- layouts ----

    public static LayoutGroup AddLayout(this GameObject parent, ObjectTemplate template) =>
        parent.AddTemplateChildAs<LayoutGroup>(template)!;

    /// <summary>
    /// The size set here belongs to the new layout. Adding a child to that layout through
    /// ElementExtensions clears it again: a layout made with 300 by 200 has a size delta of 0 by 0
    /// after its first AddText. Set the size again afterwards if it matters.
    /// </summary>
    public static LayoutGroup AddLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size)
    {
        var l = parent.AddLayout(template);
        l.childAlignment = alignment;
        l.rectTransform.sizeDelta = size;
        return l;
    }

    /// <summary>
    /// Start of the grid chain. Each longer overload adds one setting in this order: start corner,
    /// constraint count, cell size, spacing, size, padding, alignment.
    /// </summary>
    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template) =>
        parent.AddTemplateChildAs<GridLayoutGroup>(template)!;

    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo)
    {
        var g = parent.AddGridLayout(template);
        g.startCorner = startCo;
        return g;
    }

    /// <summary>
    /// Sets the count but not the kind of constraint, so whether it limits rows or columns is up to
    /// the template.
    /// </summary>
    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount)
    {
        var g = parent.AddGridLayout(template, startCo);
        g.constraintCount = constraintcount;
        return g;
    }

    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount, Vector2 cellsize)
    {
        var g = parent.AddGridLayout(template, startCo, constraintcount);
        g.cellSize = cellsize;
        return g;
    }

    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount, Vector2 cellsize, Vector2 space)
    {
        var g = parent.AddGridLayout(template, startCo, constraintcount, cellsize);
        g.spacing = space;
        return g;
    }

    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount, Vector2 cellsize, Vector2 space, Vector2 size)
    {
        var g = parent.AddGridLayout(template, startCo, constraintcount, cellsize, space);
        // This is the size of the grid's own rectangle, not of its cells, and it is cleared when a
        // child is later attached through AddChild.
        g.rectTransform.sizeDelta = size;
        return g;
    }

    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount, Vector2 cellsize, Vector2 space, Vector2 size, RectOffset padding)
    {
        var g = parent.AddGridLayout(template, startCo, constraintcount, cellsize, space, size);
        g.padding = padding;
        return g;
    }

    /// <summary>
    /// The full form passes through all the shorter ones, so a change to any of them also reaches
    /// grids built here.
    /// </summary>
    public static GridLayoutGroup AddGridLayout(this GameObject parent, ObjectTemplate template, GridLayoutGroup.Corner startCo, int constraintcount, Vector2 cellsize, Vector2 space, Vector2 size, RectOffset padding, TextAnchor alignment)
    {
        var g = parent.AddGridLayout(template, startCo, constraintcount, cellsize, space, size, padding);
        g.childAlignment = alignment;
        return g;
    }

    /// <summary>
    /// The template must hold a VerticalLayoutGroup. With another kind of layout, AddLayout still
    /// succeeds but this lookup gives null, and the caller's first property assignment throws.
    /// </summary>
    static VerticalLayoutGroup Vertical(GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size) =>
        parent.AddLayout(template, alignment, size).GetComponent<VerticalLayoutGroup>()!;

    /// <summary>
    /// Horizontal counterpart of Vertical, with the same demand on the template: it must hold a
    /// HorizontalLayoutGroup.
    /// </summary>
    static HorizontalLayoutGroup Horizontal(GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size) =>
        parent.AddLayout(template, alignment, size).GetComponent<HorizontalLayoutGroup>()!;

    /// <summary>
    /// The layout overloads differ in the type and order of their trailing arguments, so check
    /// which one a call selects. Here the width flag comes before the spacing.
    /// </summary>
    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth, float spacing, RectOffset padding)
    {
        var v = Vertical(parent, template, alignment, size);
        v.childControlWidth = childControlWidth; v.spacing = spacing; v.padding = padding;
        return v;
    }

    /// <summary>
    /// A single trailing number means spacing, while a single trailing bool selects the overload
    /// that sets childControlWidth. For example, 10 sets the spacing and true sets the flag.
    /// </summary>
    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing)
    {
        var v = Vertical(parent, template, alignment, size);
        v.spacing = spacing;
        return v;
    }

    /// <summary>
    /// Leaves spacing and childForceExpandWidth as the template has them.
    /// </summary>
    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth, bool childControlHeight, bool childForceExpandHeight, RectOffset padding)
    {
        var v = Vertical(parent, template, alignment, size);
        v.childControlWidth = childControlWidth; v.childControlHeight = childControlHeight; v.childForceExpandHeight = childForceExpandHeight; v.padding = padding;
        return v;
    }

    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth)
    {
        var v = Vertical(parent, template, alignment, size);
        v.childControlWidth = childControlWidth;
        return v;
    }

    /// <summary>
    /// The two flags after the spacing are both about width: the first is childControlWidth, the
    /// second childForceExpandWidth. Swapping them still compiles.
    /// </summary>
    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing, bool childControlWidth, bool childForceExpandWidth)
    {
        var v = Vertical(parent, template, alignment, size);
        v.childControlWidth = childControlWidth; v.childForceExpandWidth = childForceExpandWidth; v.spacing = spacing;
        return v;
    }

    public static VerticalLayoutGroup AddVerticalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing, RectOffset padding)
    {
        var v = Vertical(parent, template, alignment, size);
        v.spacing = spacing; v.padding = padding;
        return v;
    }

    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing, RectOffset padding)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.spacing = spacing; h.padding = padding;
        return h;
    }

    /// <summary>
    /// Here the bool comes before the spacing and controls width. In the overload where it follows
    /// the padding, it controls height.
    /// </summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth, float spacing, RectOffset padding)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.childControlWidth = childControlWidth; h.spacing = spacing; h.padding = padding;
        return h;
    }

    /// <summary>
    /// The trailing bool sets childControlHeight; childControlWidth stays as in the template.
    /// </summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing, RectOffset padding, bool childControlHeight)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.childControlHeight = childControlHeight; h.spacing = spacing; h.padding = padding;
        return h;
    }

    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, float spacing)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.spacing = spacing;
        return h;
    }

    /// <summary>
    /// Spacing is not a parameter here, so the template's spacing applies.
    /// </summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth, RectOffset padding)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.childControlWidth = childControlWidth; h.padding = padding;
        return h;
    }

    public static HorizontalLayoutGroup AddHorizontalLayout(this GameObject parent, ObjectTemplate template, TextAnchor alignment, Vector2 size, bool childControlWidth)
    {
        var h = Horizontal(parent, template, alignment, size);
        h.childControlWidth = childControlWidth;
        return h;
    }

    // ---- input fields and images ----

    /// <summary>The image builder (it shares the input-field builders' name).</summary>
    public static Image AddInputField(this GameObject parent, ObjectTemplate template, Sprite? sprite, Vector2 size)
    {
        // The Sprite argument, in place of a string and a callback, is what selects this overload.
        // The template must carry an Image; a null sprite is assigned as given.
        var img = parent.AddTemplateChildAs<Image>(template)!;
        img.sprite = sprite;
        img.rectTransform.sizeDelta = size;
        return img;
    }
}

/*
 * Lays out the programme overview by hand inside the grid it is given. Build picks the sections,
 * stretches a holder over the grid, adds the rows in the order they are shown and lets Stack size
 * and place them last, when the rows exist. The position of a section decides its role: the first
 * is the opening block, the next three give the step pictures, the fifth is the closing block.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.Screens;

/// <summary>
/// Builds the programme overview of the intro window: a first text block, a row of three step
/// pictures with their captions, and a closing block, from the help content's "about" section.
/// </summary>
public static class IntroOverview
{
    /// <summary>
    /// These pair with the pictures by position, not through the sections: the first caption
    /// belongs to the picture of items[1], the third to that of items[3].
    /// </summary>
    public static readonly string[] CAPTIONS = { "finding your breath", "breathing mindfully", "letting go of control" };

    public static void Build(VerticalLayoutGroup grid, UIThemeModel theme, IHelpContent? menuSetup)
    {
        // The cast gives null both for missing help content and for content without "about"
        // blocks, so both get the defaults. An empty list is not null: it stays empty and nothing
        // is built.
        var items = (menuSetup as IIntroContent)?.AboutSections ?? DefaultSections();
        if (items.Count == 0) return;
        // The rows are stacked by hand in a holder the window's own layout leaves alone.
        var parent = UIElement.Create("overview", grid.gameObject);
        // Without this the grid's layout group would place the holder as one of its rows and
        // override the anchors set below.
        parent.AddComponent<LayoutElement>().ignoreLayout = true;
        var prt = parent.Rect();
        prt.anchorMin = Vector2.Zero; prt.anchorMax = Vector2.One;
        // The grid's padding becomes the holder's inset. The upper corner is negated because
        // offsets are measured from the anchors: padding of 10 left, 10 right, 0 top and 90 bottom
        // gives (10, 90) and (-10, 0).
        prt.offsetMin = new Vector2(grid.padding.left, grid.padding.bottom);
        prt.offsetMax = new Vector2(-grid.padding.right, -grid.padding.top);
        AddBlock(parent, theme, items[0]);
        // The loop below reads items[1] to items[3], so four sections are the minimum. With two or
        // three, only the opening block appears; with exactly four, the closing block is left out.
        if (items.Count >= 4)
        {
            var pictures = parent.AddGridLayout(theme.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, new Vector2(200, 110), new Vector2(60, 0), new Vector2(0, 110), new RectOffset(-30, 0, 0, 0), TextAnchor.MiddleCenter);
            pictures.gameObject.name = "step pictures";
            Centre(pictures.Rect());
            for (int i = 1; i <= 3; i++)
            {
                var pic = pictures.gameObject.AddTemplateChild(theme.imageTemplate!, "step picture " + i);
                var img = pic.GetComponent<Image>();
                if (img != null) { img.sprite = items[i].Image; img.preserveAspect = true; img.raycastTarget = false; }
                pic.Rect().sizeDelta = new Vector2(120, 100);
                if (img != null) img.color = theme.themeColor2;
            }
            // Cell width, gap and padding repeat those of the picture grid, which keeps each
            // caption under its picture; change both grids together.
            var captions = parent.AddGridLayout(theme.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, new Vector2(200, 30), new Vector2(60, 0), new Vector2(0, 30), new RectOffset(-30, 0, 0, 0), TextAnchor.MiddleCenter);
            captions.gameObject.name = "step captions";
            Centre(captions.Rect());
            foreach (var caption in CAPTIONS)
            {
                var t = captions.gameObject.AddText(theme.textTemplate!, caption, 18, theme.titleFont, new Vector2(200, 30), Color.white, TextAnchor.MiddleCenter);
                t.horizontalOverflow = HorizontalWrapMode.Wrap;
            }
        }
        if (items.Count >= 5) AddBlock(parent, theme, items[4]);
        Stack(parent, grid.spacing, items);
    }

    /// <summary>
    /// The two names must match those set in Build. Other rows take the first section's height when
    /// they are the first child, else the last section's; the default sections give 110, 110, 30
    /// and 90.
    /// </summary>
    static void Stack(GameObject holder, float spacing, IReadOnlyList<IntroSection> items) =>
        // The picture and caption grids size their cells, not themselves.
        RowStack.Stack(holder, spacing, child => child.name switch
        {
            "step pictures" => 110,
            "step captions" => 30,
            _ => child.SiblingIndex == 0 ? items[0].Height : items[^1].Height,
        });

    /// <summary>
    /// Without a template the block is skipped and the remaining rows are still built and stacked.
    /// </summary>
    static void AddBlock(GameObject parent, UIThemeModel theme, IntroSection s)
    {
        var template = theme.multiTextWImageIntro;
        if (template == null) return;
        var block = parent.AddTemplateChildAs<MultiTextWImageIntro>(template, "intro block");
        block?.Init(theme, s.Title, s.Text, s.Image, s.Height, s.ImageHeight, s.LargerTitle);
    }

    static void Centre(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The overview shown until the help content brings its own.</summary>
    public static IReadOnlyList<IntroSection> DefaultSections() => new[]
    {
        new IntroSection("",
            "Welcome to your Pathora. Soluna 2 is a journey of ten steps. Each step has an introduction, a guided meditation with a mentor and, for most steps, a scene that answers your breathing and your heart.",
            null, 110, 0, false),
        new IntroSection("", "", ArtLibrary.Icon("air"), 0, 0, false),
        new IntroSection("", "", ArtLibrary.Icon("spa"), 0, 0, false),
        new IntroSection("", "", ArtLibrary.Icon("self_improvement"), 0, 0, false),
        new IntroSection("",
            "Breathe with the guide, let your heart follow, and watch the resonance grow. You can leave a step at any time and continue where you stopped.",
            null, 90, 0, false),
    };
}

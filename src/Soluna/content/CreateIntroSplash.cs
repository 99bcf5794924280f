/*
 * Fills a given grid with the splash by walking one section list by fixed position: entry 0 is the
 * lead block, entries 1 to 3 give the pictures, and entry 4 the closing block. CreateIntroScreen
 * checks how many entries there are and leaves out the parts it cannot fill, while AddBlock and
 * AddRow make the pieces from the theme's templates. Blocks and rows are added to the same parent
 * in top-to-bottom order, so the order of the calls is the order of the children.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Content;

/// <summary>
/// Builds the introduction splash (shown by the intro page and the help "about" screen) from the
/// help content's "About" section: a lead block, three step pictures with captions, a closing block.
/// </summary>
public static class CreateIntroSplash
{
    /// <summary>
    /// Paired with the pictures by position only: the first caption belongs to content[1], the
    /// third to content[3]. Keep three, to match the row's three columns.
    /// </summary>
    static readonly string[] sCaptions = { "finding your breath", "breathing mindfully", "letting go of control" };

    /// <param name="sections">The help content's sections; the second one ("About") is used.</param>
    public static void CreateIntroScreen(VerticalLayoutGroup grid, UIThemeModel theme, IReadOnlyList<IReadOnlyList<ImageTextSection>>? sections)
    {
        if (sections == null || sections.Count < 2 || sections[1] == null) return;
        var content = sections[1];
        var parent = grid.gameObject;

        if (content.Count >= 1) AddBlock(parent, theme, content[0]);
        // Needs four entries because the loop reads content[1] to content[3]. With two or three
        // entries only the lead block appears; with exactly four, the pictures appear without a
        // closing block.
        if (content.Count >= 4 && theme.gridLayoutTemplate != null)
        {
            var pictures = AddRow(parent, theme, new Vector2(200, 200), new Vector2(0, 130));
            for (int i = 1; i <= 3; i++)
            {
                if (theme.imageTemplate == null) break;
                var img = pictures.gameObject.AddTemplateChildAs<Image>(theme.imageTemplate)!;
                img.sprite = content[i].sprite;
                img.preserveAspect = true;
                img.rectTransform.sizeDelta = new Vector2(120, 100);
            }
            var captions = AddRow(parent, theme, new Vector2(200, 25), new Vector2(0, 20));
            foreach (var caption in sCaptions)
            {
                if (theme.textTemplate == null) break;
                var t = captions.gameObject.AddText(theme.textTemplate, caption, 18, new Vector2(200, 100), TextAnchor.MiddleCenter);
                t.horizontalOverflow = HorizontalWrapMode.Wrap;
            }
        }
        if (content.Count >= 5) AddBlock(parent, theme, content[4]);
    }

    /// <summary>
    /// The caller must have checked gridLayoutTemplate for null, since it is used here unchecked.
    /// Both rows share the column count and spacing, which lines the captions up with the pictures.
    /// </summary>
    static GridLayoutGroup AddRow(GameObject parent, UIThemeModel theme, Vector2 cell, Vector2 size)
    {
        var g = parent.AddGridLayout(theme.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, cell, new Vector2(60, 0), size,
            new RectOffset(-30, 0, 0, 0), TextAnchor.MiddleCenter);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        var rt = g.rectTransform;
        rt.pivot = rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        return g;
    }

    static void AddBlock(GameObject parent, UIThemeModel theme, ImageTextSection s)
    {
        if (theme.multiTextWImage == null) return;
        var block = parent.AddTemplateChildAs<MultiTextWImage>(theme.multiTextWImage)!;
        block.Init(theme, s.title, s.text, s.sprite, s.height, s.imageHeight, s.largerFont);
    }
}

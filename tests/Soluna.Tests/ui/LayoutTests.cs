/*
 * Checks the layout groups and the size fitter by building small element trees, running a frame
 * and comparing the resulting rectangles with sums worked out by hand. Elements are placed around
 * the middle of the canvas, (640, 360), and canvas rectangles have their origin at the lower left
 * with y growing upwards, so a parent's top edge is its middle plus half its height. The layout is
 * settled during the frame, so the tests run one after building or changing a tree and before
 * reading it.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// SetLayoutHorizontal is called when the group is laid out, so counting its calls shows
    /// whether a frame did layout work. It still calls the base, so children are placed as usual.
    /// </summary>
    sealed class CountingVertical : VerticalLayoutGroup
    {
        public int Passes;
        public override void SetLayoutHorizontal() { Passes++; base.SetLayoutHorizontal(); }
    }

    /// <summary>
    /// A negative size means "not given". With none given the child gets no LayoutElement, and the
    /// group has just the rectangle's own size to go by; with one given, the others stay at -1.
    /// </summary>
    static RectTransform Child(UITestScene s, GameObject parent, string name, Vector2 size, float prefW = -1, float prefH = -1, float flexW = -1)
    {
        var rt = s.Element(name, parent, size);
        if (prefW >= 0 || prefH >= 0 || flexW >= 0)
        {
            var le = rt.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = prefW; le.preferredHeight = prefH; le.flexibleWidth = flexW;
        }
        return rt;
    }

    [Fact]
    public void VerticalLayoutPadsSpacesAlignsAndControlsWidth()
    {
        var s = new UITestScene();
        var list = s.Element("list", size: new(300, 400));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, which the expected positions below depend on.
        v.padding = new RectOffset(10, 20, 30, 40);
        v.spacing = 5;
        v.childAlignment = TextAnchor.UpperCenter;
        v.childControlWidth = true; v.childControlHeight = false;
        v.childForceExpandWidth = false; v.childForceExpandHeight = false;
        var a = Child(s, list.gameObject, "a", new(50, 60), prefW: 100, flexW: 1);
        var b = Child(s, list.gameObject, "b", new(80, 20), prefW: 100);
        s.Frame();
        // The list spans x 490 to 790 and y 160 to 560. Inside the padding, 270 is left across,
        // and "a" takes it all because it is flexible. Its bottom is 560 - 30 - 60 = 470.
        Assert.Equal(new RectF(500, 470, 270, 60), a.canvasRect);
        // "b" is not flexible and keeps its preferred 100, centred at 500 + (270 - 100) / 2 = 585.
        // Its bottom is 470 - 5 - 20 = 445.
        Assert.Equal(new RectF(585, 445, 100, 20), b.canvasRect);
    }

    [Fact]
    public void VerticalForceExpandSharesSurplusByFlexibleSize()
    {
        var s = new UITestScene();
        var list = s.Element("list", size: new(300, 400));
        // The control and force-expand switches are left as the group starts with them, and the
        // sizes below rely on both being on.
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 20, 30, 40);
        v.spacing = 5;
        v.childAlignment = TextAnchor.LowerRight;
        var a = Child(s, list.gameObject, "a", new(50, 60));
        var b = Child(s, list.gameObject, "b", new(80, 20), prefH: 50);
        s.Frame();
        // Padding and spacing leave 400 - 70 - 5 = 325. The preferred heights, 0 and 50, use 50 of
        // it, and the remaining 275 is split evenly: 137.5 for "a" and 50 + 137.5 for "b".
        Assert.Equal(137.5f, a.rect.height);
        Assert.Equal(187.5f, b.rect.height);
        Assert.Equal(560 - 30 - 137.5f, a.canvasRect.y);
        Assert.Equal(160 + 40, b.canvasRect.y);
        Assert.Equal(270, b.rect.width); // force-expanded across
    }

    /// <summary>
    /// The offset is from the row's top to the child's top. The inner height is 90 and the child's
    /// 40, so 50 is spare: 5 + 0 for upper, 5 + 25 for middle and 5 + 50 for lower.
    /// </summary>
    public static TheoryData<TextAnchor, float> HorizontalAlignments => new()
    {
        { TextAnchor.UpperLeft, 5 }, { TextAnchor.MiddleLeft, 30 }, { TextAnchor.LowerRight, 55 },
    };

    [Theory, MemberData(nameof(HorizontalAlignments))]
    public void HorizontalLayoutExpandsWidthsAndAlignsOwnHeights(TextAnchor align, float topOffset)
    {
        var s = new UITestScene();
        var row = s.Element("row", size: new(300, 100));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(5, 5, 5, 5);
        h.spacing = 10;
        h.childAlignment = align;
        h.childControlWidth = true; h.childForceExpandWidth = true;
        h.childControlHeight = false; h.childForceExpandHeight = false;
        var kids = Enumerable.Range(0, 3).Select(i => Child(s, row.gameObject, "k" + i, new(20, 40))).ToList();
        s.Frame();
        float rowLeft = 640 - 150, rowTop = 360 + 50;
        for (int i = 0; i < 3; i++)
        {
            var r = kids[i].canvasRect;
            // Three children share 300 - 10 - 20 = 270, so they are 90 wide, and with the spacing
            // of 10 they start 100 apart.
            Assert.Equal(rowLeft + 5 + i * 100, r.x);
            Assert.Equal(90, r.width);
            Assert.Equal(rowTop - topOffset, r.yMax);
        }
    }

    /// <summary>
    /// Cells of 50 with gaps of 10 step by 60. Five cells in two columns make three rows, which
    /// puts the fifth at (0, 120). With two rows there are three columns, still filled row by row,
    /// so index 4 is row 1, column 1: (60, 60). The other corners mirror these offsets.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Constraint, float, float, float, float> GridCases => new()
    {
        // corner, constraint, first child x/y, last (5th) child x/y, from the upper-left inner corner
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Constraint.FixedColumnCount, 0, 0, 0, 120 },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Constraint.FixedColumnCount, 60, 0, 60, 120 },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Constraint.FixedColumnCount, 0, 120, 0, 0 },
        { GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Constraint.FixedColumnCount, 60, 120, 60, 0 },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Constraint.FixedRowCount, 0, 0, 60, 60 },
    };

    [Theory, MemberData(nameof(GridCases))]
    public void GridFillsCellsFromTheStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Constraint constraint,
        float x0, float y0, float x4, float y4)
    {
        var s = new UITestScene();
        var gridRt = s.Element("grid", size: new(300, 300));
        var g = gridRt.gameObject.AddComponent<GridLayoutGroup>();
        g.startCorner = corner;
        g.constraint = constraint;
        g.constraintCount = 2;
        g.cellSize = new(50, 50);
        g.spacing = new(10, 10);
        g.padding = new RectOffset(7, 0, 3, 0);
        var kids = Enumerable.Range(0, 5).Select(i => s.Element("c" + i, gridRt.gameObject, new(10, 10))).ToList();
        s.Frame();
        // The inner corner is (497, 507). Offsets count downwards from it, and a further 50 is
        // taken off because a rectangle's y is its bottom edge.
        float left = 640 - 150 + 7, top = 360 + 150 - 3;
        Assert.Equal(new RectF(left + x0, top - y0 - 50, 50, 50), kids[0].canvasRect);
        Assert.Equal(new RectF(left + x4, top - y4 - 50, 50, 50), kids[4].canvasRect);
        // Two columns need 2 * 50 + 10 = 110 and three need 170, plus the left padding of 7.
        Assert.Equal(constraint == GridLayoutGroup.Constraint.FixedColumnCount ? 7 + 110 : 7 + 170, g.preferredWidth);
    }

    [Fact]
    public void ContentSizeFitterGrowsWithChildrenAndIgnoresIgnoredOnes()
    {
        var s = new UITestScene();
        var list = s.Element("list", size: new(200, 10));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childControlHeight = false; v.childForceExpandHeight = false;
        v.spacing = 4;
        v.padding = new RectOffset(0, 0, 6, 6);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(s, list.gameObject, "a", new(10, 30));
        var b = Child(s, list.gameObject, "b", new(10, 50));
        var floating = Child(s, list.gameObject, "badge", new(10, 500));
        // At 500 high, the badge would dominate the sum below if it were counted.
        floating.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        s.Frame();
        Assert.Equal(6 + 30 + 4 + 50 + 6, list.rect.height);

        b.gameObject.SetActive(false);
        s.Frame();
        // An inactive child gives up its spacing as well as its height, so no gap of 4 remains.
        Assert.Equal(6 + 30 + 6, list.rect.height);

        Child(s, list.gameObject, "c", new(10, 20));
        s.Frame();
        Assert.Equal(6 + 30 + 4 + 20 + 6, list.rect.height);
    }

    [Fact]
    public void TextFitterUsesFontMetrics()
    {
        var s = new UITestScene();
        var t = UIElement.Create<Text>("t", s.Root);
        t.fontSize = 20;
        // With overflow the line is not wrapped, so the preferred width is that of the whole word.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.text = "Resonance";
        var f = t.gameObject.AddComponent<ContentSizeFitter>();
        f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        f.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        s.Frame();
        Assert.Equal(t.font.regular.Measure("Resonance", 20), t.Rect().rect.width, 3);
        Assert.Equal(t.font.regular.LineHeight(20), t.Rect().rect.height, 3);
        t.text = "Resonance\nResonance";
        s.Frame();
        Assert.Equal(2 * t.font.regular.LineHeight(20), t.Rect().rect.height, 3);
    }

    [Fact]
    public void SteadyFramesDoNoLayoutWork()
    {
        var s = new UITestScene();
        var list = s.Element("list", size: new(200, 200));
        var v = list.gameObject.AddComponent<CountingVertical>();
        var a = Child(s, list.gameObject, "a", new(10, 30));
        s.Frame();
        // The first frame may take more than one pass, so later counts are compared with this one
        // and not with a fixed number.
        int after = v.Passes;
        Assert.True(after >= 1);
        for (int i = 0; i < 5; i++) s.Frame();
        Assert.Equal(after, v.Passes);
        Assert.False(LayoutRebuilder.HasPending);
        a.sizeDelta = new(10, 40); // changes the driven child's own height, which the layout reads
        s.Frame();
        Assert.Equal(after + 1, v.Passes);
    }
    [Fact]
    public void A_group_wider_than_its_column_keeps_its_minimum_and_the_siblings_are_still_placed()
    {
        var s = new UITestScene();
        var column = s.Element("column", size: new(440, 400));
        var v = column.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childControlWidth = true; v.childForceExpandWidth = true;
        v.childControlHeight = false; v.childForceExpandHeight = false;
        var first = Child(s, column.gameObject, "first", new(100, 60));
        // A padded group of buttons: its minimum (80 + 400 + 80) is more than the column offers.
        var grid = Child(s, column.gameObject, "grid", new(400, 100));
        var g = grid.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(80, 80, 10, 0);
        g.childControlWidth = false; g.childControlHeight = false;
        var button = Child(s, grid.gameObject, "button", new(400, 63));
        s.Frame();
        // The group is wider than the 440 column, because its minimum wins over the width offered.
        Assert.Equal(560, grid.rect.width);
        // There is no spacing, so the group lies directly under "first", lower by its own height
        // of 100.
        Assert.Equal(first.canvasRect.y - 100, grid.canvasRect.y);
        Assert.Equal(grid.canvasRect.x + 80, button.canvasRect.x);
    }
}

/*
 * Exercises the extension methods that build UI objects under a parent, from plain children to
 * template copies, buttons, layouts and input fields. Each test makes its own WidgetScene, calls a
 * builder on its root or on a parent below it, and reads the result back from the returned
 * component or from the parent's children. Together they pin down which properties a builder
 * overwrites and which it leaves as the template or the caller set them.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class BuilderTests
{
    /// <summary>
    /// The parent starts at 300 x 200 and the child at scale 2, so the zero size and unit scale
    /// asserted below can only come from AddChild.
    /// </summary>
    [Fact]
    public void AddingAChildClearsTheParentsSizeButNotTheChilds()
    {
        var s = new WidgetScene();
        var parent = UIElement.Create("parent", s.Root);
        parent.Rect().sizeDelta = new Vector2(300, 200);
        var child = UIElement.Create("child");
        child.Rect().sizeDelta = new Vector2(40, 30);
        child.transform.localScale = new Vector3(2, 2, 1);
        Assert.Same(child, parent.AddChild(child));
        Assert.Equal(Vector2.Zero, parent.Rect().sizeDelta);
        Assert.Equal(new Vector2(40, 30), child.Rect().sizeDelta);
        Assert.Equal(Vector3.One, child.transform.localScale);
        // The new child goes to the end of the list, which other tests rely on when they look at
        // the last child.
        Assert.Same(child, parent.Children[^1]);
        // The window drives a root canvas's size; adding to it keeps it.
        var canvasSize = s.Root.Rect().sizeDelta;
        s.Root.AddChild(UIElement.Create("x"));
        Assert.Equal(canvasSize, s.Root.Rect().sizeDelta);
    }

    [Fact]
    public void LayersFollowTheParentExceptForCopiesPlacedByPosition()
    {
        var s = new WidgetScene();
        var parent = UIElement.Create("parent", s.Root);
        parent.layer = 5;
        // The copy and its kid both start on layer 2, so the asserts can tell an inherited layer
        // (5) from an untouched one.
        var template = new ObjectTemplate("tpl", _ => { var g = UIElement.Create("tpl"); g.layer = 2; UIElement.Create("kid", g).layer = 2; return g; });
        var a = parent.AddTemplateChild(template, "a");
        var b = parent.AddTemplateChildWithRectPos(template, "b", new Vector3(10, 20, 0));
        // AddTemplateChild moves only the copy's top object to the parent's layer: a becomes 5
        // while its kid stays on 2. SetLayerRecursively is what reaches the kid.
        Assert.Equal((5, 2, "a"), (a.layer, a.Children[0].layer, a.name));
        Assert.Equal((2, new Vector2(10, 20)), (b.layer, b.Rect().anchoredPosition));
        a.SetLayerRecursively(7);
        Assert.Equal((7, 7), (a.layer, a.Children[0].layer));
        // Without a name argument the copy keeps the name the template gave it. The "none" branch
        // makes a null result fail the comparison.
        Assert.Equal("tpl", parent.AddTemplateChildAs<RectTransform>(template) is null ? "none" : parent.Children[^1].name);
    }

    [Fact]
    public void PlainButtonOnATemplateWithoutButtonReturnsNothingAndLeavesTheCopy()
    {
        var s = new WidgetScene();
        var parent = UIElement.Create("parent", s.Root);
        int clicks = 0;
        // The text template carries no button, so the call yields null. The copy has been added by
        // then, but neither the label "x" nor the 10 x 10 size reaches it.
        var b = UIObjectExtensions.AddButton(parent, s.Theme.textTemplate!, "x", 20, () => clicks++, new Vector2(10, 10), Color.white);
        Assert.Null(b);
        var copy = Assert.Single(parent.Children);
        Assert.Equal("", copy.GetComponent<Text>()!.text);
        Assert.NotEqual(new Vector2(10, 10), copy.Rect().sizeDelta);
    }

    [Fact]
    public void IconButtonSetsTheButtonsOwnImageFirst()
    {
        var s = new WidgetScene();
        // This overload takes a font and a sprite as well. The sprite lands on the Image beside
        // the button component, not on a separate icon child, and the label is looked up among the
        // children.
        var b = UIObjectExtensions.AddButton(s.Root, s.Theme.simpleButtonTemplate!, "go", 22, s.Theme.titleFont, s.Theme.playIcon, () => { }, new Vector2(200, 63), Color.white)!;
        Assert.Same(s.Theme.playIcon, b.GetComponent<Image>()!.sprite);
        var t = b.gameObject.GetComponentInChildren<Text>()!;
        Assert.Equal(("go", 22, s.Theme.titleFont), (t.text, t.fontSize, t.font));
    }

    [Fact]
    public void TextLayoutAndGridBuildersSetWhatTheyAreGiven()
    {
        // The values differ from one another where it matters, so swapped arguments show up: the
        // padding 1, 2, 3, 4 must come back with top = 3, the third RectOffset argument.
        var s = new WidgetScene();
        var t = s.Root.AddText(s.Theme.textTemplate!, "hi", 18, s.Theme.titleFont, new Vector2(120, 40), UIPaletteRose, TextAnchor.LowerRight);
        Assert.Equal(("hi", 18, TextAnchor.LowerRight, UIPaletteRose, new Vector2(120, 40)), (t.text, t.fontSize, t.alignment, t.color, t.rectTransform.sizeDelta));
        var v = s.Root.AddVerticalLayout(s.Theme.verticalTableTemplate!, TextAnchor.MiddleCenter, new Vector2(10, 20), true, 7, new RectOffset(1, 2, 3, 4));
        Assert.Equal((true, 7f, 3, TextAnchor.MiddleCenter), (v.childControlWidth, v.spacing, v.padding.top, v.childAlignment));
        var g = s.Root.AddGridLayout(s.Theme.gridLayoutTemplate!, GridLayoutGroup.Corner.LowerRight, 3, new Vector2(50, 60), new Vector2(4, 5), new Vector2(300, 200), new RectOffset(1, 1, 1, 1), TextAnchor.UpperRight);
        Assert.Equal((GridLayoutGroup.Corner.LowerRight, 3, new Vector2(50, 60), TextAnchor.UpperRight), (g.startCorner, g.constraintCount, g.cellSize, g.childAlignment));
        // The overload that takes a sprite returns an image, whereas the one below, taking a
        // placeholder and a callback, returns a real input field.
        var img = s.Root.AddInputField(s.Theme.imageTemplate!, s.Theme.leafIcon, new Vector2(64, 64));
        Assert.Same(s.Theme.leafIcon, img.sprite);
        string? ended = null;
        var f = s.Root.AddInputField(s.Theme.inputFiledTemplate!, "e-mail", v2 => ended = v2, new Vector2(400, 60), Color.white, UIPaletteRose);
        Assert.Equal(("e-mail", UIPaletteRose), (((Text)f.placeholder!).text, ((Text)f.placeholder!).color));
        // Raises the event directly instead of typing, so this proves only that the callback
        // passed to the builder is attached and gets the text.
        f.onEndEdit.Invoke("a@b");
        Assert.Equal("a@b", ended);
    }

    static readonly Color UIPaletteRose = Soluna.UI.Theme.UIPalette.Rose;

    [Fact]
    public void SectionIsNamedAndSizedLater()
    {
        var s = new WidgetScene();
        var sec = TemplateUIObject.AddSectionView(s.Root, 300, s.Theme);
        Assert.Equal("section", sec.gameObject.name);
        // Replaces the height of 300 given at creation; the new height shows in the Y of
        // sessionRect's size.
        sec.UpdateHeight(240);
        Assert.Equal(240, sec.sessionRect!.sizeDelta.Y);
    }
}

/*
 * Tests how pointer and key input reaches UI elements, from raw hit testing up to buttons,
 * toggles, sliders and scrollbars. Input is set on the engine and takes effect when a frame runs,
 * so the tests alternate input calls with frames. Positions are screen pixels with y down, and
 * elements made under the scene root sit around the centre (640, 360). Event routing is read from
 * Probe logs, while the controls are judged by their values, colours and callbacks.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Records the pointer events it receives, in order. The log grows until a test clears it, so a
    /// later check can still see earlier events.
    /// </summary>
    sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    static (Probe probe, Image image) Target(UITestScene s, string name, GameObject parent, Vector2 size)
    {
        var img = UIElement.Create<Image>(name, parent);
        img.Rect().sizeDelta = size;
        return (img.gameObject.AddComponent<Probe>(), img);
    }

    /// <summary>
    /// Runs a frame between press and release so that both are processed as separate steps. The
    /// pointer stays at the position afterwards, which leaves the element there hovered.
    /// </summary>
    static void Click(UITestScene s, Vector2 at)
    {
        s.Engine.Input.PointerDown(at);
        s.Frame();
        s.Engine.Input.PointerUp(at);
        s.Frame();
    }

    [Fact]
    public void EventsGoToTheTopmostTargetAndBubbleToHandlers()
    {
        var s = new UITestScene();
        var (back, _) = Target(s, "back", s.Root, new(400, 400));
        var (front, _) = Target(s, "front", s.Root, new(100, 100));
        // A label on top of the front panel: drawn above it but without handlers, so events bubble to its parent.
        var label = UIElement.Create<Text>("label", front.gameObject);
        label.text = "x";
        // The centre lies in both panels: back spans x 440 to 840 and front 590 to 690. Only the
        // front one may log anything.
        Click(s, new(640, 360));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, front.Log);
        Assert.Empty(back.Log);

        s.Engine.Input.PointerPosition = new(500, 360); // only the back panel
        s.Frame();
        Assert.Equal("exit", front.Log[^1]);
        Assert.Equal(new[] { "enter" }, back.Log);
    }

    [Fact]
    public void CanvasGroupsAndRaycastersLetPointerThrough()
    {
        var s = new UITestScene();
        var (page, _) = Target(s, "page", s.Root, new(400, 400));
        // This second canvas lies in front of the scene's own, so the dialog covers the middle of
        // the page.
        var overlay = UIElement.CreateCanvas("overlay", 10);
        var (dialog, _) = Target(s, "dialog", overlay.gameObject, new(200, 200));
        Click(s, new(640, 360));
        Assert.Contains("click", dialog.Log);
        Assert.Empty(page.Log);

        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        // With raycasts not blocked, the whole overlay becomes transparent to the pointer and the
        // same click lands on the page behind it.
        group.blocksRaycasts = false;
        Click(s, new(640, 360));
        Assert.Contains("click", page.Log);

        // The group is restored first, so that the disabled raycaster alone accounts for the next
        // click passing through. Both logs already hold a click and must be emptied for the checks
        // to mean anything.
        group.blocksRaycasts = true;
        page.Log.Clear(); dialog.Log.Clear();
        overlay.raycaster.enabled = false;
        Click(s, new(640, 360));
        Assert.Contains("click", page.Log);
        Assert.Empty(dialog.Log);
    }

    [Fact]
    public void ClippedPartsOfAScrolledListCannotBeHit()
    {
        var s = new UITestScene();
        var viewport = s.Element("viewport", size: new(100, 100));
        viewport.gameObject.AddComponent<RectMask2D>();
        var (row, _) = Target(s, "row", viewport.gameObject, new(100, 300));
        // The row covers y 210 to 510 and the viewport 310 to 410, so y 480 hits the row's
        // rectangle but falls in its clipped part.
        Click(s, new(640, 360 + 120)); // inside the row, outside the viewport
        Assert.Empty(row.Log);
        Click(s, new(640, 360));
        Assert.Contains("click", row.Log);
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOnItAndInteractable()
    {
        var s = new UITestScene();
        var img = UIElement.Create<Image>("button", s.Root);
        var button = img.gameObject.AddComponent<Button>();
        var colors = button.colors;
        // Without a fade the tint reaches its target within the frame, so it can be compared
        // exactly right after the press.
        colors.fadeDuration = 0;
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f);
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f);
        // The changed colours take effect through this assignment back to the button.
        button.colors = colors;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        s.Engine.Input.PointerDown(new(640, 360));
        s.Frame();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), img.tint);
        s.Engine.Input.PointerUp(new(900, 100)); // released elsewhere: no click
        s.Frame();
        Assert.Equal(0, clicks);

        Click(s, new(640, 360));
        Assert.Equal(1, clicks);

        // The group sits on the root, above the button, so this also shows that interactable is
        // inherited from a parent. The click count must stay at 1 and the tint must change to the
        // disabled colour.
        var group = s.Root.AddComponent<CanvasGroup>();
        group.interactable = false;
        Click(s, new(640, 360));
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(colors.disabledColor, img.tint);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnUnlessSwitchOffIsAllowed()
    {
        var s = new UITestScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        // ToList creates the toggles once, before the frame; a lazy sequence would build new ones
        // at each enumeration.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UIElement.Create<Toggle>("t" + i, s.Root);
            t.graphic = UIElement.Create<Image>("check", t.gameObject);
            t.group = group;
            int k = i;
            t.onValueChanged.AddListener(v => changes.Add($"{k}:{v}"));
            return t;
        }).ToList();
        s.Frame(); // a group that cannot be all off switches its first toggle on when it starts
        Assert.True(toggles[0].isOn);
        toggles[1].isOn = true;
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        // The first entry comes from the group's start. On a switch, the old toggle reports off
        // before the new one reports on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.False(toggles[0].graphic!.enabled);
        Assert.True(toggles[1].graphic!.enabled);

        toggles[1].isOn = false; // the last one on stays on
        Assert.True(toggles[1].isOn);

        // Once switching off is allowed, the same assignment that was refused above takes effect
        // and leaves the group with none on.
        group.allowSwitchOff = true;
        toggles[1].isOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SliderSnapsToWholeNumbersFromDragsAndArrowKeys()
    {
        var s = new UITestScene();
        var slider = UIElement.Create<Slider>("slider", s.Root);
        slider.Rect().sizeDelta = new(200, 20);
        UIElement.Create<Image>("bg", slider.gameObject).Rect().Stretch();
        var area = s.Element("area", slider.gameObject);
        area.Stretch();
        var handle = UIElement.Create<Image>("handle", area.gameObject).Rect();
        handle.sizeDelta = new(20, 20);
        slider.handleRect = handle;
        // The track is 200 wide and runs from x 540 to 740, so with this range each whole value is
        // 50 pixels apart.
        slider.minValue = 0; slider.maxValue = 4; slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        s.Engine.Input.PointerDown(new(540 + 130, 360)); // 65 % along the track → 2.6 → 3
        s.Frame();
        Assert.Equal(3, slider.value);
        // The handle is placed by its anchor at the value's share of the range: 3 / 4 = 0.75.
        Assert.Equal(0.75f, handle.anchorMin.X);
        // 10 / 200 of the track is 0.05, which gives 0.2 and snaps to 0.
        s.Engine.Input.PointerPosition = new(540 + 10, 360); // drag on (handle grabbed beside it, so no offset)
        s.Frame();
        Assert.Equal(0, slider.value);
        s.Engine.Input.PointerUp(new(540 + 10, 360));
        s.Frame();

        // The drag has ended, and one press of the arrow key moves the value by one whole step,
        // from 0 to 1.
        s.Engine.Input.PressKey(Key.Right);
        s.Frame();
        s.Engine.Input.ReleaseKey(Key.Right);
        Assert.Equal(1, slider.value);
        // One callback per change of value: the press, the drag and the key.
        Assert.Equal(new float[] { 3, 0, 1 }, seen);

        // Values set from code obey the same rules: 2.4 rounds to 2, and 99 is clamped to the
        // maximum of 4.
        slider.value = 2.4f;
        Assert.Equal(2, slider.value);
        slider.value = 99;
        Assert.Equal(4, slider.value);
    }

    [Fact]
    public void ScrollbarStepsAndHandleFollowTheValue()
    {
        var s = new UITestScene();
        var bar = UIElement.Create<Scrollbar>("bar", s.Root);
        bar.Rect().sizeDelta = new(200, 20);
        bar.gameObject.AddComponent<Image>(); // the track catches presses beside the handle
        var area = s.Element("area", bar.gameObject);
        area.Stretch();
        var handle = UIElement.Create<Image>("handle", area.gameObject).Rect();
        handle.Stretch();
        bar.handleRect = handle;
        bar.size = 0.5f;
        // Two steps leave 0 and 1 as the possible values, so 0.7 snaps to 1.
        bar.numberOfSteps = 2;
        bar.value = 0.7f;
        Assert.Equal(1, bar.value);
        // Half of the 200 wide track is 100, and value 1 pushes the handle to the far end, from
        // 640 to 740.
        Assert.Equal(new RectF(640, 350, 100, 20), handle.canvasRect);
        Click(s, new(560, 360)); // press left of the handle: jumps to 0
        Assert.Equal(0, bar.value);
    }
}

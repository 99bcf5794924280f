/*
 * Tests the interactive widgets: the two-way switch, the scrollbar with an icon, the pause and
 * preview buttons, and the themed buttons. A test copies a template into a WidgetScene, calls Init
 * with the theme where the widget has one, runs a frame, and then acts through taps, hovering,
 * keys or direct calls. Results are read from the widget's toggle, scrollbar, tints and child
 * objects. State changes caused by input or time are checked only after frames have run.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class ControlTests
{
    /// <summary>
    /// The boundary is 0.5: a value below it goes to 1, while 0.5 and above go to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    public void SwitchFlipsToTheOtherEnd(float from, float to)
    {
        var s = new WidgetScene();
        var sw = s.Root.AddTemplateChildAs<BiSwitch>(s.Theme.switchButtonTemplate!)!;
        sw.Init(s.Theme);
        s.Frame();
        sw.scrollbar!.numberOfSteps = 0; // let an in-between value stand for the case
        sw.scrollbar.value = from;
        sw.Switch();
        Assert.Equal(to, sw.scrollbar.value);
    }

    [Fact]
    public void AControlReachedWithTheKeyboardShowsItAndStaysReadable()
    {
        var s = new WidgetScene();
        var sw = s.Root.AddTemplateChildAs<BiSwitch>(s.Theme.switchButtonTemplate!)!;
        sw.Init(s.Theme);
        var slider = s.Root.AddTemplateChildAs<ScrollbarWithIcon>(s.Theme.scrollerWithIconTemplate!)!;
        slider.Init("volume", s.Theme);
        var button = TemplateUIObject.AddButton(s.Root, s.Theme.simpleButtonTemplate!, "GO", 20, () => { }, new Vector2(200, 60), Color.white);
        s.Frame();
        // Taken before the button is selected, as the last assert only asks for a change from this
        // tint and not for a certain colour.
        var normalFace = button.targetGraphic!.tint;
        foreach (var sel in new Selectable[] { sw.scrollbar!, slider.scrollbar! })
        {
            sel.Select();
            // Gives the tint half a second of frames to settle on the selected colour before it is
            // compared.
            s.Run(0.5f);
            Assert.Equal(s.Theme.themeColor2, sel.targetGraphic!.tint); // not white under white labels
        }
        button.Select();
        s.Run(0.5f);
        Assert.NotEqual(normalFace, button.targetGraphic!.tint);
    }

    [Fact]
    public void TappingTheSwitchFlipsItAndItIsATwoStepHalfHandle()
    {
        var s = new WidgetScene();
        var sw = s.Root.AddTemplateChildAs<BiSwitch>(s.Theme.switchButtonTemplate!)!;
        sw.Init(s.Theme);
        s.Frame();
        // Two steps limit the value to 0 and 1, and a size of 0.5 makes the handle cover one half
        // of the track.
        Assert.Equal((0.5f, 2), (sw.scrollbar!.size, sw.scrollbar.numberOfSteps));
        Assert.All(sw.allText, t => Assert.Same(s.Theme.h1Font, t.font));
        // The listener is added after Init and the first frame, so the list holds only the changes
        // made by the taps and keys below.
        var values = new List<float>();
        sw.scrollbar.onValueChanged.AddListener(values.Add);
        s.Tap(sw.gameObject);
        s.Tap(sw.gameObject);
        Assert.Equal(new[] { 1f, 0f }, values);
        // The keys act on the selected control, so the scrollbar has to be selected before they
        // are pressed.
        sw.scrollbar.Select();
        foreach (var key in new[] { Key.Space, Key.Return })
        {
            // Press and release each get their own frame so that both are seen as separate events.
            // Space then gives 1 and Return gives 0, extending the list to four values.
            s.Engine.Input.PressKey(key);
            s.Frame();
            s.Engine.Input.ReleaseKey(key);
            s.Frame();
        }
        Assert.Equal(new[] { 1f, 0f, 1f, 0f }, values); // the keyboard flips it too
    }

    [Fact]
    public void PauseButtonPressAlternatesPictures()
    {
        var s = new WidgetScene();
        var b = s.Root.AddTemplateChildAs<PauseButton>(s.Theme.pauseButtonTemplate!)!;
        b.Init(s.Theme);
        var pressed = new List<bool>();
        b.OnPressed += pressed.Add;
        s.Frame();
        // Setting the toggle raises OnPressed too, which is why the list ends with three entries
        // after two presses: true from here, then false and true.
        b.toggle!.isOn = true;
        b.Press();
        Assert.False(b.toggle.isOn);
        // The picture shows the state of the toggle: off shows play and hides pause, on shows
        // pause and hides play.
        Assert.Equal((false, true), (b.pause!.gameObject.ActiveSelf, b.play!.gameObject.ActiveSelf));
        b.Press();
        Assert.True(b.toggle.isOn);
        Assert.Equal((true, false), (b.pause.gameObject.ActiveSelf, b.play.gameObject.ActiveSelf));
        Assert.Equal(new[] { true, false, true }, pressed);
        Assert.Equal(s.Theme.themeColor2, b.toggle.colors.normalColor);
    }

    [Fact]
    public void PreviewButtonStopSwitchesOnAndShowsPause()
    {
        var s = new WidgetScene();
        var b = s.Root.AddTemplateChildAs<PreviewButton>(s.Theme.previewButtonTemplate!)!;
        b.Init(s.Theme);
        s.Frame();
        // Switched off first so that the change to on must come from Stop.
        b.toggle!.isOn = false;
        b.Stop();
        Assert.True(b.toggle.isOn);
        Assert.Equal((true, false), (b.pause!.gameObject.ActiveSelf, b.play!.gameObject.ActiveSelf));
        Assert.Equal("mainAreaRect", b.mainArea!.gameObject.name);
        // The preview caption is searched for below mainArea, so moving it elsewhere in the
        // template breaks this even if it stays visible.
        Assert.Contains(b.mainArea.gameObject.GetComponentsInChildren<Text>(), t => t.text == PreviewButton.PREVIEW);
        b.UpdateProgress(0.25f);
        Assert.Equal(0.25f, b.fillImage!.fillAmount);
    }

    [Fact]
    public void ButtonStatesTintTheFaceAndTheIcon()
    {
        var s = new WidgetScene();
        var b = TemplateUIObject.AddButtonWithIcon(s.Root, s.Theme.buttonWithIconTemplate!, "go", 24, () => { }, new Vector2(240, 63), s.Theme.playIcon, Color.white);
        s.Frame();
        // The icon rests at its own iconNormalColor, not at the button's normal colour. For the
        // hovered and disabled states it takes the button's colours.
        Assert.Equal(b.iconNormalColor, b.iconImage!.color);
        s.Hover(b.gameObject);
        Assert.Equal(b.colors.highlightedColor, b.iconImage.color);
        s.PointerAway();
        Assert.Equal(b.iconNormalColor, b.iconImage.color);
        b.interactable = false;
        s.Frame();
        Assert.Equal(b.colors.disabledColor, b.iconImage.color);
        Assert.Equal(Selectable.SelectionState.Disabled, b.currentSelectionState);
    }

    [Fact]
    public void ThemedButtonIsFilledAndClicksOnlyWhileEnabled()
    {
        var s = new WidgetScene();
        int clicks = 0;
        var b = TemplateUIObject.AddButton(s.Root, s.Theme.simpleButtonTemplate!, "BEGIN", 30, () => clicks++, new Vector2(200, 63), Color.white, s.Theme.themeColor);
        Assert.Equal(("BEGIN", 30, Color.white), (b.mainText!.text, b.mainText.fontSize, b.mainText.color));
        Assert.Equal(s.Theme.themeColor, b.image!.color);
        Assert.Equal(new Vector2(200, 63), ((RectTransform)b.transform).sizeDelta);
        s.Tap(b.gameObject);
        // Of the two taps only the first counts, since a button that is not interactable ignores
        // the second; clicks therefore ends at 1.
        b.interactable = false;
        s.Tap(b.gameObject);
        Assert.Equal(1, clicks);
        GameObject.Destroy(b.gameObject);
        // The frame lets the destruction take effect. The managed object can still be read
        // afterwards, and its click listeners must be gone by then.
        s.Frame();
        Assert.Equal(0, b.onClick.ListenerCount);
    }

    [Fact]
    public void CircularButtonTakesTheThemeColours()
    {
        var s = new WidgetScene();
        var c = s.Root.AddTemplateChildAs<CircularButton>(s.Theme.circularButtonTemplate!)!;
        c.Init(s.Theme);
        Assert.Equal((s.Theme.themeColor, Color.white), (c.bg!.color, c.icon!.color));
    }
}

/*
 * Checks WindowView as a dialog, as a splash and as a card with text, lock and audio preview. The
 * dialog and splash tests compare layout values after an Init call, and the card tests share the
 * Card helper and then change the card step by step, so the order of their calls matters. The
 * preview tests work through the button's toggle and the card's Audio, whose states have to agree.
 * One of them also replaces the static music callbacks of UIContext to record the order of events.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class WindowViewTests
{
    [Fact]
    public void DialogUsesLowerCaseTitleAndKeepsItsContainerSize()
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<WindowView>(s.Theme.windowTemplate!)!;
        // Taken before Init, as the template's size is what the dialog must keep.
        var keep = w.container!.sizeDelta;
        var v = w.InitVerticalLayout("Are You Sure", s.Theme, s.Theme.titleFont, new Vector2(500, 450));
        Assert.Equal("are you sure", w.title!.text);
        Assert.Equal(keep, w.container.sizeDelta);
        Assert.Equal("Container", w.container.gameObject.name);
        Assert.Equal((true, true, false, 30f), (v.childControlWidth, v.childForceExpandWidth, v.childControlHeight, v.spacing));
        Assert.Equal(new Vector2(500, 450), w.actualWindow!.sizeDelta);

        var h = s.Root.AddTemplateChildAs<WindowView>(s.Theme.redWindowTemplate!)!
            .InitHorizontalLayout("Sensor", s.Theme, s.Theme.titleFont, new Vector2(550, 0));
        // The mirror image of the vertical case: the layout controls the children's height and not
        // their width, with spacing 15 instead of 30.
        Assert.Equal((false, true, 15f), (h.childControlWidth, h.childControlHeight, h.spacing));

        var plain = s.Root.AddTemplateChildAs<WindowView>(s.Theme.windowTemplate!)!;
        // The first flag after the size is false here, and the title keeps its capitals.
        plain.Init("Keep Case", s.Theme, s.Theme.titleFont, new Vector2(300, 300), false, true);
        Assert.Equal("Keep Case", plain.title!.text);
    }

    [Fact]
    public void SplashLosesTheContainerSizeAndAnchorsItToTheTop()
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<WindowView>(s.Theme.windowTemplate!)!;
        w.InitialSplash("Welcome", s.Theme, s.Theme.titleFont, new Vector2(800, 600));
        // A repeated splash is not folded into the first: after two calls the test expects two
        // vertical layout groups under the container.
        w.InitialSplash("Welcome", s.Theme, s.Theme.titleFont, new Vector2(800, 600));
        Assert.Equal("welcome", w.title!.text);
        Assert.Equal(Vector2.Zero, w.container!.sizeDelta);
        Assert.Equal((new Vector2(0.5f, 1), new Vector2(1, 1)), (w.container.pivot, w.container.anchorMax));
        Assert.Equal(2, w.container.gameObject.GetComponentsInChildren<VerticalLayoutGroup>().Count);
    }

    /// <summary>
    /// Gives a fresh scene and an initialised 280 by 360 card that has no card text and no play
    /// button yet.
    /// </summary>
    static (WidgetScene s, WindowView card) Card()
    {
        var s = new WidgetScene();
        var card = s.Root.AddTemplateChildAs<WindowView>(ThemeFactory.Card(s.Theme))!;
        card.Init("Step", s.Theme, s.Theme.titleFont, new Vector2(280, 360), true, true);
        return (s, card);
    }

    [Fact]
    public void CardTextLockAndIconTint()
    {
        var (s, card) = Card();
        // A tint unlike gray and white, so that any recolouring by Lock would show.
        card.icon!.color = new Color(0.1f, 0.2f, 0.3f);
        card.Lock(false);                                // no card text yet: the tint stays
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), card.icon.color);

        card.UpdateContent("Breath Of Calm", s.Theme.leafIcon, "10:00");
        Assert.Equal("breath of calm", card.title!.text);
        Assert.Same(s.Theme.leafIcon, card.icon.sprite);
        Assert.True(card.CardText!.gameObject.ActiveSelf);
        Assert.Equal(UIPalette.Gray, card.icon.color);

        // Empty text hides CardText but does not remove it, so the later Lock(false) recolours the
        // icon, unlike the first one.
        card.UpdateTextOnCard("", Color.white);
        Assert.False(card.CardText.gameObject.ActiveSelf);
        card.Lock(true);
        card.Lock(true);
        // Locking twice must not add a second lock picture; the search passes true to include
        // inactive objects.
        Assert.Single(card.gameObject.GetComponentsInChildren<Image>(true), i => i.sprite == s.Theme.lockIcon);
        Assert.True(card.LockImage!.gameObject.ActiveSelf);
        Assert.Equal(UIPalette.Gray, card.icon.color);
        card.Lock(false);                                // open, empty text: white icon, no lock
        Assert.Equal(Color.white, card.icon.color);
        Assert.False(card.LockImage.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(95f, 10f)]
    public void PreviewStartsAtTenSecondsOnlyForLongerClips(float length, float start)
    {
        var (_, card) = Card();
        card.ShowPlayButton(true, new PreviewClip("clip", length));
        // The limit itself counts as short: a clip of exactly 10 s starts at 0, one of 95 s at 10.
        Assert.Equal(start, card.Audio!.time);
    }

    [Fact]
    public void PlayingRaisesPressedBeforeTheClipAndPauseResumesTheMusic()
    {
        var (s, card) = Card();
        var log = new List<string>();
        // These callbacks are static, so they replace the music control for the whole UIContext
        // and not just for this card.
        UIContext.StopBackgroundMusic = () => log.Add("music stop");
        UIContext.PlayBackgroundMusic = () => log.Add("music play");
        card.OnPressed += w => log.Add("pressed, playing=" + w.Audio!.isPlaying);
        var pb = card.ShowPlayButton(true, new PreviewClip("clip", 60))!;
        s.Frame();
        pb.toggle!.isOn = false;                         // the play picture: the clip runs
        Assert.True(card.Audio!.isPlaying);
        s.Run(1f);
        // The clip starts at 10 s, so after one second the fill is 11/60, about 0.183, with 0.1 s
        // allowed either way.
        Assert.InRange(pb.fillImage!.fillAmount, 10.9f / 60, 11.1f / 60);   // from 10 s on, one second played
        pb.toggle.isOn = true;                           // pause
        Assert.False(card.Audio.isPlaying);
        // OnPressed comes first, while the clip is still silent, then the music stops. Pausing
        // brings the music back without raising OnPressed again.
        Assert.Equal(new[] { "pressed, playing=False", "music stop", "music play" }, log);

        card.ShowPlayButton(false, null);
        s.Frame();
        Assert.Null(card.PlayButton);
        Assert.Empty(card.gameObject.GetComponentsInChildren<PreviewButton>(true));
    }

    [Fact]
    public void StopAudioStopsTheDisplayAndPausesTheClip()
    {
        var (s, card) = Card();
        var pb = card.ShowPlayButton(true, new PreviewClip("clip", 60))!;
        s.Frame();
        pb.toggle!.isOn = false;
        // The toggle is on while paused, so StopAudio has to turn it on as well as pause the clip;
        // otherwise the picture and the sound would disagree.
        card.StopAudio();
        Assert.True(pb.toggle.isOn);
        Assert.False(card.Audio!.isPlaying);
    }
}

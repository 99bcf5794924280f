/*
 * Drives the step selection page, its sub-level stage and the sub-level cards through scenes run
 * on simulated time. Saved indices and flags go into the rig's catalogue or app before a page
 * opens, because the page picks its stage and centred panel from them as it starts. A test then
 * taps, presses keys or calls the page directly, and runs the rig long enough for the scroll or
 * stage change to settle before it asserts. Scene changes are awaited by name, so a start or back
 * action is proved by where it lands.
 */
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.Game;

public class StepSelectionTests
{
    /// <summary>
    /// Loads the page as the root of its own scene and runs half a second, so that its start-up has
    /// happened before it is looked up. Saved indices and the continue or pause flags must be set
    /// before this call, as the tests expect them to be reflected in the page it returns.
    /// </summary>
    static SolunaSelectionView Open(StepRig rig)
    {
        Soluna.Screens.SceneRegistry.Register(rig.Engine, "LevelSelectionTest", new Soluna.Screens.PageScene(root => root.AddComponent<SolunaSelectionView>()));
        rig.Engine.Scenes.LoadSceneNow("LevelSelectionTest");
        rig.Run(0.5f);
        return rig.Engine.FindObjectOfType<SolunaSelectionView>()!;
    }

    [Theory]
    [InlineData(-1, SELECTION.MAIN, 10, 4)]
    [InlineData(1, SELECTION.SUB, 3, 1)]
    public void Continue_opens_the_steps_or_the_sub_levels_of_the_saved_step(int savedSub, SELECTION stage, int entries, int centred)
    {
        using var rig = new StepRig();
        rig.Catalogue.SaveStepIndex(4);
        rig.Catalogue.index1 = savedSub;
        rig.Catalogue.continuePrevSession = true;
        var page = Open(rig);
        rig.Run(3);
        Assert.Equal(stage, page.selectionStage);
        Assert.Equal(entries, page.Panels.Count);
        Assert.Equal(centred, page.selectedIndex);
        // The continue request is used up by opening the page, so a later visit starts from the
        // ordinary stage.
        Assert.False(rig.Catalogue.continuePrevSession);
        if (stage == SELECTION.SUB) Assert.Equal("5. title 5", page.HeaderTitle);
        else Assert.Equal("choose a step", page.HeaderTitle);
    }

    [Fact]
    public void Tapping_a_side_panel_centres_it_tapping_again_opens_its_sub_levels_and_start_plays_one()
    {
        using var rig = new StepRig();
        rig.Catalogue.SaveStepIndex(0);
        var page = Open(rig);
        Assert.Equal(SELECTION.MAIN, page.selectionStage);
        // Step 0 is centred, so there is nothing to the left and that arrow is off.
        Assert.False(page.LeftArrow!.interactable);
        Assert.True(page.RightArrow!.interactable);

        page.WindowButtonClicked(2);
        rig.Run(0.5f);
        Assert.Equal(2, page.selectedIndex);
        // Ten panels have nine gaps between them, so centring index 2 puts the scroll at 2/9,
        // about 0.22.
        Assert.Equal(2f / 9, page.ScrollValue, 0.01f);
        Assert.True(page.StartButtons[2].interactable);
        Assert.False(page.StartButtons[1].interactable);

        // Panel 2 is already centred, so this second tap opens it instead of scrolling. The stage
        // switches at once, but input stays off until the transition is over, which is why the
        // test runs on before it checks panels or sends keys.
        page.WindowButtonClicked(2);
        Assert.Equal(SELECTION.SUB, page.selectionStage);
        Assert.False(page.InputEnabled);
        rig.Run(2.5f);
        Assert.True(page.InputEnabled);
        Assert.Equal(3, page.Panels.Count);
        Assert.Equal(3, page.Dots.Count);
        Assert.Equal("3. title 3", page.HeaderTitle);
        Assert.Equal("0:30", page.LengthLabels[1].text);

        // The sub-levels open with the first one centred, so one step right gives index 1. Return
        // then starts it, and the catalogue holds step 2 with event 1 before the scene changes.
        rig.Press(Key.Right);
        rig.Run(0.5f);
        Assert.Equal(1, page.selectedIndex);
        rig.Press(Key.Return);
        Assert.Equal((2, 1), (rig.Catalogue.GetStepIndex(), rig.Catalogue.GetEventIndex()));
        rig.RunUntilScene("Main");
    }

    [Fact]
    public void Arrows_stop_at_the_ends_and_back_from_the_sub_levels_returns_to_the_steps()
    {
        using var rig = new StepRig();
        rig.Catalogue.SaveStepIndex(9);
        var page = Open(rig);
        rig.Run(0.5f);
        Assert.Equal(9, page.selectedIndex);
        Assert.True(page.LeftArrow!.interactable);
        Assert.False(page.RightArrow!.interactable);
        // Index 9 is the last of ten, so a direct scroll call must leave it alone as well, not
        // just the disabled arrow.
        page.ScrollRight();
        Assert.Equal(9, page.selectedIndex);

        page.Play();
        rig.Run(2.5f);
        Assert.Equal(2, page.Panels.Count); // the final step has no event
        Assert.Equal(2, page.Dots.Count);
        page.GoBack();
        rig.Run(2.5f);
        Assert.Equal(SELECTION.MAIN, page.selectionStage);
        Assert.Equal(10, page.Panels.Count);
    }

    /// <summary>
    /// Sends a real pointer click through the input system, so hit testing is covered as well as
    /// the handler. Layout is updated first because the element's screen rectangle is read from it.
    /// Moving, pressing and releasing get a frame apiece, so that the press and the release are not
    /// folded into one frame.
    /// </summary>
    static void Click(StepRig rig, GameObject element)
    {
        UISystem.UpdateLayout();
        var at = element.Rect().screenRect.center;
        rig.Engine.Input.PointerPosition = at;
        rig.Run(StepRig.Frame);
        rig.Engine.Input.PointerDown(at);
        rig.Run(StepRig.Frame);
        rig.Engine.Input.PointerUp(at);
        rig.Run(StepRig.Frame);
    }

    [Fact]
    public void The_back_button_leaves_the_sub_levels_for_the_steps_and_the_steps_for_the_game_page()
    {
        using var rig = new StepRig();
        rig.Catalogue.SaveStepIndex(2);
        var page = Open(rig);
        // On the step stage, Play opens the centred step's sub-levels; it does not start a
        // session.
        page.Play();
        rig.Run(2.5f);
        Assert.Equal(SELECTION.SUB, page.selectionStage);
        Click(rig, page.PageBackButton!.gameObject);
        rig.Run(2.5f);
        Assert.Equal(SELECTION.MAIN, page.selectionStage);
        Click(rig, page.PageBackButton.gameObject);
        rig.RunUntilScene("Game");
    }

    [Fact]
    public void Coming_back_from_a_step_reopens_its_sub_levels()
    {
        using var rig = new StepRig();
        rig.Catalogue.SaveStepIndex(3);
        rig.Catalogue.SaveIndex1(1);
        // With this flag set, the page goes straight to the sub-levels of saved step 3 and centres
        // saved sub-level 1, although continuePrevSession is not set here. The flag is cleared on
        // opening.
        rig.App.backFromPause = true;
        var page = Open(rig);
        Assert.Equal(SELECTION.SUB, page.selectionStage);
        Assert.Equal(1, page.selectedIndex);
        Assert.False(rig.App.backFromPause);
    }
}

public class CardPreviewTests
{
    [Fact]
    public void Cards_without_a_length_offer_their_audio_and_playing_one_stops_the_other()
    {
        using var rig = new StepRig();
        // The factory is set before the scene loads, so the cards get an audio source that the
        // test can ask whether it is playing.
        Soluna.UI.UIContext.CreatePreviewAudio = go => go.AddComponent<SourcePreviewAudio>();
        rig.App.SetProgressIndex(0);
        var clipA = new AudioClip("a", 40);
        var clipB = new AudioClip("b", 40);
        var levels = new[]
        {
            new Soluna.Content.Level { levelTitle = "rain", levelAudio = clipA, hasLength = false },
            new Soluna.Content.Level { levelTitle = "waves", levelAudio = clipB, hasLength = false },
            new Soluna.Content.Level { levelTitle = "timed", levelAudio = clipB },
        };
        Soluna.Screens.SceneRegistry.Register(rig.Engine, "Sub", new Soluna.Screens.PageScene(root =>
        {
            var p = root.AddComponent<SubLevelSelectionView>();
            p.categories = new[] { new Soluna.Content.LevelCategory { levels = levels } };
            return p;
        }));
        rig.Engine.Scenes.LoadSceneNow("Sub");
        rig.Run(3);
        var page = rig.Engine.FindObjectOfType<SubLevelSelectionView>()!;
        Assert.Equal(3, page.Panels.Count);
        Assert.NotNull(page.Panels[0].PlayButton);
        Assert.Null(page.Panels[2].PlayButton); // a timed entry shows its length instead
        // The label is made from the clip's 40 seconds. The "timed" level leaves hasLength at its
        // default, which is what makes its card show a length and no play button.
        Assert.Equal("0:40", page.LengthLabels[2].text);

        page.Panels[0].HandlePressed(false);
        rig.Run(1);
        Assert.True(page.Panels[0].Audio!.isPlaying);
        page.Panels[1].HandlePressed(false);
        rig.Run(0.2f);
        Assert.True(page.Panels[1].Audio!.isPlaying);
        Assert.False(page.Panels[0].Audio!.isPlaying);
    }
}

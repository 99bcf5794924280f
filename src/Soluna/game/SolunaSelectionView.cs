/*
 * Drives a two-stage carousel whose current stage is held in selectionStage: MAIN lists the steps,
 * SUB the sub-levels of one step. AfterSetUp picks the first list from the shared
 * MeditationLevelSetup, Play moves forward from MAIN to SUB to the next scene, and GoBack walks
 * the other way. The choices are stored in that setup, so the position can be restored from it
 * when the page is built again. Help and LoadCategory also share AppController's backFromPause
 * flag, which makes the next LoadCategory reopen the sub-levels.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Content;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

/// <summary>The step selection: first the ten steps, then the sub-levels of the chosen one.</summary>
public sealed class SolunaSelectionView : LevelSelectionView
{
    public const string CHOOSEASTEP = "choose a step";

    List<SolunemMainCategory> mMainCategories = new();
    List<SolunemLevel> mSubCategories = new();
    int mLastSelection;

    static MeditationLevelSetup? Catalogue => MeditationLevelSetup.instance;

    public SolunaSelectionView() => nextSceneName = "Main";

    /// <summary>The round back button in the top left corner (Escape does the same).</summary>
    public Button? PageBackButton { get; private set; }

    /// <summary>
    /// Goes straight to the sub-levels only when continuePrevSession is set and index1 is not
    /// negative. The flag is cleared at the end, so one request to continue serves a single
    /// opening. With no setup the page keeps just its back button.
    /// </summary>
    public override void AfterSetUp()
    {
        AddPageBackButton();
        var setup = Catalogue;
        if (setup == null) return;
        if (!setup.continuePrevSession) LoadCategory(false);
        else if (setup.index1 < 0) LoadCategory(false);
        else LoadsSubCategory(true, setup);
        setup.continuePrevSession = false;
    }

    // The carousel has no header banner, so without this button a mouse could not leave the page.
    void AddPageBackButton()
    {
        if (bg == null) return;
        // The zero position is only a placeholder: anchors and pivot are then both set to the top
        // left corner, so the offset (30, -30) insets the button by 30 units from each edge.
        PageBackButton = AddCircularButton(bg.gameObject, Vector2.Zero, ArtLibrary.Icon("arrow_back"), GoBack);
        if (PageBackButton == null) return;
        PageBackButton.gameObject.name = "back";
        var r = PageBackButton.Rect();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        r.anchoredPosition = new Vector2(30, -30);
    }

    public void LoadCategory(bool animate)
    {
        var setup = Catalogue;
        var app = AppController.instance;
        if (app != null && app.backFromPause && setup != null)
        {
            // Cleared before the sub-levels load, so a later GoBack reaches the step list instead
            // of landing here again.
            app.backFromPause = false;
            LoadsSubCategory(false, setup);
            return;
        }
        selectionStage = SELECTION.MAIN;
        if (animate) UpdateTitleWithDelay(CHOOSEASTEP);
        else SetTitle(CHOOSEASTEP);
        mMainCategories = setup?.mainCategories ?? new List<SolunemMainCategory>();
        var levels = mMainCategories.Select(c => new Level
        {
            levelIcon = c.info.levelIcon, levelTitle = c.info.levelTitle, levelAudio = c.info.levelAudio, hasLength = c.info.hasLength,
        }).ToArray();
        // Passes the stored step index, or 0 without a setup, so that the carousel can open on the
        // step last chosen.
        LoadLevels(levels, animate, setup?.index ?? 0);
    }

    public void LoadsSubCategory(bool animate, MeditationLevelSetup setup)
    {
        selectionStage = SELECTION.SUB;
        int step = setup.GetStepIndex();
        // An out-of-range step falls back to 0. With no categories at all the Count test below
        // still fails for step 0, which gives an empty list rather than an index error.
        if (step < 0 || step >= setup.mainCategories.Count) step = 0;
        var record = step < setup.allEvents.Count ? setup.allEvents[step] : null;
        if (record != null)
        {
            var header = record.EventNumber + ". " + record.EventTitle.ToLowerInvariant();
            SetTitle(header);
            if (animate) UpdateTitleWithDelay(header);
        }
        else Log.Warn("ChosenEventData is null");
        mSubCategories = setup.mainCategories.Count > step ? setup.mainCategories[step].categories : new List<SolunemLevel>();
        var levels = mSubCategories.Select(s => new Level
        {
            levelIcon = s.info.levelIcon, levelTitle = s.info.levelTitle, index = s.info.index, levelAudio = s.info.levelAudio,
            hasLength = s.info.hasLength, showPreview = false,
        }).ToArray();
        LoadLevels(levels, false, setup.index1);
    }

    /// <summary>
    /// In SUB the selected index is saved before the page loads. In MAIN the step is saved first
    /// and its sub-levels are then looked up through setup.index; a step with sub-levels replaces
    /// the list in place, starting at 0, while one without any opens the next scene at once.
    /// </summary>
    public override void Play()
    {
        var setup = Catalogue;
        if (setup == null) return;
        if (selectionStage == SELECTION.SUB)
        {
            setup.SaveIndex1(selectedIndex);
            LoadPage(nextSceneName);
        }
        else if (selectionStage == SELECTION.MAIN)
        {
            selectionStage = SELECTION.SUB;
            var record = setup.SaveStepIndex(selectedIndex);
            if (record != null) UpdateTitleWithDelay(record.EventNumber + ". " + record.EventTitle.ToLowerInvariant());
            else Log.Warn("ChosenEventData is null");
            var subs = setup.mainCategories[setup.index].categories;
            if (subs.Count > 0)
            {
                mSubCategories = subs;
                var levels = subs.Select(s => new Level
                {
                    levelIcon = s.info.levelIcon, levelTitle = s.info.levelTitle, index = s.info.index, levelAudio = s.info.levelAudio,
                    hasLength = s.info.hasLength, showPreview = false,
                }).ToArray();
                LoadLevels(levels, true, 0);
            }
            else LoadPage(nextSceneName);
        }
        mLastSelection = selectedIndex;
    }

    public override void GoBack()
    {
        if (selectionStage == SELECTION.SUB) LoadCategory(true);
        else if (selectionStage == SELECTION.MAIN) LoadPage("Game");
        else base.GoBack();
    }

    public override void Help()
    {
        // Set only in the SUB stage, so that LoadCategory brings back this step's sub-levels; from
        // MAIN the step list is the right one to return to.
        if (selectionStage == SELECTION.SUB && AppController.instance != null) AppController.instance.backFromPause = true;
        base.Help();
    }
}

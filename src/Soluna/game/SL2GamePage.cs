/*
 * Turns the saved step and sub-level into a resume point and hands it to the selection page.
 * SetUpPage fills mStepIndex and mStepIndex1 from the device's values, or from the synced game
 * model when syncing is on. Continue copies both to Selection before loading the next page, so
 * SetUpPage must have run first; Play ignores them and starts from step 0.
 */
using Soluna.Account;
using Soluna.App;

namespace Soluna.Game;

/// <summary>The title's home page: works out where CONTINUE resumes from the saved progress.</summary>
public class SL2GamePage : GamePage
{
    public const string SL2PROGRESS = "SL2PROGRESS";

    public GameModel? mGameModel;
    public int mStepIndex = -1;
    public int mStepIndex1 = -1;
    public string mProgress = "";

    public int ContinueStep => mStepIndex;
    public int ContinueSubLevel => mStepIndex1;

    public override void SetUpPage()
    {
        base.SetUpPage();
        var api = APIController.instance;
        var app = AppController.instance;
        if (api == null || app == null) return;
        int savedStep = app.GetSavedProgressIndex();
        int savedSub = app.GetSavedProgressIndex1();
        if (app.EnableSync())
        {
            mGameModel = api.GetGameModel();
            if (mGameModel?.data?.data is { } prefs)
            {
                mStepIndex = prefs.index;
                // The resume point is one past the saved sub-level: a saved 0 gives 1, and a saved
                // -1 gives 0.
                mStepIndex1 = prefs.index1 + 1;
                mProgress = prefs.progress ?? "";
            }
            else
            {
                continueButton?.gameObject.SetActive(false);
                mStepIndex = savedStep;
                mStepIndex1 = savedSub + 1;
            }
        }
        else
        {
            if (savedStep != -1) mStepIndex = savedStep;
            // A saved -2 leaves the field as it was, while -1 still counts and becomes 0.
            if (savedSub != -2) mStepIndex1 = savedSub + 1;
        }
        // One value of 0 or more is enough to show the button: step 0 with sub-level -1 counts as
        // saved.
        bool nothingSaved = savedStep < 0 && savedSub < 0;
        continueButton?.gameObject.SetActive(!nothingSaved);
    }

    public override void Play()
    {
        var app = AppController.instance;
        if (app != null) app.backFromPause = false;
        var sel = Selection;
        if (sel != null)
        {
            sel.continuePrevSession = false;
            sel.selectedIndex = 0;
            sel.index = 0;
        }
        base.Play();
    }

    public override void Continue()
    {
        var app = AppController.instance;
        if (app != null) app.backFromPause = false;
        var sel = Selection;
        if (sel != null)
        {
            sel.continuePrevSession = true;
            sel.index = mStepIndex;
            sel.index1 = mStepIndex1;
            sel.selectedIndex = mStepIndex;
        }
        LoadPage(PlayButtonScene);
    }
}

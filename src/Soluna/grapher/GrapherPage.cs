using System.Numerics;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Grapher;

/// <summary>
/// Free practice with the heart grapher: the user picks a length from 5 minutes to 1 hour, a
/// 3-2-1 countdown runs, then the live line and strip show until the length is reached, timed
/// by a stopwatch on the engine's clock and recorded as a session.
/// </summary>
public sealed class GrapherPage : InGameView
{
    public const string SELECTLENGTH = "select length:";
    public const string SESSIONNAME = "vemo2 grapher";
    public static readonly Color CountDownColor = new(0.33333334f, 0.22352941f, 0.3647059f);
    // The countdown draws with the page's content (the main canvas's order), so the overlay and dialogs stay above it.
    const int CountDownOrder = 0;

    string[] mTimeChoices = Array.Empty<string>();
    float mLength;
    ClockStopwatch? mStopWatch;
    readonly Vector2 mGrapherPos = new(0, 40);
    GrapherView? mGrapherView;
    bool mBegin;
    Canvas? mCountDownCanvas;
    CanvasGroup? mCountDownCanvasGroup;
    RectTransform? mCountDownRect;
    Text? mCountDownLabel;
    int mTweenID = -1;
    int mLastCount = 3;

    public IReadOnlyList<string> TimeChoices => mTimeChoices;
    public float Length => mLength;
    public bool Begun => mBegin;
    public GrapherView? View => mGrapherView;
    public string CountDownText => mCountDownLabel?.text ?? "";
    public bool CountDownShown => mCountDownCanvas != null && mCountDownCanvas.gameObject.ActiveSelf;
    /// <summary>Seconds the session has run (0 before it begins).</summary>
    public float SessionSeconds => mStopWatch == null ? 0 : mStopWatch.ElapsedMilliseconds * 0.001f;

    public override void SetUpPage()
    {
        mTimeChoices = Enumerable.Range(1, 11).Select(i => (i * 5) + " minutes").Append("1 hour").ToArray();
        base.SetUpPage();

        if (currentTheme?.vemoGrapher is { } grapherTemplate && bg != null)
        {
            var grapher = bg.gameObject.AddTemplateChild(grapherTemplate, "grapher");
            grapher.Rect().anchoredPosition = mGrapherPos;
            grapher.SetSiblingIndex(0);
            mGrapherView = grapher.GetComponent<GrapherView>();
        }
        HideTime(false, true);
        ShowDrawer(SELECTLENGTH, mTimeChoices, false, true);
        BuildCountDown();

        if (Vemo != null)
        {
            Vemo.Data.Duration = float.MaxValue;
            Vemo.Data.Elapsed = 0;
        }
    }

    void BuildCountDown()
    {
        var th = currentTheme!;
        mCountDownCanvas = UIElement.CreateCanvas("count down", CountDownOrder, gameObject);
        mCountDownCanvasGroup = mCountDownCanvas.gameObject.AddComponent<CanvasGroup>();
        mCountDownCanvasGroup.alpha = 0;
        mCountDownCanvasGroup.blocksRaycasts = false;
        var text = UIElement.Create("count text", mCountDownCanvas.gameObject);
        mCountDownRect = text.Rect();
        mCountDownRect.anchorMin = mCountDownRect.anchorMax = new Vector2(0.5f, 0.5f);
        mCountDownRect.sizeDelta = new Vector2(400, 300);
        mCountDownRect.anchoredPosition = new Vector2(0, 50);
        mCountDownLabel = text.AddComponent<Text>();
        if (th.titleFont != null) mCountDownLabel.font = th.titleFont;
        mCountDownLabel.fontSize = 200;
        mCountDownLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
        mCountDownLabel.verticalOverflow = VerticalWrapMode.Overflow;
        mCountDownLabel.alignment = TextAnchor.MiddleCenter;
        mCountDownLabel.raycastTarget = false;
        mCountDownLabel.color = CountDownColor;
        mCountDownLabel.text = "3";
        mCountDownCanvas.gameObject.SetActive(false);
    }

    public override void HandleSelectionChanged(int selection)
    {
        mLength = 300 * (selection + 1);
        base.HandleSelectionChanged(selection);
        SetUpTime(mLength);
        playing = true;
        UpdateHUDTime(0);
        CountDown();
    }

    // ---- the countdown: fade in, 3 to 1, fade out, begin ----

    public void CountDown()
    {
        mLastCount = 3;
        if (mCountDownLabel != null) mCountDownLabel.text = "3";
        mCountDownCanvas?.gameObject.SetActive(true);
        mTweenID = Engine.Tweens.Value(0, 1, 0.2f, FadeCountDown).SetOwner(gameObject).SetOnComplete(UpdateCountDown).Id;
    }

    public void UpdateCountDown() =>
        mTweenID = Engine.Tweens.Value(3, 1, 3f, UpdateCountdownLabel).SetOwner(gameObject).SetOnComplete(HideCountDown).Id;

    public void HideCountDown() =>
        mTweenID = Engine.Tweens.Value(1, 0, 0.2f, FadeCountDown).SetOwner(gameObject).SetOnComplete(CountDownEnded).Id;

    public void CountDownEnded()
    {
        mTweenID = -1;
        mCountDownCanvas?.gameObject.SetActive(false);
        Begin();
    }

    /// <summary>Shows the nearest whole number (halves to even) when it changes.</summary>
    public void UpdateCountdownLabel(float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.ToEven);
        if (n == mLastCount) return;
        mLastCount = n;
        if (mCountDownLabel != null) mCountDownLabel.text = n.ToString();
    }

    public void FadeCountDown(float alpha)
    {
        if (mCountDownCanvasGroup != null) mCountDownCanvasGroup.alpha = alpha;
    }

    public void Begin()
    {
        mStopWatch = new ClockStopwatch(Engine.Clock);
        mStopWatch.Start();
        mGrapherView?.Pause(false);
        StartTracking(SESSIONNAME);
        mBegin = true;
    }

    // ---- per frame ----

    public override void AfterUpdate()
    {
        base.AfterUpdate();
        if (mStopWatch == null || mLength <= 0) return;
        float x = mStopWatch.ElapsedMilliseconds * 0.001f;
        UpdateHUDTime(x / mLength);
        // The results show the session's running time.
        if (Vemo != null && mStopWatch.IsRunning) Vemo.Data.Elapsed = x;
        if (x >= mLength && !paused)
        {
            mStopWatch.Reset();
            mStopWatch = null;
            mGrapherView?.Pause(true);
            EndGame(null);
        }
    }

    // ---- pausing ----

    public override void HandlePause(bool play)
    {
        if (mBegin)
        {
            if (play) mStopWatch?.Start();
            else mStopWatch?.Stop();
            mGrapherView?.Pause(!play);
        }
        else PauseCountDown(!play);
        base.HandlePause(play);
    }

    void PauseCountDown(bool pause)
    {
        if (mTweenID < 0) return;
        if (pause) Engine.Tweens.Pause(mTweenID);
        else Engine.Tweens.Resume(mTweenID);
    }

    // A sensor message stops the clock; during the countdown it holds the countdown too, so the
    // session cannot begin behind the message.
    public override void OnErrorShowed()
    {
        if (mStopWatch is { IsRunning: true }) mStopWatch.Stop();
        if (!mBegin) PauseCountDown(true);
        base.OnErrorShowed();
    }

    public override void OnErrorSolved()
    {
        if (mBegin && !ended) mStopWatch?.Start();
        if (!mBegin) PauseCountDown(false);
        base.OnErrorSolved();
    }

    // ---- leaving and the end screen ----

    public override void Menu(bool goToGame)
    {
        if (App != null) App.backFromPause = false;
        base.Menu(true);
        // The grapher is not a step: coming back must not reopen a step's list.
        if (App != null) App.backFromPause = false;
    }

    public override void Continue()
    {
        base.Continue();
        GoToGame();
    }

    public override void EndGameButtons(GameObject parent, bool showContinue, bool showNextText)
    {
        base.EndGameButtons(parent, false, false);
        UpdateSessionText("", false);
    }

    public override void UpdateEndScreen()
    {
        base.UpdateEndScreen();
        timeChart?.UpdateValue(MinutesText(mLength), 1);
    }

    /// <summary>The end screen's time: whole minutes followed by "min" (300 s gives 5min).</summary>
    public static string MinutesText(float seconds) => (int)MathF.Round(seconds / 60f) + "min";
}

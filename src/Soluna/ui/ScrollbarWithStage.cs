using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>
/// A slider that snaps to named stages. Dragging may land anywhere and snaps on release; a
/// tap steps one stage towards where it moved the value (never down onto the first stage).
/// </summary>
public class ScrollbarWithStage : ScrollbarWithIcon
{
    public Text? valueDisplay;
    public string[] stages = Array.Empty<string>();
    float mGap;
    float mOldValue;
    bool mForceSet;
    bool mStageChanged;
    bool mAlreadyClicked;
    float mLastStage;

    public void Init(string txt, UIThemeModel theme, string[] stageNames)
    {
        if (valueDisplay != null) valueDisplay.font = theme.h1Font!;
        stages = stageNames;
        base.Init(txt, theme);
        var relay = scrollbar?.gameObject.GetComponent<StageGestureRelay>() ?? scrollbar?.gameObject.AddComponent<StageGestureRelay>();
        if (relay != null) relay.owner = this;
    }

    void SetGap() => mGap = stages.Length > 1 ? 1f / (stages.Length - 1) : 1f;

    // Values written as gap × stage can land a hair under the boundary; the slack keeps them on it.
    int StageOf(float value) => (int)MathF.Floor(value / mGap + 1e-4f);

    public int GetStage() => Math.Min(StageOf(scrollbar?.value ?? 0), stages.Length - 1);

    public void SetStage(int stage)
    {
        SetGap();
        if (stages.Length == 0)
        {
            if (valueDisplay != null) valueDisplay.text = "";
            return;
        }
        int n = stages.Length;
        float v = stage == 0 ? 0 : stage == n ? 1 : mGap * stage;
        if (scrollbar != null) scrollbar.value = v;
        stage = Math.Min(stage, n - 1);
        if (valueDisplay != null) valueDisplay.text = "<b>" + stages[stage] + "</b>";
        if (stage == 0 && scrollbar != null) scrollbar.value = 0;
        if (mForceSet) { mOldValue = v; mForceSet = false; }
        mOldValue = scrollbar?.value ?? v;
        // A stage set from code is the new resting point, not a change made by the gesture.
        mStageChanged = false;
    }

    public void SetStage(int stage, bool forceSet)
    {
        if (forceSet) mLastStage = stage;
        mForceSet = true;
        SetStage(stage);
    }

    protected override void ValueChanged(float value)
    {
        int n = stages.Length;
        if (n == 0 || scrollbar == null) return;
        SetGap();
        int k = StageOf(value);
        if (k >= n - 1)
        {
            k = n - 1;
            scrollbar.value = 1;
        }
        if (valueDisplay != null) valueDisplay.text = "<b>" + stages[k] + "</b>";
        if (k != mLastStage) mStageChanged = true;
        mLastStage = k;
    }

    /// <summary>Snaps after a drag ends or a tap; runs once per press.</summary>
    public void Adjuest()
    {
        if (mAlreadyClicked || scrollbar == null || stages.Length == 0) return;
        if (!mStageChanged)
        {
            int a = GetStage();
            if (scrollbar.value > mOldValue && stages.Length >= a + 1) mLastStage = a + 1;
            else if (a - 1 > 0) mLastStage = a - 1;
        }
        SetStage((int)mLastStage);
        mAlreadyClicked = true;
        mStageChanged = false;
    }

    /// <summary>The pointer was released: the next gesture may snap again.</summary>
    public void Released() => mAlreadyClicked = false;

    // The chevrons step one stage, like the arrow keys.
    protected override void EndButton(int direction) => KeyStep(direction);

    /// <summary>An arrow key on the focused slider: one whole stage that way from where it rested.</summary>
    public void KeyStep(int direction)
    {
        int n = stages.Length;
        if (n == 0 || direction == 0) return;
        SetGap();
        int before = Math.Min(StageOf(mOldValue), n - 1);
        SetStage(Math.Clamp(before + Math.Sign(direction), 0, n - 1), true);
    }
}

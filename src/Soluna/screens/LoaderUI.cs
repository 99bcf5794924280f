/*
 * Pulses a picture with a chain of tweens: ScaleUp and ScaleDown start one tween each, and its
 * completion starts the other, until CancelPulse breaks the chain. mTweenID holds the current
 * tween, or -1 for none, and mScaleDown remembers the direction, so StartAnimation carries on
 * where PauseAnimation stopped. Init sets the text and the smallest size and belongs before
 * StartAnimation.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Screens;

/// <summary>A busy indicator: a picture that slowly grows and shrinks, with a short text under it.</summary>
public class LoaderUI : Component
{
    public static string LOADING = "loading...";

    public Text? text;
    public Image? mainImage;
    public float mSpeed = 2f;
    public int mTweenID = -1;
    public Vector3 mMinScale = new(0.5f, 0.5f, 0.5f);
    public bool mScaleDown;

    public void Init(UIThemeModel theme, string txt) => Init(theme, txt, new Vector2(128, 128));

    public void Init(UIThemeModel theme, string txt, Vector2 loaderSize)
    {
        // Text given here is lowercased, while a message given to PauseAnimation keeps its
        // capitals.
        if (text != null) text.text = string.IsNullOrEmpty(txt) ? LOADING : txt.ToLowerInvariant();
        if (mainImage != null)
        {
            mainImage.Rect().sizeDelta = loaderSize;
            mainImage.transform.localScale = mMinScale;
        }
    }

    public void StartAnimation()
    {
        // A second start would otherwise leave two chains scaling the same picture.
        CancelPulse();
        if (mScaleDown) ScaleDown(); else ScaleUp();
        Show(true);
    }

    /// <summary>Stops the pulse where it is; a non-empty <paramref name="msg"/> replaces the text.</summary>
    public void PauseAnimation(string msg)
    {
        if (!string.IsNullOrEmpty(msg) && text != null) text.text = msg;
        CancelPulse();
    }

    public void StopAnimation()
    {
        PauseAnimation("");
        Show(false);
    }

    public bool IsAnimating => mTweenID >= 0 && Engine.Tweens.IsTweening(mTweenID);

    void ScaleUp()
    {
        mScaleDown = false;
        float from = CurrentScale;
        mTweenID = Engine.Tweens.Value(from, 1f, mSpeed, SetScale).SetOwner(gameObject).SetOnComplete(ScaleDown).Id;
    }

    void ScaleDown()
    {
        mScaleDown = true;
        // A pause can leave the picture at part size. From 0.75 with a minimum of 0.5 and a speed
        // of 2, the way down takes 2 * 0.25 / 0.5 = 1 second. The minimum must stay below 1, or
        // the division fails.
        float from = CurrentScale;
        // From full size the way down takes the whole period; from part way, its share of it.
        float seconds = mSpeed * Math.Max(0f, (from - mMinScale.X) / (1f - mMinScale.X));
        mTweenID = Engine.Tweens.Value(from, mMinScale.X, seconds, SetScale).SetOwner(gameObject).SetOnComplete(ScaleUp).Id;
    }

    float CurrentScale => mainImage?.transform.localScale.X ?? mMinScale.X;

    void SetScale(float s) { if (mainImage != null) mainImage.transform.localScale = new Vector3(s, s, s); }

    void CancelPulse()
    {
        if (mTweenID >= 0) Engine.Tweens.Cancel(mTweenID);
        mTweenID = -1;
    }

    void Show(bool on)
    {
        mainImage?.gameObject.SetActive(on);
        text?.gameObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        // Stops the chain before the component goes, so no completion starts another tween for it.
        CancelPulse();
        base.OnDestroy();
    }
}

/*
 * Extends the play/pause toggle with a caption and a progress ring. Init lets the base class
 * colour the control, then arranges the pictures and caption on mainArea; without mainArea it
 * stops after the colours. UpdateProgress drives the ring separately from the toggle.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>The round play/pause button of a step card, with a ring that fills as the preview plays.</summary>
public class PreviewButton : PlayPauseButton
{
    public const string PREVIEW = "PREVIEW";

    public Image? fillImage;

    public override void Init(UIThemeModel theme)
    {
        base.Init(theme);
        if (mainArea == null) return;
        mainArea.gameObject.name = "mainAreaRect";
        if (play != null) play.rectTransform.anchoredPosition = new Vector2(0, -23);
        if (pause != null) pause.rectTransform.anchoredPosition = new Vector2(0, -23);
        if (theme.textTemplate != null)
        {
            var t = mainArea.gameObject.AddText(theme.textTemplate, PREVIEW, 10, theme.h1Font, new Vector2(25, 15), Color.white, TextAnchor.LowerCenter);
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            var rt = t.rectTransform;
            // Anchored at the bottom centre with its pivot on its own top edge, the caption hangs
            // 16 units below mainArea.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.pivot = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(0, -16);
        }
        mainArea.rectTransform.sizeDelta = new Vector2(-4, -4);
    }

    public void UpdateProgress(float amount)
    {
        if (fillImage != null) fillImage.fillAmount = amount;
    }

    public void Stop()
    {
        // On is the state Stop returns to, so a second call changes nothing.
        if (toggle == null || toggle.isOn) return;
        toggle.isOn = true;
        // Sets the pictures directly, so they are right even before Start has attached the
        // toggle's listener.
        ShowPause(true);
    }
}

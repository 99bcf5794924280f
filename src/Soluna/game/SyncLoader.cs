/*
 * Builds a ring and a caption in Init, then turns the ring each frame while mAnimating is set.
 * Until Init has run there is no ring to turn and Text is empty.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>The results window's upload indicator: a turning ring with a line of text ("syncing...", "Offline").</summary>
public sealed class SyncLoader : Component
{
    Image? mRing;
    Text? mText;
    bool mAnimating;

    public string Text => mText?.text ?? "";
    public bool Animating => mAnimating;

    public void Init(UIThemeModel theme, Vector2 imageSize, string text)
    {
        mRing = GameUI.Picture(gameObject, "ring", Soluna.UI.Theme.ArtLibrary.Get("ring"), theme.themeColor2, new Vector2(0, 20), imageSize);
        // The caption sits below the centre by half the image height plus 4: a height of 40 gives
        // y = -24.
        mText = GameUI.Label(gameObject, theme, "text", text, 16, TextAnchor.MiddleCenter, new Vector2(0, -imageSize.Y / 2 - 4), new Vector2(160, 24));
    }

    public void StartAnimation() => mAnimating = true;

    public void PauseAnimation(string text)
    {
        mAnimating = false;
        if (mText != null) mText.text = text;
    }

    protected override void Update()
    {
        // Scaled by DeltaTime to half a turn per second, whatever the frame rate.
        if (mAnimating && mRing != null) mRing.transform.localEulerAngles += new Vector3(0, 0, -180 * DeltaTime);
    }
}

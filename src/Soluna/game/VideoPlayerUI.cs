using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

/// <summary>
/// The full-screen film with a SKIP button in the top right corner. It raises
/// <see cref="OnVideoLoaded"/> when the first frame is there and <see cref="OnVideoStopped"/>
/// once, when the film ends, is skipped or cannot be played.
/// </summary>
public class VideoPlayerUI : Component
{
    public static string SKIP = "SKIP";

    public event Action? OnVideoStopped;
    public event Action? OnVideoLoaded;

    public IVideoPlayer? player;
    public Sprite? image;
    Button? mCloseButton;
    VideoSurface? mSurface;
    bool mStopped;
    bool mStopPending;

    public Button? CloseButton => mCloseButton;

    public void Init(UIThemeModel theme)
    {
        gameObject.Rect().Stretch();
        mSurface ??= gameObject.AddComponent<VideoSurface>();
        mSurface.raycastTarget = true; // the page under the film takes no clicks

        image ??= theme.crossIcon;
        var close = UIElement.Create("close", gameObject);
        var crt = close.Rect();
        crt.anchorMin = crt.anchorMax = Vector2.One;
        crt.pivot = Vector2.One;
        crt.sizeDelta = new Vector2(50, 50);
        crt.anchoredPosition = new Vector2(-50, -50);
        var icon = close.AddComponent<Image>();
        icon.sprite = image;
        icon.color = Color.white;
        icon.preserveAspect = true;
        mCloseButton = close.AddComponent<Button>();
        mCloseButton.targetGraphic = icon;
        mCloseButton.onClick.AddListener(CloseClicked);

        var label = UIElement.Create("skip", close);
        var lrt = label.Rect();
        lrt.anchorMin = new Vector2(0.5f, 0); lrt.anchorMax = new Vector2(0.5f, 0);
        lrt.pivot = new Vector2(0.5f, 1);
        lrt.sizeDelta = new Vector2(120, 30);
        lrt.anchoredPosition = new Vector2(0, -2);
        var text = label.AddComponent<Text>();
        text.text = SKIP;
        text.fontSize = 24;
        text.font = theme.titleFont ?? text.font;
        text.color = Color.white;
        text.alignment = TextAnchor.LowerCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
    }

    public void Play(string path)
    {
        mStopped = false;
        // Without a film the overlay ends at the next frame, once the caller has finished setting it up.
        if (string.IsNullOrEmpty(path)) { mStopPending = true; return; }
        ReleasePlayer();
        player = VideoPlayback.Create();
        player.Ready += HandleReady;
        player.Finished += HandleFinished;
        if (mSurface != null) mSurface.player = player;
        player.Play(path);
    }

    public void Stop()
    {
        RaiseStopped();
        ReleasePlayer();
    }

    public void CloseClicked() => RaiseStopped();

    /// <summary>The player's notifications, by name.</summary>
    public void OnVideoEvent(IVideoPlayer source, string videoEvent, string? error)
    {
        if (videoEvent == "ready") OnVideoLoaded?.Invoke();
        else if (videoEvent == "finished") RaiseStopped();
    }

    void HandleReady() { if (player != null) OnVideoEvent(player, "ready", null); }
    void HandleFinished() { if (player != null) OnVideoEvent(player, "finished", null); }

    // A film ends once, whether it finished, was skipped or failed.
    void RaiseStopped()
    {
        if (mStopped) return;
        mStopped = true;
        OnVideoStopped?.Invoke();
    }

    protected override void Update()
    {
        if (mStopPending) { mStopPending = false; RaiseStopped(); return; }
        player?.Update(DeltaTime);
        var input = Engine.Input;
        if (!mStopped && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Return)))
            CloseClicked();
    }

    void ReleasePlayer()
    {
        if (player == null) return;
        var p = player;
        player = null;
        if (mSurface != null) mSurface.player = null;
        p.Ready -= HandleReady;
        p.Finished -= HandleFinished;
        p.Stop();
        p.Dispose();
    }

    protected override void OnDestroy()
    {
        mCloseButton?.onClick.RemoveAllListeners();
        ReleasePlayer();
        OnVideoStopped = null;
        OnVideoLoaded = null;
        base.OnDestroy();
    }
}

/*
 * Holds one engine's UI settings with their defaults: times go through StringFormater, preview
 * audio is a ClockPreviewAudio added to the given object, and theme, music and URL hooks stay null
 * until assigned.
 */
using Soluna.App;
using Soluna.Platform;

namespace Soluna.UI;

/// <summary>The values behind <see cref="UIContext"/> for one engine.</summary>
internal sealed class UIContextValues
{
    public UIThemeModel? Theme;
    public Func<float, string> FormatTime = StringFormater.FormateTimeToString;
    public int TitleFontSize = 40;
    public bool TitleTextIsBestFit = true;
    public float TitleFontLineSpacing = 0.8f;
    public Action? StopBackgroundMusic, PlayBackgroundMusic;
    public Action<string>? OpenUrl;
    public Func<GameObject, IPreviewAudio> CreatePreviewAudio = go => go.AddComponent<ClockPreviewAudio>();
}

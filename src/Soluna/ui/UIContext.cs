using Soluna.App;
using Soluna.Platform;

namespace Soluna.UI;

/// <summary>
/// What the widgets need from the app around them: the current theme, the time text, the
/// title presentation values, the background music and the browser. The app controller fills
/// these at start-up; tests and the widget gallery use the defaults.
/// </summary>
public static class UIContext
{
    /// <summary>The theme handed to pages and widgets when nobody passes one.</summary>
    public static UIThemeModel? Theme { get; set; }

    /// <summary>The time text of sliders and cards (whole minutes, two-digit seconds).</summary>
    public static Func<float, string> FormatTime { get; set; } = StringFormater.FormateTimeToString;

    public static int TitleFontSize { get; set; } = 40;
    public static bool TitleTextIsBestFit { get; set; } = true;
    public static float TitleFontLineSpacing { get; set; } = 0.8f;

    /// <summary>Stops / resumes the app's background music while a preview plays; null when there is none.</summary>
    public static Action? StopBackgroundMusic { get; set; }
    public static Action? PlayBackgroundMusic { get; set; }

    /// <summary>Opens a web address in the system browser (only http and https are passed on).</summary>
    public static Action<string>? OpenUrl { get; set; }

    /// <summary>Makes the player of a card's audio preview on an element.</summary>
    public static Func<GameObject, IPreviewAudio> CreatePreviewAudio { get; set; } = go => go.AddComponent<ClockPreviewAudio>();

    /// <summary>Puts everything back to the defaults (tests).</summary>
    public static void Reset()
    {
        Theme = null;
        FormatTime = StringFormater.FormateTimeToString;
        TitleFontSize = 40; TitleTextIsBestFit = true; TitleFontLineSpacing = 0.8f;
        StopBackgroundMusic = null; PlayBackgroundMusic = null; OpenUrl = null;
        CreatePreviewAudio = go => go.AddComponent<ClockPreviewAudio>();
    }
}

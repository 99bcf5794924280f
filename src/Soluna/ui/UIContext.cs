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

    /// <summary>Whole minutes, a colon, two-digit seconds: 125.7 gives "2:05".</summary>
    public static Func<float, string> FormatTime { get; set; } = DefaultFormatTime;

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

    public static string DefaultFormatTime(float t)
    {
        int m = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t - 60f * m);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
    }

    /// <summary>Puts everything back to the defaults (tests).</summary>
    public static void Reset()
    {
        Theme = null;
        FormatTime = DefaultFormatTime;
        TitleFontSize = 40; TitleTextIsBestFit = true; TitleFontLineSpacing = 0.8f;
        StopBackgroundMusic = null; PlayBackgroundMusic = null; OpenUrl = null;
        CreatePreviewAudio = go => go.AddComponent<ClockPreviewAudio>();
    }
}

using Soluna.App;
using Soluna.Platform;

namespace Soluna.UI;

/// <summary>
/// What the widgets need from the app around them: the current theme, the time text, the
/// title presentation values, the background music and the browser. The app controller fills
/// these at start-up; tests and the widget gallery use the defaults. The values belong to the
/// current engine, so a new engine starts with the defaults.
/// </summary>
public static class UIContext
{
    static UIContextValues V => Engine.Current.Facilities.Get(static () => new UIContextValues());

    /// <summary>The theme handed to pages and widgets when nobody passes one.</summary>
    public static UIThemeModel? Theme { get => V.Theme; set => V.Theme = value; }

    /// <summary>The time text of sliders and cards (whole minutes, two-digit seconds).</summary>
    public static Func<float, string> FormatTime { get => V.FormatTime; set => V.FormatTime = value; }

    public static int TitleFontSize { get => V.TitleFontSize; set => V.TitleFontSize = value; }
    public static bool TitleTextIsBestFit { get => V.TitleTextIsBestFit; set => V.TitleTextIsBestFit = value; }
    public static float TitleFontLineSpacing { get => V.TitleFontLineSpacing; set => V.TitleFontLineSpacing = value; }

    /// <summary>Stops / resumes the app's background music while a preview plays; null when there is none.</summary>
    public static Action? StopBackgroundMusic { get => V.StopBackgroundMusic; set => V.StopBackgroundMusic = value; }
    public static Action? PlayBackgroundMusic { get => V.PlayBackgroundMusic; set => V.PlayBackgroundMusic = value; }

    /// <summary>Opens a web address in the system browser (only http and https are passed on).</summary>
    public static Action<string>? OpenUrl { get => V.OpenUrl; set => V.OpenUrl = value; }

    /// <summary>Makes the player of a card's audio preview on an element.</summary>
    public static Func<GameObject, IPreviewAudio> CreatePreviewAudio { get => V.CreatePreviewAudio; set => V.CreatePreviewAudio = value; }
}

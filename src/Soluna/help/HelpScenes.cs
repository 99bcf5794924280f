using Soluna.App;
using Soluna.Content;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI;
using Soluna.UI.Theme;

namespace Soluna.Help;

/// <summary>The help screen as a scene and as an overlay, and the help content the app controller makes on demand.</summary>
public static class HelpScenes
{
    public const string SceneName = "HelpSelection";

    /// <summary>The pictures the help topics name.</summary>
    public static readonly string[] Pictures =
    {
        "video_0", "game_icon_1", "how_to_play_0", "vemoSprite_1", "logo_white",
        "sl2-1s_0", "sl2-2s_0", "sl2-3s_0", SL2HelpMenuSetup.BREATHINGINDICATOR,
    };

    public static readonly PageScene Page = PageScene.Of<SL2HelpSelectionView>();

    /// <summary>The help page built as its own root, for the overlay over the settings page.</summary>
    public static readonly ObjectTemplate PageTemplate = new(SceneName, _ => Page.Build(SceneName).gameObject);

    /// <summary>The help content: the title's set-up with its pictures and the steps' records, set up at once.</summary>
    public static readonly ObjectTemplate ContentTemplate = new("HelpMenuSetup", parent =>
    {
        var go = new GameObject("HelpMenuSetup", parent);
        go.SetActive(false);
        var setup = go.AddComponent<SL2HelpMenuSetup>();
        foreach (var name in Pictures) setup.allIcons.Add(ArtLibrary.Get(name));
        if (MeditationLevelSetup.instance is { IsDestroyed: false } catalogue) setup.info.AddRange(catalogue.allEvents);
        go.SetActive(true);
        // A second set-up removes itself as it wakes; the first one keeps the topics.
        if (!setup.IsDestroyed && HelpMenuSetup.instance == setup) setup.SetUp();
        return go;
    });

    /// <summary>Gives the theme its help overlay and the controller its help content, where they have none.</summary>
    public static void Install(UIThemeModel theme, AppController? app)
    {
        theme.helpPageTemplate ??= PageTemplate;
        if (app != null) app.helpTemplate ??= ContentTemplate;
    }
}

using Soluna.Platform;

namespace Soluna.Screens;

/// <summary>
/// Every scene of the app by name, in one place. A scene whose page exists has its line in
/// <see cref="Pages"/>; loading any other name logs that the scene is not built yet and the
/// current page stays.
/// </summary>
public static class SceneRegistry
{
    public const string StartScene = "Start";

    /// <summary>The app's scenes.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Start", "Login", "MobileLogin", "Intro", "Game", "LevelSelection", "Main", "Grapher", "Settings", "HelpSelection", "Loader",
    };

    /// <summary>The scenes that are built, with how each is set. Each page adds its line here.</summary>
    static readonly Dictionary<string, PageScene> Pages = new(StringComparer.Ordinal)
    {
        ["Start"] = PageScene.Of<MainPage>(),
        ["Login"] = PageScene.Of<Soluna.Account.LoginPage>(),
        ["MobileLogin"] = PageScene.Of<Soluna.Account.MobileLogin>(),
        ["Intro"] = PageScene.Of<SL2IntroPage>(),
        ["Game"] = new(root =>
        {
            var page = root.AddComponent<Soluna.Game.SL2GamePage>();
            page.levelTemplate = Soluna.Game.ProgrammeScenes.CatalogueTemplate;
            return page;
        }),
        ["LevelSelection"] = Soluna.Game.ProgrammeScenes.Selection,
        ["Main"] = Soluna.Game.ProgrammeScenes.Player,
        ["Grapher"] = Soluna.Grapher.GrapherScene.Page,
        ["HelpSelection"] = Soluna.Help.HelpScenes.Page,
        ["Loader"] = PageScene.Of<LoaderPage>(),
        ["Settings"] = Soluna.App.SettingsScene.Scene,
    };

    public static bool IsBuilt(string name) => Pages.ContainsKey(name);

    /// <summary>Registers every built scene with the engine.</summary>
    public static void Register(Engine engine)
    {
        foreach (var (name, scene) in Pages) Register(engine, name, scene);
    }

    /// <summary>Registers one scene (tests add small scenes of their own this way).</summary>
    public static void Register(Engine engine, string name, PageScene scene) =>
        engine.Scenes.Register(name, _ => scene.Build(name));
}

using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.App;

/// <summary>How the settings page is set as a scene of its own and as an overlay over another page.</summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    public static readonly PageScene Scene = PageScene.Of<SL2Settings>(helpButton: true);

    /// <summary>The page with its canvases, built under the page it covers.</summary>
    public static readonly ObjectTemplate Overlay = new(Name, parent =>
    {
        var page = Scene.Build(Name);
        if (parent != null) page.gameObject.SetParent(parent);
        return page.gameObject;
    });
}

using Soluna.Platform;

namespace Soluna.Screens;

/// <summary>The empty first view: it only opens the start page.</summary>
public class StartupView : Component
{
    public const string StartScene = "Start";

    protected override void Start() => Engine.Scenes.LoadScene(StartScene);
}

using Soluna.Game;

namespace Soluna.App;

/// <summary>The title's settings page: a restart over a running step ends that step through its own menu.</summary>
public class SL2Settings : SettingsPage
{
    public override void Restart()
    {
        if (SolunaGameView.InGameInstance is { } player)
        {
            if (mAppController != null) mAppController.settingsBackClicked = true;
            player.Menu();
            return;
        }
        base.Restart();
    }
}

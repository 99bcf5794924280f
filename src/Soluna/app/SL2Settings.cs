using Soluna.Platform;

namespace Soluna.App;

/// <summary>The title's settings page: a restart over a running step ends that step through its own menu.</summary>
public class SL2Settings : SettingsPage
{
    /// <summary>The running step player's menu, when one runs; set by the step player.</summary>
    public static Action? RunningStepMenu { get; set; }

    public override void Restart()
    {
        if (RunningStepMenu is { } menu)
        {
            if (mAppController != null) mAppController.settingsBackClicked = true;
            menu();
            return;
        }
        base.Restart();
    }
}

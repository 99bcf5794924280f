namespace Soluna.UI;

/// <summary>The in-game pause button; <see cref="Press"/> flips it from code (keyboard, menus).</summary>
public class PauseButton : PlayPauseButton
{
    public void Press()
    {
        if (toggle == null) return;
        ShowPause(!toggle.isOn);
        toggle.isOn = !toggle.isOn;
    }
}

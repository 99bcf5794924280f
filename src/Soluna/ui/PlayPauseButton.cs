/*
 * Keeps two pictures and an event in step with a toggle. Init only applies colours; Start attaches
 * ValueChanged, so the toggle must be assigned by then. From there each change swaps the pictures
 * and raises OnPressed with the new state.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A round toggle that shows a pause picture while on and a play picture while off.</summary>
public class PlayPauseButton : Component
{
    public event Action<bool>? OnPressed;

    public Toggle? toggle;
    public Image? pause;
    public Image? play;
    public Image? mainArea;

    public virtual void Init(UIThemeModel theme)
    {
        if (mainArea != null) mainArea.color = theme.themeColor;
        if (toggle == null) return;
        var cb = toggle.colors;
        cb.normalColor = theme.themeColor2;
        cb.highlightedColor = theme.themeColor3;
        cb.pressedColor = theme.themeTransColor;
        cb.disabledColor = theme.themeTransColor;
        toggle.colors = cb;
    }

    protected override void Start()
    {
        toggle?.onValueChanged.AddListener(ValueChanged);
    }

    void ValueChanged(bool value)
    {
        pause?.gameObject.SetActive(value);
        play?.gameObject.SetActive(!value);
        OnPressed?.Invoke(value);
    }

    /// <summary>
    /// Swaps the pictures without touching the toggle or raising OnPressed, for subclasses that set
    /// the state from code.
    /// </summary>
    protected void ShowPause(bool showPause)
    {
        pause?.gameObject.SetActive(showPause);
        play?.gameObject.SetActive(!showPause);
    }

    protected override void OnDestroy()
    {
        toggle?.onValueChanged.RemoveListener(ValueChanged);
    }
}

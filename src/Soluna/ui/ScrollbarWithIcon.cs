using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A labelled slider with a button at each end that jumps to the minimum or the maximum.</summary>
public class ScrollbarWithIcon : Component
{
    public Text? label;
    public Image? handleImage;
    public Scrollbar? scrollbar;
    public Button? minimiumButton;
    public Button? maximumButton;

    public virtual void Init(string txt, UIThemeModel theme)
    {
        if (label != null) { label.text = txt; label.font = theme.h1Font!; }
        if (scrollbar != null) ThemeTint.Apply(scrollbar, theme);
        minimiumButton?.onClick.AddListener(ToMinimum);
        maximumButton?.onClick.AddListener(ToMaximum);
    }

    void ToMinimum() => EndButton(-1);
    void ToMaximum() => EndButton(1);

    /// <summary>
    /// A click on the button at one end (-1 the minimum side, 1 the maximum side). The volume
    /// icons jump to that end; sliders with arrows or ± step instead.
    /// </summary>
    protected virtual void EndButton(int direction)
    {
        if (scrollbar != null) scrollbar.value = direction < 0 ? 0 : 1;
    }

    /// <summary>Moves the value by <paramref name="step"/> towards that end, stopping at it.</summary>
    protected void StepValue(int direction, float step)
    {
        if (scrollbar != null) scrollbar.value = Math.Clamp(scrollbar.value + Math.Sign(direction) * step, 0f, 1f);
    }

    protected override void Start()
    {
        scrollbar?.onValueChanged.AddListener(ValueChanged);
    }

    /// <summary>Runs on every change of the slider's value.</summary>
    protected virtual void ValueChanged(float value) { }

    protected override void OnDestroy()
    {
        scrollbar?.onValueChanged.RemoveAllListeners();
        minimiumButton?.onClick.RemoveAllListeners();
        maximumButton?.onClick.RemoveAllListeners();
    }
}

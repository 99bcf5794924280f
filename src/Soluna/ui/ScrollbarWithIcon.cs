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

    void ToMinimum() { if (scrollbar != null) scrollbar.value = 0; }
    void ToMaximum() { if (scrollbar != null) scrollbar.value = 1; }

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

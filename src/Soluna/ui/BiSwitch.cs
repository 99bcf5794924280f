using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A two-state switch: a half-width handle on a two-step track that a tap flips.</summary>
public class BiSwitch : Component, ISubmitHandler
{
    public ClickTrigger? trigger;
    public Scrollbar? scrollbar;
    public Text[] allText = Array.Empty<Text>();

    public void Init(UIThemeModel theme)
    {
        foreach (var t in allText) t.font = theme.h1Font!;
        if (scrollbar != null) ThemeTint.Apply(scrollbar, theme);
    }

    protected override void Start()
    {
        if (scrollbar != null)
        {
            scrollbar.size = 0.5f;
            scrollbar.numberOfSteps = 2;
        }
        trigger?.entries.Add(Switch);
    }

    // Return or Space on the focused switch flips it like a tap.
    public void OnSubmit(BaseEventData eventData) => Switch();

    public void Switch()
    {
        if (scrollbar == null) return;
        scrollbar.value = scrollbar.value >= 0.5f ? 0 : 1;
    }

    protected override void OnDestroy()
    {
        trigger?.entries.Clear();
        scrollbar?.onValueChanged.RemoveAllListeners();
    }
}

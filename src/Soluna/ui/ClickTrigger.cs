using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>Catches taps on its element and runs its entries (the switch's tap area).</summary>
public class ClickTrigger : Component, IPointerClickHandler
{
    public readonly List<Action> entries = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var e in entries.ToArray()) e();
    }
}

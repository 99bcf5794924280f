using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A slider that shows its value as a whole number of units ("50 sec").</summary>
public class ScrollbarWithUnit : ScrollbarWithIcon
{
    public Text? valueDisplay;
    public string unit = "sec";
    public int baseNum = 100;

    protected override void Start()
    {
        base.Start();
        // A value set before the slider started (while its page was hidden, say) is shown as it is.
        if (scrollbar != null && scrollbar.value != 0) ValueChanged(scrollbar.value);
        else if (valueDisplay != null) valueDisplay.text = "20 " + unit;
    }

    // ± moves one whole unit.
    protected override void EndButton(int direction) => StepValue(direction, baseNum > 0 ? 1f / baseNum : 0.01f);

    protected override void ValueChanged(float value)
    {
        if (valueDisplay == null) return;
        // Halves round to even: 12.5 shows as 12.
        valueDisplay.text = Math.Round(baseNum * value, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + unit;
    }
}

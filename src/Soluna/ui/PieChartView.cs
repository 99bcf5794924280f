/*
 * Shows a share as a partly filled image with a value, unit and title around it. Init sets the
 * fixed texts, fonts and colour, then hands over to UpdateValue, which can be called again
 * whenever the figures change. Parts left null are skipped.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A round chart of a share with a value, its unit and a title (end-of-step screens).</summary>
public class PieChartView : Component
{
    public Image? fill;
    public Image? centerImage;
    public Text? titleText;
    public Text? valueText;
    public Text? unitText;

    public void Init(string value, float percentage, string title, string u, UIThemeModel theme)
    {
        if (unitText != null) { unitText.text = u; unitText.font = theme.titleFont!; }
        if (titleText != null) { titleText.text = title; titleText.font = theme.h1Font!; }
        if (centerImage != null) centerImage.color = theme.themeColor;
        UpdateValue(value, percentage);
    }

    public void UpdateValue(string value, float percentage)
    {
        // The fill follows percentage even when the text below reads as no data, since the two
        // arguments are independent.
        if (fill != null) fill.fillAmount = percentage;
        if (valueText == null) return;
        // The test is on the exact text: "0" counts as no data, while "0.0" is shown as a value.
        if (string.IsNullOrEmpty(value) || value == "0")
        {
            valueText.text = "No\nData";
            valueText.lineSpacing = 0.8f;
            valueText.alignment = TextAnchor.UpperCenter;
            unitText?.gameObject.SetActive(false);
        }
        else
        {
            valueText.text = value;
            valueText.lineSpacing = 1f;
            valueText.alignment = TextAnchor.MiddleCenter;
            unitText?.gameObject.SetActive(true);
        }
    }
}

using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>One column of the small line chart: a dot at the value and a thin stem down to the base.</summary>
public class InfoGraphicCell : Component
{
    public RectTransform? dot;
    public RectTransform? line;

    public void InitWithValue(float value)
    {
        if (dot != null) dot.anchoredPosition = new Vector2(0, value);
        if (line != null) line.sizeDelta = new Vector2(1, -value);
    }
}

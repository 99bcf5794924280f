using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A ring that fills with progress (0..1).</summary>
public class RadiusProgress : Component
{
    public Image? foregruond;

    public void SetValue(float value)
    {
        if (foregruond != null) foregruond.fillAmount = value;
    }
}

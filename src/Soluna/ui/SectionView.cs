using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A titled block of the settings page; the page sets its height once its rows are in.</summary>
public class SectionView : Component
{
    public RectTransform? container;
    public VerticalLayoutGroup? verticalLayout;
    public RectTransform? sessionRect;

    public void UpdateHeight(float height)
    {
        if (sessionRect == null) return;
        sessionRect.sizeDelta = new Vector2(sessionRect.sizeDelta.X, height);
    }
}

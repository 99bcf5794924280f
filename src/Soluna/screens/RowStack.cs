using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Screens;

/// <summary>
/// Places the shown rows of a holder top-down, each across the holder's width at its own
/// height. Dialog rows here are grids and rows whose own layouts size their cells, not themselves.
/// </summary>
static class RowStack
{
    public static void Stack(GameObject holder, float spacing, Func<GameObject, float> height, float top = 0)
    {
        float y = top;
        foreach (var child in holder.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            var rt = child.Rect();
            float h = height(child);
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, h);
            rt.anchoredPosition = new Vector2(0, -y);
            y += h + spacing;
        }
    }
}

namespace Soluna.Platform.UI;

/// <summary>
/// Controls a subtree as a whole: its alpha multiplies into every graphic below, and it can
/// make the controls below non-interactable or let pointer events pass through them.
/// </summary>
public class CanvasGroup : Component
{
    float mAlpha = 1;

    public float alpha { get => mAlpha; set => mAlpha = Math.Clamp(value, 0, 1); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one do not affect the subtree.</summary>
    public bool ignoreParentGroups;

    /// <summary>Alpha of the subtree at <paramref name="go"/> from all groups above and on it.</summary>
    public static float AlphaAt(GameObject go)
    {
        float a = 1;
        for (var g = go; g != null; g = g.Parent)
        {
            var comps = g.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup cg && cg.IsLiveAndEnabled)
                {
                    a *= cg.mAlpha;
                    if (cg.ignoreParentGroups) return a;
                }
        }
        return a;
    }

    /// <summary>False when a group above (or on) <paramref name="go"/> switches interaction off.</summary>
    public static bool InteractableAt(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var comps = g.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup cg && cg.IsLiveAndEnabled)
                {
                    if (!cg.interactable) return false;
                    if (cg.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    /// <summary>False when a group above (or on) <paramref name="go"/> lets pointer events pass through.</summary>
    public static bool BlocksRaycastsAt(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var comps = g.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup cg && cg.IsLiveAndEnabled)
                {
                    if (!cg.blocksRaycasts) return false;
                    if (cg.ignoreParentGroups) return true;
                }
        }
        return true;
    }
}

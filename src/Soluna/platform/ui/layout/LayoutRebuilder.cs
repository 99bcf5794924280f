namespace Soluna.Platform.UI;

/// <summary>
/// Keeps the list of subtrees whose layout must be recomputed and recomputes them in one pass:
/// sizes are gathered bottom-up and applied top-down, first for widths, then for heights
/// (a wrapped text's height depends on the width it was given). Nothing is marked in a steady
/// frame, so a steady frame does no layout work.
/// </summary>
public static class LayoutRebuilder
{
    static LayoutQueue Current => Engine.Current.UI.Layout;

    /// <summary>True while a pass runs; rectangles set by layouts then mark nothing.</summary>
    public static bool InLayout => Current.InLayout;
    public static bool HasPending => Current.Dirty.Count > 0;

    /// <summary>Marks the layout around <paramref name="rt"/> for the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt)
    {
        if (rt.gameObject == null || rt.gameObject.IsDestroyed) return;
        var q = rt.gameObject.Engine.UI.Layout;
        if (q.InLayout) return;
        var root = rt;
        // Climb while the parent arranges its children, so the whole driven chain is redone.
        for (var p = root.parentRect; p != null && IsLayoutController(p); p = p.parentRect) root = p;
        for (int i = 0; i < q.Dirty.Count; i++) if (q.Dirty[i] == root) return;
        q.Dirty.Add(root);
    }

    /// <summary>Runs the pending layout pass (the canvases call it once per frame and before drawing).</summary>
    public static void RebuildPending() => RebuildPending(Current);

    internal static void RebuildPending(LayoutQueue q)
    {
        if (q.Dirty.Count == 0 || q.InLayout) return;
        q.InLayout = true;
        try
        {
            // A pass may size elements that mark again only outside a pass; swap lists so marks made by callbacks survive.
            q.Pass.AddRange(q.Dirty);
            q.Dirty.Clear();
            foreach (var rt in q.Pass) q.PassSet.Add(rt);
            foreach (var rt in q.Pass)
                if (!rt.gameObject.IsDestroyed && rt.gameObject.ActiveInHierarchy && !UnderAnotherRoot(q, rt)) Rebuild(rt);
        }
        finally
        {
            q.Pass.Clear();
            q.PassSet.Clear();
            q.InLayout = false;
        }
    }

    // A subtree inside another one in the same pass is redone with it.
    static bool UnderAnotherRoot(LayoutQueue q, RectTransform rt)
    {
        for (var p = rt.parentRect; p != null; p = p.parentRect)
            if (q.PassSet.Contains(p)) return true;
        return false;
    }

    /// <summary>Recomputes the layout of one subtree at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        var q = rt.gameObject.Engine.UI.Layout;
        bool was = q.InLayout;
        q.InLayout = true;
        try { Rebuild(rt); }
        finally { q.InLayout = was; }
    }

    static void Rebuild(RectTransform rt)
    {
        Calculate(rt.gameObject, 0);
        Control(rt.gameObject, 0);
        Calculate(rt.gameObject, 1);
        Control(rt.gameObject, 1);
    }

    static bool IsLayoutController(RectTransform rt)
    {
        var comps = rt.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup or ContentSizeFitter && comps[i].IsLiveAndEnabled) return true;
        return false;
    }

    static void Calculate(GameObject go, int axis)
    {
        if (!go.ActiveSelf) return;
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Calculate(kids[i], axis);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsLiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    static void Control(GameObject go, int axis)
    {
        if (!go.ActiveSelf) return;
        var comps = go.ComponentList;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsLiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Control(kids[i], axis);
    }
}

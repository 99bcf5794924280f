/*
 * Answers size queries by scanning the components on one element's own object; children are not
 * visited. The axis methods pick width for 0 and height for any other value, the named methods
 * choose a property, and all of them end in one shared scan. Nothing is cached, so each call reads
 * what the components report at that moment.
 */
namespace Soluna.Platform.UI;

/// <summary>
/// Reads the min, preferred and flexible sizes an element reports. When several components
/// report, the highest priority with a non-negative value wins and equal priorities take the
/// largest value.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, Prop.MinW, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, Prop.MinH, 0);
    /// <summary>
    /// Minimum and preferred are resolved separately, possibly from different components, so the
    /// larger is taken: minimum 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, Prop.MinW, 0), Get(rt, Prop.PrefW, 0));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, Prop.MinH, 0), Get(rt, Prop.PrefH, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, Prop.FlexW, 0);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, Prop.FlexH, 0);

    enum Prop { MinW, PrefW, FlexW, MinH, PrefH, FlexH }

    static float Get(RectTransform rt, Prop prop, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rt.gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsLiveAndEnabled) continue;
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true }) continue;
            float v = prop switch
            {
                Prop.MinW => e.minWidth, Prop.PrefW => e.preferredWidth, Prop.FlexW => e.flexibleWidth,
                Prop.MinH => e.minHeight, Prop.PrefH => e.preferredHeight, _ => e.flexibleHeight,
            };
            // A negative value means "not set" and leaves the choice to other components. Values
            // 100 at priority 0 and 40 at priority 1 give 40; with -1 at priority 1 the result
            // stays 100.
            if (v < 0) continue;
            int p = e.layoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}

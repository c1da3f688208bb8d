namespace Limbex.Engine;

/// <summary>
/// The min, preferred and flexible sizes of a UI object, as layout groups and size fitters see them:
/// a <see cref="LayoutElement"/>'s own values win, then the largest that the object's other layout parts
/// (a layout group, a text, an image) ask for; an object with none asks for nothing (0, flexible -1).
/// </summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min);
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible);

    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le is not null && le.Enabled && le.IgnoreLayout;
    }

    private static float Get(RectTransform rt, int axis, Kind kind)
    {
        var comps = rt.GameObject.ComponentList;
        float best = kind == Kind.Flexible ? -1f : 0f;
        LayoutElement? over = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive || c is not ILayoutElement e) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            if (c is LayoutElement le) { over = le; continue; }
            best = MathF.Max(best, Read(e, axis, kind));
        }
        if (over is not null)
        {
            float v = Read(over, axis, kind);
            if (v >= 0) return v;
        }
        return best;
    }

    private static float Read(ILayoutElement e, int axis, Kind kind) => kind switch
    {
        Kind.Min => axis == 0 ? e.MinWidth : e.MinHeight,
        Kind.Preferred => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
        _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
    };
}

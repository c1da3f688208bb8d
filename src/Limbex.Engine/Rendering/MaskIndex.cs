namespace Limbex.Engine;

/// <summary>
/// Finds the sprite mask that cuts a renderer without testing every mask: masks with a narrow custom range are
/// filed under each sorting position they cover; the rest (wide or no custom range) are tested one by one.
/// Rebuilt only when masks join, leave or change their range.
/// </summary>
internal static class MaskIndex
{
    private const int NarrowRange = 16;
    private static readonly Dictionary<long, List<SpriteMask>> s_byKey = new();
    private static readonly Stack<List<SpriteMask>> s_spareLists = new();
    private static readonly List<SpriteMask> s_wide = new();
    private static int s_builtVersion = -1;

    /// <summary>The first mask that covers the renderer's sorting position and overlaps its bounds, or null.</summary>
    public static SpriteMask? Find(Renderer r, in Bounds bounds)
    {
        if (s_builtVersion != RenderRegistry.MaskVersion) Rebuild();
        if (RenderRegistry.Masks.Count == 0) return null;
        long key = SpriteMask.SortKey(r.SortingLayerID, r.SortingOrder);
        if (s_byKey.TryGetValue(key, out var list))
            foreach (var m in list)
                if (m.Sprite is not null && m.Bounds.Intersects2D(bounds)) return m;
        foreach (var m in s_wide)
            if (m.Sprite is not null && m.CoversSortingPosition(r.SortingLayerID, r.SortingOrder) && m.Bounds.Intersects2D(bounds)) return m;
        return null;
    }

    private static void Rebuild()
    {
        foreach (var l in s_byKey.Values) { l.Clear(); s_spareLists.Push(l); }
        s_byKey.Clear();
        s_wide.Clear();
        foreach (var m in RenderRegistry.Masks)
        {
            if (!m.IsCustomRangeActive) { s_wide.Add(m); continue; }
            long back = m.BackKey, front = m.FrontKey;
            if (front <= back) continue; // an empty range cuts nothing
            if (front - back > NarrowRange) { s_wide.Add(m); continue; }
            for (long k = back + 1; k <= front; k++)
            {
                if (!s_byKey.TryGetValue(k, out var list))
                {
                    list = s_spareLists.Count > 0 ? s_spareLists.Pop() : new List<SpriteMask>(2);
                    s_byKey[k] = list;
                }
                list.Add(m);
            }
        }
        s_builtVersion = RenderRegistry.MaskVersion;
    }
}

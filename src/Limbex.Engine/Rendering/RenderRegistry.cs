/*
 * Tracks what is enabled for drawing; each Add first makes sure the rendering system is in the
 * main loop. A renderer carries its own list index in RegistrySlot, so it is removed without a
 * search, while masks and cameras are searched for. Removal reorders renderers, so their list
 * order means nothing.
 */
namespace Limbex.Engine;

/// <summary>The enabled renderers, masks and cameras, kept in lists that add and remove in constant time.</summary>
internal static class RenderRegistry
{
    internal static readonly List<Renderer> Renderers = new(1024);
    internal static readonly List<SpriteMask> Masks = new(64);
    internal static readonly List<Camera> Cameras = new(4);
    /// <summary>Bumped whenever a mask joins, leaves or changes its range, so the mask index is rebuilt.</summary>
    internal static int MaskVersion;

    public static void Add(Renderer r)
    {
        if (IsRegistered(r)) return;
        RenderingSystem.Ensure();
        r.RegistrySlot = Renderers.Count;
        Renderers.Add(r);
    }

    public static void Remove(Renderer r)
    {
        if (!IsRegistered(r)) return;
        int slot = r.RegistrySlot;
        int last = Renderers.Count - 1;
        // The last renderer fills the gap: removing slot 1 of 4 moves slot 3 to 1, then drops
        // index 3.
        if (slot != last)
        {
            var moved = Renderers[last];
            Renderers[slot] = moved;
            moved.RegistrySlot = slot;
        }
        Renderers.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    /// <summary>
    /// The slot must point back to this very renderer, so a stale number does not count.
    /// </summary>
    private static bool IsRegistered(Renderer r)
        => r.RegistrySlot >= 0 && r.RegistrySlot < Renderers.Count && ReferenceEquals(Renderers[r.RegistrySlot], r);

    public static void Add(SpriteMask m) { RenderingSystem.Ensure(); if (!Masks.Contains(m)) { Masks.Add(m); MaskVersion++; } }
    public static void Remove(SpriteMask m) { if (Masks.Remove(m)) MaskVersion++; }

    public static void Add(Camera c) { RenderingSystem.Ensure(); if (!Cameras.Contains(c)) Cameras.Add(c); }
    public static void Remove(Camera c) => Cameras.Remove(c);

    public static void Reset()
    {
        foreach (var r in Renderers) r.RegistrySlot = -1;
        Renderers.Clear(); Masks.Clear(); Cameras.Clear();
        // Raised rather than zeroed, so an index built before the reset counts as outdated.
        MaskVersion++;
    }
}

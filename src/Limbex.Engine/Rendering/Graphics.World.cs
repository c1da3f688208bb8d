/*
 * Draws the world for one camera at a time and supplies the camera order that DrawFrame walks.
 * DrawCamera collects the visible renderers into a shared list with their sort keys copied in,
 * sorts it with Compare, then resolves masks and calls each Render between BeginCamera and
 * EndCamera. GetDrawOrder runs the same path with a painter that draws nothing, so its list
 * follows the real drawing rules. The static lists are reused between calls, so one camera's pass
 * has to finish before the next begins.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Limbex.Engine;

public static partial class Graphics
{
    private struct DrawItem
    {
        public long SortKey;
        public float Distance;
        /// <summary>
        /// Zero for every material with the default shader, so those sort together whichever
        /// material they use; otherwise an odd number from RuntimeHelpers.
        /// </summary>
        public int MaterialKey;
        public int BatchKey;
        public int Id;
        public Bounds Bounds;
        public Renderer Renderer;
    }

    /// <summary>
    /// Reused by each SortedCameras call, so a returned list holds only until the next call.
    /// </summary>
    private static readonly List<Camera> s_cameraOrder = new(4);
    private static readonly List<DrawItem> s_items = new(4096);
    private static readonly Comparison<DrawItem> s_compare = Compare;

    /// <summary>Enabled cameras by ascending depth; equal depths keep the order they were enabled in.</summary>
    private static List<Camera> SortedCameras()
    {
        s_cameraOrder.Clear();
        var all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            // Insertion from the back stops at an equal depth, which keeps ties in order: with
            // depths 0 and 5 placed, another 0 moves from slot 2 to slot 1, behind the first 0.
            int j = s_cameraOrder.Count;
            while (j > 0 && s_cameraOrder[j - 1].Depth > cam.Depth) j--;
            s_cameraOrder.Insert(j, cam);
        }
        return s_cameraOrder;
    }

    /// <summary>Draws what one camera sees: culls by layer and view, sorts, cuts masked renderers, hands quads to the painter.</summary>
    internal static void DrawCamera(IWorldPainter painter, Camera camera, List<Renderer>? record = null)
    {
        RenderStats.Cameras++;
        var view = camera.WorldViewRect;
        float camZ = camera.Transform.Position.Z;
        s_items.Clear();
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.DrawsNothing || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var b = r.Bounds;
            // Strict comparisons keep a renderer that only touches the view's edge. Renderers
            // skipped above for their layer or for drawing nothing do not count as culled.
            if (b.Center.X + b.Extents.X < view.X || b.Center.X - b.Extents.X > view.XMax ||
                b.Center.Y + b.Extents.Y < view.Y || b.Center.Y - b.Extents.Y > view.YMax)
            {
                RenderStats.RenderersCulled++;
                continue;
            }
            var mat = r.SharedMaterial;
            s_items.Add(new DrawItem
            {
                SortKey = SpriteMask.SortKey(r.SortingLayerID, r.SortingOrder),
                Distance = b.Center.Z - camZ,
                MaterialKey = mat.Shader.IsDefault ? 0 : RuntimeHelpers(mat),
                BatchKey = r.BatchKey,
                Id = r.InstanceId,
                Bounds = b,
                Renderer = r,
            });
        }
        // The sort is not stable, so Compare must break ties itself.
        CollectionsMarshal.AsSpan(s_items).Sort(s_compare);

        painter.BeginCamera(camera);
        // The span looks straight into the list's storage, so nothing may be added to s_items
        // until the loop ends.
        var items = CollectionsMarshal.AsSpan(s_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            var r = it.Renderer;
            var mode = r.MaskMode;
            SpriteMask? mask = null;
            if (mode != SpriteMaskInteraction.None)
            {
                mask = MaskIndex.Find(r, it.Bounds);
                // Inside-only with no mask around shows nothing; outside-only with no mask shows everything.
                if (mask is null && mode == SpriteMaskInteraction.VisibleInsideMask) continue;
            }
            RenderStats.RenderersDrawn++;
            // Recorded before Render, so a renderer that throws still appears in the order, while
            // one hidden for lack of a mask does not.
            record?.Add(r);
            // Catching here lets the remaining renderers draw and EndCamera still run.
            try { r.Render(painter, camera, new DrawState(r.SharedMaterial, r.Overrides, mask, mask is null ? SpriteMaskInteraction.None : mode)); }
            catch (Exception e) { Log.Error($"{r.GetType().Name} on '{r.GameObject.Name}' threw while drawing: {e}"); }
        }
        painter.EndCamera();
        // Drops the references, so the static list does not keep destroyed renderers alive between
        // frames.
        s_items.Clear();
    }

    /// <summary>
    /// Setting the lowest bit keeps the identity hash away from 0, the key of the default shader.
    /// Two materials may share a hash; that affects only grouping, as the later keys still order
    /// them.
    /// </summary>
    private static int RuntimeHelpers(Material m) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m) | 1;

    /// <summary>Sorting layer, order in layer, farther first; then material and texture so that equal places batch.</summary>
    private static int Compare(DrawItem a, DrawItem b)
    {
        int c = a.SortKey.CompareTo(b.SortKey);
        if (c != 0) return c;
        // Operands are swapped for descending order: distance 10 is drawn before distance 5, so
        // nearer things cover farther ones.
        c = b.Distance.CompareTo(a.Distance);
        if (c != 0) return c;
        c = a.MaterialKey.CompareTo(b.MaterialKey);
        if (c != 0) return c;
        c = a.BatchKey.CompareTo(b.BatchKey);
        if (c != 0) return c;
        return a.Id.CompareTo(b.Id);
    }

    /// <summary>The renderers one camera would draw, in draw order (for tests and tools; allocates).</summary>
    public static List<Renderer> GetDrawOrder(Camera camera)
    {
        var order = new List<Renderer>();
        // This also raises the RenderStats counters, as a drawn camera would.
        DrawCamera(new OrderRecorder(), camera, order);
        return order;
    }

    private sealed class OrderRecorder : IWorldPainter
    {
        public void BeginCamera(Camera camera) { }
        public void EndCamera() { }
        public void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state) { }
        public void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color) { }
    }
}

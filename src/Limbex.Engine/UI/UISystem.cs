using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Keeps the enabled root canvases, runs their layout after LateUpdate and draws them as one screen overlay
/// over every camera. The screen size is the host's <see cref="Screen"/>; text is measured by the painter of the
/// last drawn frame.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>Overlay depth: after every world camera.</summary>
    public const float OverlayDepth = 1_000_000f;

    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Canvas> s_sorted = new();
    private static bool s_orderDirty;
    private static int s_enableCounter;
    private static bool s_overlayAdded;
    private static readonly Action<IScreenPainter> s_draw = Draw;
    private static Texture2D? s_white;
    private static int s_layoutWidth, s_layoutHeight;

    public override int Order => 200;

    /// <summary>The screen size the canvases scale to: the host's <see cref="Screen"/>.</summary>
    public static int ScreenWidth { get => Screen.Width; set => Screen.SetSize(value, Screen.Height); }
    public static int ScreenHeight { get => Screen.Height; set => Screen.SetSize(Screen.Width, value); }

    /// <summary>The painter that measures text outside drawing (the last one that drew); null until a frame was drawn.</summary>
    public static IScreenPainter? MeasurePainter
    {
        get => s_measurePainter;
        set
        {
            if (ReferenceEquals(s_measurePainter, value)) return;
            s_measurePainter = value;
            MeasureVersion++;
        }
    }

    private static IScreenPainter? s_measurePainter;

    /// <summary>Changes when the measuring painter changes, so cached text layouts know to redo themselves.</summary>
    public static int MeasureVersion { get; private set; }

    /// <summary>A 1×1 white texture for turned solid rectangles.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (s_white is null)
            {
                s_white = new Texture2D(1, 1) { Name = "UIWhite" };
                s_white.SetPixel(0, 0, new Color32(255, 255, 255, 255));
                s_white.Apply();
            }
            return s_white;
        }
    }

    /// <summary>Enabled root canvases in draw order (bottom first).</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get { SortIfNeeded(); return s_sorted; }
    }

    public static void Ensure()
    {
        GameLoop.GetOrAddSystem<UISystem>();
        GameLoop.GetOrAddSystem<EventSystem>();
        if (!s_overlayAdded)
        {
            Graphics.AddOverlay(OverlayDepth, s_draw);
            s_overlayAdded = true;
        }
    }

    internal static void Register(Canvas canvas)
    {
        Ensure();
        if (s_canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++s_enableCounter;
        s_canvases.Add(canvas);
        s_orderDirty = true;
    }

    internal static void Unregister(Canvas canvas)
    {
        if (s_canvases.Remove(canvas)) s_orderDirty = true;
    }

    internal static void MarkOrderDirty() => s_orderDirty = true;

    private static void SortIfNeeded()
    {
        if (!s_orderDirty && s_sorted.Count == s_canvases.Count) return;
        s_sorted.Clear();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            int j = s_sorted.Count;
            while (j > 0 && Before(c, s_sorted[j - 1])) j--;
            s_sorted.Insert(j, c);
        }
        s_orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;

    public override void PostLateUpdate() => UpdateLayouts();

    public override void Reset()
    {
        s_canvases.Clear();
        s_sorted.Clear();
        s_orderDirty = false;
    }

    public override void SceneChanged(Scene oldScene, Scene newScene) => s_orderDirty = true;

    // ---- layout ----

    /// <summary>Places every rectangle of every canvas, running size fitters and layout groups on the way down.</summary>
    public static void UpdateLayouts()
    {
        s_layoutWidth = ScreenWidth;
        s_layoutHeight = ScreenHeight;
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || !c.IsRootCanvas) continue;
            LayoutTree(c.Transform);
        }
    }

    /// <summary>Lays out one subtree now (after building or changing it, before reading its rectangles).</summary>
    public static void LayoutTree(Transform root)
    {
        var go = root.GameObject;
        if (!go.IsAlive || (!go.ActiveInHierarchy && !go.IsTemplate)) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var fitter = go.GetComponent<ContentSizeFitter>();
            if (fitter is not null && fitter.Enabled) fitter.Fit(rt);
            rt.Reconcile();
            rt.Apply();
            var group = go.GetComponent<LayoutGroup>();
            if (group is not null && group.Enabled) group.Arrange(rt);
        }
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }

    // ---- drawing ----

    /// <summary>Draws every canvas through <paramref name="painter"/> (the overlay Graphics calls each frame).</summary>
    public static void Draw(IScreenPainter painter)
    {
        // A window resized since the layout ran draws laid out for its new size.
        if (s_layoutWidth != ScreenWidth || s_layoutHeight != ScreenHeight) UpdateLayouts();
        MeasurePainter = painter;
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            DrawCanvas(c, painter);
        }
    }

    public static void DrawCanvas(Canvas canvas, IScreenPainter painter)
    {
        float s = canvas.ScaleFactor;
        var canvasToScreen = Matrix4x4.CreateScale(s, -s, 1f) * Matrix4x4.CreateTranslation(0f, ScreenHeight, 0f);
        DrawNode(canvas.Transform, Matrix4x4.Identity, canvasToScreen, 1f, painter, isRoot: true, new RectF(0, 0, ScreenWidth, ScreenHeight));
    }

    /// <summary>The matrix of a transform's local placement (scale, turn, move), as the transform composes it.</summary>
    internal static Matrix4x4 LocalMatrix(Transform t)
        => Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static void DrawNode(Transform t, Matrix4x4 parentToCanvas, Matrix4x4 canvasToScreen, float alpha, IScreenPainter painter, bool isRoot, RectF clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var toCanvas = isRoot ? Matrix4x4.Identity : LocalMatrix(t) * parentToCanvas;
        var comps = go.ComponentList;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) rt = r;
            else if (c is CanvasGroup g && g.Enabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            else if (c is RectMask m && m.Enabled) masked = true;
        }
        if (alpha <= 0f) return;
        var children = t.ChildList;
        if (rt is null)
        {
            // A plain object inside a UI tree holds UI children without a rectangle of its own.
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], toCanvas, canvasToScreen, alpha, painter, false, clip);
            return;
        }
        var ctx = new UIDrawContext(painter, toCanvas * canvasToScreen, alpha);
        var rect = rt.Rect;
        if (masked)
        {
            var maskRect = ctx.ScreenBounds(rect);
            painter.PushClip(maskRect);
            clip = clip.Intersect(maskRect);
        }
        // Graphics wholly outside the clip (tiles scrolled out of a view) are not drawn at all.
        bool visible = clip.Width > 0 && clip.Height > 0 && clip.Overlaps(ctx.ScreenBounds(rect));
        for (int i = 0; i < comps.Count; i++)
        {
            if (visible && comps[i] is Graphic gr && gr.Enabled && gr.IsAlive)
            {
                try { gr.OnDraw(ctx, rect); }
                catch (Exception e) { Log.Error($"Drawing {gr.GetType().Name} on '{go.Name}' threw: {e}"); }
            }
        }
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], toCanvas, canvasToScreen, alpha, painter, false, clip);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUIOverlayDrawer d && comps[i] is Behaviour b && b.Enabled && b.IsAlive)
            {
                try { d.DrawOverlay(ctx, rect); }
                catch (Exception e) { Log.Error($"Drawing {comps[i].GetType().Name} on '{go.Name}' threw: {e}"); }
            }
        }
        if (masked) painter.PopClip();
    }

    // ---- text measuring ----

    /// <summary>Measures text with the last painter, or estimates (half the size per character) before any frame was drawn.</summary>
    public static Vector2 MeasureText(Font font, string text, float size)
    {
        var p = MeasurePainter;
        if (p is not null) return p.MeasureText(font, text, size);
        return new Vector2(text.Length * size * 0.5f, size);
    }
}

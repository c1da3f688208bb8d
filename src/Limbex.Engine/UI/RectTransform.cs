using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Anchors are fractions of the parent's
/// rectangle; when min and max are equal the object keeps its own size (<see cref="SizeDelta"/>), otherwise it
/// stretches and <see cref="SizeDelta"/> is what it is larger than the anchored area. <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor point. UI space has y up, in canvas units (the 1920×1080 reference).
/// <para>
/// The rectangle drives the object's <see cref="Transform.LocalPosition"/> (x and y; z is kept). When other code
/// moves the transform directly (a local-move tween, re-parenting that keeps the world placement), the change is
/// taken over as a change of <see cref="AnchoredPosition"/>. Local scale and rotation of the transform apply to the
/// drawing and to hit tests as they are.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _written;
    private bool _hasWritten;

    public Vector2 AnchorMin { get { Reconcile(); return _anchorMin; } set { Reconcile(); _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get { Reconcile(); return _anchorMax; } set { Reconcile(); _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get { Reconcile(); return _pivot; } set { Reconcile(); _pivot = value; Apply(); } }
    public Vector2 AnchoredPosition { get { Reconcile(); return _anchoredPosition; } set { Reconcile(); _anchoredPosition = value; Apply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Reconcile(); _sizeDelta = value; Apply(); } }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Reconcile(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Reconcile();
            var offsetMax = _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Reconcile(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Reconcile();
            var offsetMin = _anchoredPosition - _sizeDelta * _pivot;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Apply();
    }

    /// <summary>Sets everything in one go (one placement instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Reconcile();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Reconcile();
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>The parent's rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>A canvas with no rectangle above it: its rectangle is the whole screen in canvas units.</summary>
    internal Canvas? RootCanvasHere
    {
        get
        {
            if (ParentRect is not null) return null;
            return GameObject.GetComponent<Canvas>();
        }
    }

    /// <summary>Width and height in canvas units (before the transform's own scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                var canvas = GameObject.GetComponent<Canvas>();
                return canvas is not null ? canvas.Size : _sizeDelta;
            }
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the object's own space (origin at the pivot, y up).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            var pivot = ParentRect is null && GameObject.GetComponent<Canvas>() is not null ? Vector2.Zero : _pivot;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Gives the axis the size <paramref name="size"/> under the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Reconcile();
        var parent = ParentRect;
        int i = (int)axis;
        float parentSize = parent is null ? 0 : (i == 0 ? parent.Size.X : parent.Size.Y);
        float anchored = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        float delta = size - parentSize * anchored;
        if (i == 0) _sizeDelta.X = delta; else _sizeDelta.Y = delta;
        Apply();
    }

    /// <summary>The pivot's position in the parent's space for the current values.</summary>
    private Vector2 ComputeLocalPosition(RectTransform parent)
    {
        var pr = parent.Rect;
        var anchorRef = new Vector2(
            pr.X + pr.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
            pr.Y + pr.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));
        return anchorRef + _anchoredPosition;
    }

    /// <summary>Takes over a move of the transform made by other code as a move of the anchored position.</summary>
    internal void Reconcile()
    {
        if (!_hasWritten || ParentRect is null) return;
        var lp = Transform.LocalPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchoredPosition += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        _written = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Writes the placement to the transform (a canvas root keeps its transform).</summary>
    internal void Apply()
    {
        var parent = ParentRect;
        if (parent is null) return;
        var target = ComputeLocalPosition(parent);
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        _written = target;
        _hasWritten = true;
    }

    /// <summary>The root canvas above (or on) this object, if any: the outermost one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>Maps points of this object's space to its root canvas's space (y up, canvas units).</summary>
    public Matrix4x4 LocalToCanvasMatrix
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || canvas.GameObject == GameObject) return Matrix4x4.Identity;
            return Transform.LocalToWorldMatrix * canvas.Transform.WorldToLocalMatrix;
        }
    }

    /// <summary>The four corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = Rect;
        var m = LocalToCanvasMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The bounding rectangle in canvas space (y up).</summary>
    public RectF CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>The bounding rectangle in screen pixels with the origin at the bottom left (the input's convention).</summary>
    public RectF ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float s = Canvas?.ScaleFactor ?? 1f;
            return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) to this object's space. False when the object is
    /// not on a canvas or its placement cannot be inverted (a scale of zero).
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        var canvasPoint = screenPoint / canvas.ScaleFactor;
        if (!Matrix4x4.Invert(LocalToCanvasMatrix, out var inv)) return false;
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>The pivot's position on screen (pixels, origin bottom left): where a coin flying to this counter should land.</summary>
    public Vector2 PivotScreenPoint
    {
        get
        {
            var canvas = Canvas;
            var p = Vector2.Transform(Vector2.Zero, LocalToCanvasMatrix);
            return canvas is null ? p : p * canvas.ScaleFactor;
        }
    }

    /// <summary>
    /// The anchored position that puts the pivot on the screen point (origin bottom left), under the current anchors
    /// and parent. False when the object has no parent rectangle or the point cannot be mapped.
    /// </summary>
    public bool ScreenPointToAnchoredPosition(Vector2 screenPoint, out Vector2 anchoredPosition)
    {
        anchoredPosition = default;
        var parent = ParentRect;
        if (parent is null || !parent.ScreenToLocal(screenPoint, out var inParent)) return false;
        Reconcile();
        anchoredPosition = inParent - (ComputeLocalPosition(parent) - _anchoredPosition);
        return true;
    }

    /// <summary>True when the screen point (origin bottom left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Makes a new UI object under <paramref name="parent"/> (or a scene root when null), on the parent's layer.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Layer = parent.GameObject.Layer;
            go.Transform.SetParent(parent, false);
        }
        var rt = go.AddComponent<RectTransform>();
        rt.Apply();
        return rt;
    }

    /// <summary>The object's rectangle, adding one when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}

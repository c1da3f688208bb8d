using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it with a
/// <see cref="RectMask"/>) when dragged or wheeled. After a drag the content glides on and slows down
/// (<see cref="Inertia"/>, <see cref="DecelerationRate"/> per second); elastic movement lets it go past the
/// edges and springs back. <see cref="NormalizedPosition"/> (0, 1) shows the content's top-left corner and
/// (1, 0) its bottom-right. Runs on real time, so scrolling works while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private RectTransform? _content, _viewport;
    [NonSerialized] private Vector2 _pointerStartLocal, _contentStartPosition, _prevPosition;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get => _content; set => _content = value; }
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside the view.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public EngineEvent<Vector2> OnValueChanged { get; set; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    internal RectTransform ViewRect => _viewport is not null && _viewport.IsAlive ? _viewport : RectTransform.Of(GameObject);

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The content's rectangle in the viewport's space, and the viewport's own rectangle.</summary>
    private bool Bounds(out RectF view, out RectF content)
    {
        view = default; content = default;
        if (_content is null || !_content.IsAlive) return false;
        var vr = ViewRect;
        view = vr.Rect;
        var r = _content.Rect;
        var m = _content.Transform.LocalToWorldMatrix * vr.Transform.WorldToLocalMatrix;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        content = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    /// <summary>How far the content must move (in viewport units) to sit inside the view, for the given extra move.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            if (content.Width <= view.Width) offset.X = view.X - min.X; // a small content stays at the left
            else if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) offset.Y = view.YMax - max.Y; // a small content stays at the top
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y) offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0;
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float vSize = axis == 0 ? view.Width : view.Height, cSize = axis == 0 ? content.Width : content.Height;
        float hidden = cSize - vSize;
        if (hidden <= 1e-4f) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!float.IsFinite(value) || !Bounds(out var view, out var content) || _content is null) return;
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float vSize = axis == 0 ? view.Width : view.Height, cSize = axis == 0 ? content.Width : content.Height;
        float hidden = cSize - vSize;
        float wantMin = vMin - value * hidden;
        float move = wantMin - cMin;
        if (MathF.Abs(move) < 1e-4f) return;
        var moveVec = axis == 0 ? new Vector2(move, 0) : new Vector2(0, move);
        MoveContent(moveVec);
        NotifyIfMoved();
    }

    /// <summary>Moves the content by a vector of viewport space.</summary>
    internal void MoveContent(Vector2 viewDelta)
    {
        if (_content is null) return;
        var parent = _content.Transform.Parent;
        var vr = ViewRect;
        // Viewport space to the content's parent space (where the anchored position lives).
        var toParent = parent is null ? vr.Transform.LocalToWorldMatrix : vr.Transform.LocalToWorldMatrix * parent.WorldToLocalMatrix;
        var d = Vector2.TransformNormal(viewDelta, toParent);
        _content.AnchoredPosition += d;
    }

    private void SetContentPositionInView(Vector2 viewPos)
    {
        if (_content is null) return;
        var current = ContentPositionInView();
        MoveContent(viewPos - current);
    }

    /// <summary>The content pivot in viewport space.</summary>
    private Vector2 ContentPositionInView()
    {
        if (_content is null) return Vector2.Zero;
        var m = _content.Transform.LocalToWorldMatrix * ViewRect.Transform.WorldToLocalMatrix;
        return Vector2.Transform(Vector2.Zero, m);
    }

    private void NotifyIfMoved()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        UISystem.LayoutTree(Transform);
        // Measured from the press, so the content stays under the finger from where it went down.
        if (!ViewRect.ScreenToLocal(eventData.PressPosition, out _pointerStartLocal)) return;
        _contentStartPosition = ContentPositionInView();
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out var local)) return;
        var pointerDelta = local - _pointerStartLocal;
        var position = _contentStartPosition + pointerDelta;
        var current = ContentPositionInView();
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // Past the edges an elastic view gives way less and less; a clamped one does not give way.
        var offset = CalculateOffset(position - current);
        position += offset;
        if (Movement == MovementType.Elastic && Bounds(out var view, out _))
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPositionInView(position);
        NotifyIfMoved();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        var delta = eventData.ScrollDelta;
        // A wheel turned up shows what is above: the content moves down.
        delta.Y *= -1;
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var move = delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) move += CalculateOffset(move);
        MoveContent(move);
        _velocity = Vector2.Zero;
        NotifyIfMoved();
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- glide ----

    protected internal override void LateUpdate()
    {
        if (_content is null || !_content.IsAlive) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = ContentPositionInView();
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var target = position;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    // Spring back within about Elasticity seconds.
                    float goal = p + off;
                    p = SmoothDamp(p, goal, ref v, MathF.Max(1e-3f, Elasticity), dt);
                    if (MathF.Abs(goal - p) < 0.5f) { p = goal; v = 0; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { target.X = p; _velocity.X = v; } else { target.Y = p; _velocity.Y = v; }
            }
            if (Movement == MovementType.Clamped) target += CalculateOffset(target - position);
            if (!Horizontal) target.X = position.X;
            if (!Vertical) target.Y = position.Y;
            SetContentPositionInView(target);
        }
        if (_dragging && Inertia)
        {
            var newVelocity = (position - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = ContentPositionInView();
        NotifyIfMoved();
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}

using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Turns a scroll view into a row (or column) of panels that it snaps to: the panels are the active children of
/// the scroll view's content. After a drag the view glides to the nearest panel, or on to the next one when the
/// swipe was quick; <see cref="GoToPanel"/>, <see cref="GoToNextPanel"/> and <see cref="GoToPreviousPanel"/> glide
/// there from code. Glides run on real time. With <see cref="MovementType.Free"/> the view scrolls freely and only
/// settles on a panel once it slows down.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementAxis { Horizontal, Vertical }
    public enum MovementType { Fixed, Free }

    [NonSerialized] private bool _dragging, _gliding;
    [NonSerialized] private int _target;
    [NonSerialized] private float _dragStartTime;
    [NonSerialized] private Vector2 _dragStartPosition;
    private int _current;

    public ScrollRect? Scroll { get; set; }
    public MovementAxis Axis { get; set; } = MovementAxis.Horizontal;
    public MovementType Movement { get; set; } = MovementType.Fixed;
    /// <summary>Seconds a glide to a panel takes to cover most of the way (it eases out).</summary>
    public float SnapSeconds { get; set; } = 0.2f;
    /// <summary>Screen pixels per second above which a swipe moves on by one panel.</summary>
    public float SwipeSpeedPixels { get; set; } = 500f;
    /// <summary>Scroll speed (canvas units per second) under which a free-moving view settles on a panel.</summary>
    public float SettleSpeed { get; set; } = 200f;
    /// <summary>The panel shown, and raised with its index when another one is reached.</summary>
    public EngineEvent<int> OnPanelChanged { get; set; } = new();

    public int CurrentPanel => _current;
    public bool IsGliding => _gliding;

    /// <summary>True for a snapper that moves along one axis in fixed steps (what nested scroll views hand their cross drags to).</summary>
    public bool IsFixedHorizontal => Movement == MovementType.Fixed && Axis == MovementAxis.Horizontal;
    public bool IsFixedVertical => Movement == MovementType.Fixed && Axis == MovementAxis.Vertical;

    private ScrollRect? View => Scroll is not null && Scroll.IsAlive ? Scroll : (Scroll = GetComponent<ScrollRect>());

    public int PanelCount
    {
        get
        {
            var content = View?.Content;
            if (content is null) return 0;
            int n = 0;
            var list = content.Transform.ChildList;
            for (int i = 0; i < list.Count; i++) if (list[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    private RectTransform? Panel(int index)
    {
        var content = View?.Content;
        if (content is null) return null;
        var list = content.Transform.ChildList;
        for (int i = 0, n = 0; i < list.Count; i++)
        {
            if (!list[i].GameObject.ActiveSelf) continue;
            if (n++ == index) return list[i].GameObject.GetComponent<RectTransform>();
        }
        return null;
    }

    /// <summary>How far (viewport units, along the axis) the content must move to centre panel <paramref name="index"/>.</summary>
    private float OffsetTo(int index)
    {
        var view = View;
        var panel = Panel(index);
        if (view is null || panel is null) return 0;
        var vr = view.ViewRect;
        var m = panel.Transform.LocalToWorldMatrix * vr.Transform.WorldToLocalMatrix;
        var centre = Vector2.Transform(panel.Rect.Center, m);
        var viewCentre = vr.Rect.Center;
        return Axis == MovementAxis.Horizontal ? viewCentre.X - centre.X : viewCentre.Y - centre.Y;
    }

    /// <summary>The panel whose centre is nearest to the view's centre.</summary>
    public int NearestPanel()
    {
        int best = 0, n = PanelCount;
        float bestDist = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = MathF.Abs(OffsetTo(i));
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    public void GoToPanel(int index)
    {
        int n = PanelCount;
        if (n == 0) return;
        _target = Math.Clamp(index, 0, n - 1);
        _gliding = true;
        View?.StopMovement();
    }

    public void GoToNextPanel() => GoToPanel((_gliding ? _target : _current) + 1);
    public void GoToPreviousPanel() => GoToPanel((_gliding ? _target : _current) - 1);

    /// <summary>Shows panel <paramref name="index"/> at once, without a glide.</summary>
    public void JumpToPanel(int index)
    {
        int n = PanelCount;
        if (n == 0 || View is null) return;
        UISystem.LayoutTree(Transform);
        _target = Math.Clamp(index, 0, n - 1);
        Move(OffsetTo(_target));
        _gliding = false;
        Arrive(_target);
    }

    private void Move(float offset)
    {
        var view = View;
        if (view is null) return;
        view.MoveContent(Axis == MovementAxis.Horizontal ? new Vector2(offset, 0) : new Vector2(0, offset));
    }

    private void Arrive(int index)
    {
        if (index == _current) return;
        _current = index;
        OnPanelChanged.Invoke(index);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        _dragging = true;
        _gliding = false;
        _dragStartTime = Time.UnscaledTimeSinceStart;
        _dragStartPosition = eventData.PressPosition;
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!IsActiveAndEnabled || Movement == MovementType.Free) return;
        float seconds = MathF.Max(1e-3f, Time.UnscaledTimeSinceStart - _dragStartTime);
        var moved = eventData.Position - _dragStartPosition;
        float along = Axis == MovementAxis.Horizontal ? moved.X : moved.Y;
        int nearest = NearestPanel();
        int next = nearest;
        // A quick swipe moves on from the panel it started on even when it did not get past the half.
        if (MathF.Abs(along) / seconds >= SwipeSpeedPixels && nearest == _current)
            next = _current + (Axis == MovementAxis.Horizontal ? (along < 0 ? 1 : -1) : (along > 0 ? 1 : -1));
        GoToPanel(next);
    }

    protected internal override void OnEnable()
    {
        _gliding = false;
        _dragging = false;
    }

    protected internal override void LateUpdate()
    {
        var view = View;
        if (view is null || _dragging) return;
        if (Movement == MovementType.Free && !_gliding)
        {
            var v = view.Velocity;
            float speed = Axis == MovementAxis.Horizontal ? MathF.Abs(v.X) : MathF.Abs(v.Y);
            if (speed > 0 && speed < SettleSpeed) GoToPanel(NearestPanel());
            return;
        }
        if (!_gliding) return;
        view.StopMovement();
        float offset = OffsetTo(_target);
        float dt = Time.UnscaledDeltaTime;
        if (MathF.Abs(offset) < 0.5f)
        {
            Move(offset);
            _gliding = false;
            Arrive(_target);
            return;
        }
        // Ease out: cover most of the remaining way within SnapSeconds.
        float k = 1f - MathF.Exp(-dt * 4.6f / MathF.Max(1e-3f, SnapSeconds));
        Move(offset * k);
    }
}

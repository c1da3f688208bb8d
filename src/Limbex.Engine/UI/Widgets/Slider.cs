using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked), set by pressing
/// or dragging along it. <see cref="OnValueChanged"/> runs when the value changes through <see cref="Value"/> or
/// the pointer; <see cref="SetValueWithoutNotify"/> changes it silently. Changing the range clamps the value
/// silently too: a slider opened on a value outside its range must never write the clamped value back to where
/// the value came from.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private Direction _direction = Direction.LeftToRight;
    private RectTransform? _fillRect, _handleRect;

    public EngineEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction SliderDirection { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float MinValue
    {
        get => _min;
        set { if (!float.IsFinite(value) || _min == value) return; _min = value; Set(_value, false); }
    }

    public float MaxValue
    {
        get => _max;
        set { if (!float.IsFinite(value) || _max == value) return; _max = value; Set(_value, false); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, false); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) return;
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => _direction == Direction.RightToLeft || _direction == Direction.TopToBottom;
    private int AxisIndex => _direction == Direction.LeftToRight || _direction == Direction.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (_fillRect is not null && _fillRect.IsAlive)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (Reversed) { if (axis == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null && _handleRect.IsAlive)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = Reversed ? 1 - n : n;
            if (axis == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
    }

    /// <summary>The rectangle the pointer position is read against: the handle's or the fill's parent, else the slider.</summary>
    private RectTransform TrackRect()
    {
        var t = _handleRect?.ParentRect ?? _fillRect?.ParentRect;
        return t ?? RectTransform.Of(GameObject);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var track = TrackRect();
        if (!track.ScreenToLocal(eventData.Position, out var local)) return;
        var r = track.Rect;
        float n = AxisIndex == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        n = Math.Clamp(n, 0f, 1f);
        if (Reversed) n = 1 - n;
        NormalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }
}

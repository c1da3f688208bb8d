namespace Limbex.Engine;

/// <summary>
/// Base of the interactive widgets: the interactable flag (also switched off by a canvas group above), the
/// state the pointer puts it in (normal, highlighted, pressed, selected, disabled) and the colour tint of
/// <see cref="TargetGraphic"/> for that state, faded over real time so it works while the game is paused.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [NonSerialized] private Color _fadeFrom = Color.White, _fadeTo = Color.White;
    [NonSerialized] private float _fadeElapsed, _fadeDuration;
    [NonSerialized] private bool _tintInitialised;

    public bool Interactable { get; set; } = true;
    public Transition TransitionMode { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Graphic? TargetGraphic { get; set; }

    [field: NonSerialized] public bool IsPointerInside { get; private set; }
    [field: NonSerialized] public bool IsPointerDown { get; private set; }
    [field: NonSerialized] public bool HasSelection { get; private set; }

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsAlive && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = HasSelection = false;
        if (TargetGraphic is not null && TargetGraphic.IsAlive) TargetGraphic.TintColor = Color.White;
        _tintInitialised = false;
    }

    protected internal override void Update() => ApplyState(instant: false);

    private Color StateColor(SelectionState state)
    {
        var c = Colors;
        var color = state switch
        {
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Selected => c.SelectedColor,
            SelectionState.Disabled => c.DisabledColor,
            _ => c.NormalColor,
        };
        return color * c.ColorMultiplier;
    }

    /// <summary>Moves the target's tint towards the state's colour.</summary>
    protected void ApplyState(bool instant)
    {
        // A graphic added after the widget is found on the first state change.
        if (TargetGraphic is null) TargetGraphic = GetComponent<Graphic>();
        var g = TargetGraphic;
        if (g is null || !g.IsAlive) return;
        if (TransitionMode != Transition.ColorTint) { g.TintColor = Color.White; return; }
        var target = StateColor(CurrentState);
        if (!_tintInitialised || instant || Colors.FadeDurationSeconds <= 0f)
        {
            _tintInitialised = true;
            _fadeFrom = _fadeTo = target;
            _fadeElapsed = _fadeDuration = 0;
            g.TintColor = target;
            return;
        }
        if (target != _fadeTo)
        {
            _fadeFrom = g.TintColor;
            _fadeTo = target;
            _fadeElapsed = 0;
            _fadeDuration = Colors.FadeDurationSeconds;
        }
        if (_fadeDuration > 0)
        {
            _fadeElapsed += Time.UnscaledDeltaTime;
            float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            g.TintColor = Color.Lerp(_fadeFrom, _fadeTo, t);
            if (t >= 1f) _fadeDuration = 0;
        }
        else g.TintColor = _fadeTo;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
    public virtual void OnSelect(PointerEventData eventData) => HasSelection = true;
    public virtual void OnDeselect(PointerEventData eventData) => HasSelection = false;

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => EventSystem.SetSelectedGameObject(GameObject);
}

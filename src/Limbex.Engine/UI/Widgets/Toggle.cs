namespace Limbex.Engine;

/// <summary>An on/off widget. A click flips it; <see cref="Graphic"/> (the check mark) shows only while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic { get; set; }
    public EngineEvent<bool> OnValueChanged { get; set; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Add(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The one toggle on in a group that must keep one on stays on.
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsActiveAndEnabled && IsActiveAndEnabled && notify && _clicking) return;
        _isOn = value;
        if (_isOn && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        RefreshGraphic();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    [NonSerialized] private bool _clicking;

    private void RefreshGraphic()
    {
        if (Graphic is not null && Graphic.IsAlive) Graphic.Enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Add(this);
        RefreshGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Remove(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _clicking = true;
        try { IsOn = !_isOn; }
        finally { _clicking = false; }
    }
}

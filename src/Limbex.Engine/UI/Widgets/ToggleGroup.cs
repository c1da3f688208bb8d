namespace Limbex.Engine;

/// <summary>Keeps at most one of its toggles on (tabs); without <see cref="AllowSwitchOff"/> the one that is on cannot be switched off by a click.</summary>
public sealed class ToggleGroup : Behaviour
{
    // Toggles join when they are enabled; a copy's toggles join the copy.
    [NonSerialized] private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    /// <summary>Switches every other toggle of the group off (each with its change event).</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.IsAlive) continue;
            if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsAlive && _toggles[i].IsOn) return true;
        return false;
    }

    public Toggle? FirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsAlive && _toggles[i].IsOn && _toggles[i].IsActiveAndEnabled) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (!_toggles[i].IsAlive) continue;
            if (sendCallback) _toggles[i].IsOn = false; else _toggles[i].SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = keep;
    }

    public int Count => _toggles.Count;

    /// <summary>
    /// On the first frame: of several toggles that were switched on before the group was live only the first stays
    /// on (the others quietly switch off), and a group that must keep one on switches its first toggle on.
    /// </summary>
    protected internal override void Start() => EnsureValidState();

    public void EnsureValidState()
    {
        Toggle? first = null;
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!t.IsAlive || !t.IsOn) continue;
            if (first is null) first = t;
            else t.SetIsOnWithoutNotify(false);
        }
        if (first is null && !AllowSwitchOff)
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (_toggles[i].IsAlive && _toggles[i].IsActiveAndEnabled) { _toggles[i].IsOn = true; break; }
        }
    }
}

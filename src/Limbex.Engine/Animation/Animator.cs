namespace Limbex.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters steer each layer's state machine, states play
/// keyframed clips of the members of the object and its children, and layers blend over the ones before them by weight
/// (0: no effect, 1: the layer's pose replaces what is below). Members that no layer poses go back to the values they had
/// when the animator first bound them. Advanced once per frame by the <see cref="AnimatorSystem"/> while enabled; a
/// disabled animator leaves everything where it is and keeps its states and parameters.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    [NonSerialized] private bool _ready;
    [NonSerialized] private bool _defaultsPending;
    [NonSerialized] private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    [NonSerialized] private float[] _params = Array.Empty<float>();
    [NonSerialized] private AnimatorControllerParameterType[] _paramTypes = Array.Empty<AnimatorControllerParameterType>();
    [NonSerialized] private HashSet<string>? _warned;
    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>The state machine to play; changing it starts over (members go back to their bound values first).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            RestoreBoundValues();
            _controller = value;
            _ready = false;
            if (IsActiveAndEnabled) EnsureReady();
        }
    }

    /// <summary>Multiplies the time every layer receives.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised when a layer enters a state (when the transition into it starts): animator, state, layer.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;
    /// <summary>Raised when a layer leaves a state (when the transition out of it ends): animator, state, layer.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateExited;

    public int LayerCount => _controller?.LayerList.Count ?? 0;
    public bool HasController => _controller is not null;

    protected internal override void OnEnable()
    {
        AnimatorSystem.Instance.Add(this);
        EnsureReady();
    }

    protected internal override void OnDisable() => AnimatorSystem.Instance.Remove(this);

    protected internal override void OnDestroy() => AnimatorSystem.Instance.Remove(this);

    /// <summary>Builds the runtime state the first time it is needed: parameters and layers in their default states.</summary>
    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_controller is null) return false;
        _ready = true;
        var ps = _controller.ParameterList;
        _params = new float[ps.Count];
        _paramTypes = new AnimatorControllerParameterType[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            _paramTypes[i] = p.Type;
            _params[i] = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                AnimatorControllerParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        _layers = new AnimatorLayerRuntime[_controller.LayerList.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRuntime(_controller.LayerList[i]);
        FindConditionSlots();
        // The members are found on the first frame, once the content has built the children.
        _bound = false;
        for (int i = 0; i < _layers.Length; i++) _layers[i].Current = _layers[i].Layer.DefaultState;
        // Listeners hear the default states entered on the first frame (or the first state change), so that
        // whoever set the controller can subscribe first.
        _defaultsPending = true;
        return true;
    }

    private void FlushDefaultEnters()
    {
        if (!_defaultsPending) return;
        _defaultsPending = false;
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Current is { } s) NotifyEnter(i, s, _layers[i].CurrentTime);
    }

    /// <summary>Finds the animated members again (after children were added, renamed or replaced) and takes their current values as the values to return to.</summary>
    public void Rebind()
    {
        if (!_ready) { EnsureReady(); return; }
        RestoreBoundValues();
        Bind();
    }

    // ---- parameters ----

    public bool HasParameter(string name) => Known(name, out _);

    public void SetFloat(string name, float value) { int i = Param(name); if (i >= 0) SetParam(i, value); }
    public float GetFloat(string name) { int i = Param(name); return i >= 0 ? _params[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Param(name); if (i >= 0) SetParam(i, value); }
    public int GetInteger(string name) { int i = Param(name); return i >= 0 ? (int)_params[i] : 0; }
    public void SetBool(string name, bool value) { int i = Param(name); if (i >= 0) SetParam(i, value ? 1f : 0f); }
    public bool GetBool(string name) { int i = Param(name); return i >= 0 && _params[i] != 0f; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (which clears it) or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) { int i = Param(name); if (i >= 0) SetParam(i, 1f); }
    public void ResetTrigger(string name) { int i = Param(name); if (i >= 0) SetParam(i, 0f); }
    public bool IsTriggerSet(string name) { int i = Param(name); return i >= 0 && _params[i] != 0f; }

    // Every change of a parameter's value counts, so that layers look for transitions again (see StepLayer).
    [NonSerialized] private int _paramVersion;

    private void SetParam(int i, float value)
    {
        if (_params[i] == value) return;
        _params[i] = value;
        _paramVersion++;
    }

    // The controller's place of the parameter, if this animator has it: one the controller gained after the
    // animator started is not among its parameters.
    private bool Known(string name, out int i)
    {
        if (EnsureReady() && _controller!.ParameterIndex.TryGetValue(name, out i) && i < _params.Length) return true;
        i = -1;
        return false;
    }

    private int Param(string name)
    {
        if (Known(name, out int i)) return i;
        WarnOnce($"p:{name}", $"Animator on '{SafeName()}' has no parameter '{name}'.");
        return -1;
    }

    // ---- layers ----

    /// <summary>The layer's index by name, or −1.</summary>
    public int GetLayerIndex(string name) => _controller?.GetLayerIndex(name) ?? -1;

    public string GetLayerName(int index) => _controller is not null && index >= 0 && index < _controller.LayerList.Count ? _controller.LayerList[index].Name : string.Empty;

    public float GetLayerWeight(int index) => EnsureReady() && index >= 0 && index < _layers.Length ? _layers[index].Weight : 0f;

    public float GetLayerWeight(string name) => GetLayerWeight(GetLayerIndex(name));

    /// <summary>0: the layer has no effect; 1: its pose replaces the layers below.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if (!EnsureReady()) return;
        if (index < 0 || index >= _layers.Length) { WarnOnce($"l:{index}", $"Animator on '{SafeName()}' has no layer {index}."); return; }
        _layers[index].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public void SetLayerWeight(string name, float weight)
    {
        int i = GetLayerIndex(name);
        if (i < 0) { WarnOnce($"ln:{name}", $"Animator on '{SafeName()}' has no layer '{name}'."); return; }
        SetLayerWeight(i, weight);
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warn(message);
    }

    private string SafeName()
    {
        try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; }
    }
}

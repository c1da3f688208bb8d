namespace Limbex.Engine;

// Each layer's state machine: time, transitions, cross-fades, Play and CrossFade, state queries and notifications.
public sealed partial class Animator
{
    /// <summary>Advances by <paramref name="seconds"/> (scaled by <see cref="Speed"/>) and writes the pose. The system calls it every frame.</summary>
    public void Advance(float seconds)
    {
        if (!EnsureReady()) return;
        if (!_bound) Bind();
        FlushDefaultEnters();
        float dt = seconds * Speed;
        if (!float.IsFinite(dt)) dt = 0f;
        for (int i = 0; i < _layers.Length; i++) StepLayer(i, dt);
        EvaluatePose();
        NotifyUpdates();
    }

    /// <summary>
    /// Takes at once, on every layer that is not cross-fading, a transition whose conditions hold now, without
    /// advancing time or writing the pose: a caller that has just set the parameters that decide what its object
    /// does reads the matching state straight away instead of after the frame's update.
    /// </summary>
    public void ApplyTransitions()
    {
        if (!EnsureReady()) return;
        FlushDefaultEnters();
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current is null || l.Next is not null) continue;
            float now = AnimatorLayerRuntime.Normalized(l.Current, l.CurrentTime);
            var t = FindTransition(l, now, now);
            if (t is not null) StartTransition(i, t);
        }
    }

    private void StepLayer(int index, float dt)
    {
        var l = _layers[index];
        if (l.Current is null) return;
        float prev = AnimatorLayerRuntime.Normalized(l.Current, l.CurrentTime);
        l.CurrentTime += dt * l.Current.Speed;
        if (l.Next is not null)
        {
            l.NextTime += dt * l.Next.Speed;
            l.TransitionElapsed += dt;
            if (l.TransitionElapsed >= l.TransitionDuration) FinishTransition(index);
            return;
        }
        // Transitions on conditions alone fire only when a parameter changed: most frames of a crowd's
        // animators (each unit's nineteen layers) change none, and the look is passed.
        if (ReferenceEquals(l.CheckedState, l.Current) && l.CheckedParams == _paramVersion && l.CheckedShape == AnimatorController.ShapeVersion) return;
        float now = AnimatorLayerRuntime.Normalized(l.Current, l.CurrentTime);
        var t = FindTransition(l, prev, now, out bool timed);
        if (t is not null) StartTransition(index, t);
        else if (!timed)
        {
            l.CheckedState = l.Current;
            l.CheckedParams = _paramVersion;
            l.CheckedShape = AnimatorController.ShapeVersion;
        }
    }

    private AnimatorStateTransition? FindTransition(AnimatorLayerRuntime l, float prev, float now) => FindTransition(l, prev, now, out _);

    /// <summary>The first transition that fires now; <paramref name="timed"/>: one of those looked at waits for an exit time.</summary>
    private AnimatorStateTransition? FindTransition(AnimatorLayerRuntime l, float prev, float now, out bool timed)
    {
        timed = false;
        var any = l.Layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var dest = t.Destination ?? l.Layer.DefaultState;
            if (dest == l.Current && !t.CanTransitionToSelf) continue;
            timed |= t.HasExitTime;
            if (Passes(t, l.Current, prev, now)) return t;
        }
        var own = l.Current!.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            timed |= own[i].HasExitTime;
            if (Passes(own[i], l.Current, prev, now)) return own[i];
        }
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState? from, float prev, float now)
    {
        var conditions = t.ConditionList;
        if (!t.HasExitTime && conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, from?.Clip?.Loop ?? false, prev, now)) return false;
        if (conditions.Count == 0) return true;
        var slots = SlotsOf(t);
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i], slots[i])) return false;
        // The transition fires: the triggers it tested are used up.
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = slots[i];
            if (p >= 0 && p < _params.Length && _paramTypes[p] == AnimatorControllerParameterType.Trigger) SetParam(p, 0f);
        }
        return true;
    }

    /// <summary>Looks up the places of every transition's parameters at the start, so that frames find them ready.</summary>
    private void FindConditionSlots()
    {
        var layers = _controller!.LayerList;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            for (int k = 0; k < layer.AnyStateList.Count; k++) SlotsOf(layer.AnyStateList[k]);
            for (int s = 0; s < layer.StateList.Count; s++)
            {
                var own = layer.StateList[s].TransitionList;
                for (int k = 0; k < own.Count; k++) SlotsOf(own[k]);
            }
        }
    }

    /// <summary>The places of the transition's condition parameters in this animator's controller.</summary>
    private int[] SlotsOf(AnimatorStateTransition t)
    {
        var controller = _controller!;
        var slots = t.ParameterSlots;
        if (slots is not null && ReferenceEquals(t.SlotsFor, controller) && t.SlotsParameterCount == controller.ParameterList.Count
            && slots.Length == t.ConditionList.Count)
            return slots;
        var ps = controller.ParameterList;
        slots = new int[t.ConditionList.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = -1;
            string name = t.ConditionList[i].Parameter;
            for (int k = 0; k < ps.Count; k++)
                if (ps[k].Name == name) { slots[i] = k; break; }
        }
        t.ParameterSlots = slots;
        t.SlotsFor = controller;
        t.SlotsParameterCount = ps.Count;
        return slots;
    }

    /// <summary>
    /// A looping state reaches an exit time below 1 once per loop (when the fraction passes it); otherwise the exit
    /// time is reached once the normalised time is at or past it.
    /// </summary>
    private static bool ExitTimeReached(float exit, bool loop, float prev, float now)
    {
        if (loop && exit < 1f)
        {
            float a = prev - exit, b = now - exit;
            if (b < 0f) return false;
            return a < 0f || MathF.Floor(b) > MathF.Floor(a);
        }
        return now >= exit;
    }

    /// <summary>
    /// Whether the condition holds for the parameter at <paramref name="i"/> in the controller's list. This
    /// animator knows the parameters its controller had when it started; one added later is not among them.
    /// </summary>
    private bool Holds(AnimatorCondition c, int i)
    {
        if (i < 0 || i >= _params.Length) return false;
        float v = _params[i];
        bool isInt = _paramTypes[i] == AnimatorControllerParameterType.Int;
        return c.Mode switch
        {
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => isInt ? (int)v == (int)MathF.Round(c.Threshold) : v == c.Threshold,
            AnimatorConditionMode.NotEqual => isInt ? (int)v != (int)MathF.Round(c.Threshold) : v != c.Threshold,
            AnimatorConditionMode.True or AnimatorConditionMode.Trigger => v != 0f,
            AnimatorConditionMode.False => v == 0f,
            _ => false,
        };
    }

    private void StartTransition(int index, AnimatorStateTransition t)
    {
        FlushDefaultEnters();
        var l = _layers[index];
        var dest = t.Destination ?? l.Layer.DefaultState;
        if (dest is null) return;
        float startTime = t.Offset * AnimatorLayerRuntime.LengthOf(dest);
        if (t.DurationSeconds <= 0f) { SwitchTo(index, dest, startTime); return; }
        l.Next = dest;
        l.NextTime = startTime;
        l.TransitionElapsed = 0f;
        l.TransitionDuration = t.DurationSeconds;
        NotifyEnter(index, dest, startTime);
    }

    private void FinishTransition(int index)
    {
        var l = _layers[index];
        var old = l.Current;
        float oldTime = l.CurrentTime;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.Next = null;
        l.TransitionElapsed = 0f;
        if (old is not null) NotifyExit(index, old, oldTime);
    }

    /// <summary>Leaves the current state (and a cross-fade's destination) and enters <paramref name="state"/> at once.</summary>
    private void SwitchTo(int index, AnimatorState state, float time)
    {
        FlushDefaultEnters();
        var l = _layers[index];
        var old = l.Current;
        float oldTime = l.CurrentTime;
        var pending = l.Next;
        float pendingTime = l.NextTime;
        l.Next = null;
        l.TransitionElapsed = 0f;
        l.Current = state;
        l.CurrentTime = time;
        if (pending is not null) NotifyExit(index, pending, pendingTime);
        if (old is not null) NotifyExit(index, old, oldTime);
        NotifyEnter(index, state, time);
    }

    /// <summary>
    /// Jumps to a state. <paramref name="layer"/> −1 takes the first layer that has it. Without a
    /// <paramref name="normalizedTime"/> a state that is already playing carries on; with one it starts there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out int index, out var state)) return;
        var l = _layers[index];
        if (state == l.Current && l.Next is null)
        {
            if (float.IsNegativeInfinity(normalizedTime)) return;
            l.CurrentTime = MathF.Max(0f, normalizedTime) * AnimatorLayerRuntime.LengthOf(state);
            return;
        }
        float n = float.IsNegativeInfinity(normalizedTime) ? 0f : MathF.Max(0f, normalizedTime);
        SwitchTo(index, state, n * AnimatorLayerRuntime.LengthOf(state));
    }

    /// <summary>Cross-fades to a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out int index, out var state)) return;
        var l = _layers[index];
        if (durationSeconds <= 0f || l.Current is null) { SwitchTo(index, state, normalizedTime * AnimatorLayerRuntime.LengthOf(state)); return; }
        FlushDefaultEnters();
        if (l.Next is not null) FinishTransition(index);
        l.Next = state;
        l.NextTime = MathF.Max(0f, normalizedTime) * AnimatorLayerRuntime.LengthOf(state);
        l.TransitionElapsed = 0f;
        l.TransitionDuration = durationSeconds;
        NotifyEnter(index, state, l.NextTime);
    }

    private bool FindState(string stateName, int layer, out int index, out AnimatorState state)
    {
        index = -1;
        state = null!;
        if (!EnsureReady()) return false;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Layer.FindState(stateName);
            if (s is null) continue;
            index = i;
            state = s;
            return true;
        }
        WarnOnce($"s:{layer}:{stateName}", $"Animator on '{SafeName()}' has no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}." : "."));
        return false;
    }

    // ---- queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureReady() || layer < 0 || layer >= _layers.Length) return default;
        var l = _layers[layer];
        return Info(l.Current, l.CurrentTime);
    }

    /// <summary>The state a cross-fade is going to (empty when the layer is not in a transition).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureReady() || layer < 0 || layer >= _layers.Length) return default;
        var l = _layers[layer];
        return l.Next is null ? default : Info(l.Next, l.NextTime);
    }

    public bool IsInTransition(int layer) => EnsureReady() && layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    /// <summary>True when the layer's current state has this name.</summary>
    public bool IsInState(string stateName, int layer = 0) => GetCurrentAnimatorStateInfo(layer).IsName(stateName);

    /// <summary>Plays counted so far of the layer's current state (see <see cref="AnimatorStateInfo.NormalizedTime"/>).</summary>
    public float GetNormalizedTime(int layer = 0) => GetCurrentAnimatorStateInfo(layer).NormalizedTime;

    private static AnimatorStateInfo Info(AnimatorState? s, float time)
        => s is null ? default : new AnimatorStateInfo(s, AnimatorLayerRuntime.Normalized(s, time), AnimatorLayerRuntime.LengthOf(s), s.Speed);

    // ---- notifications ----

    private void NotifyEnter(int layer, AnimatorState s, float time)
    {
        var info = TellBehaviours(StateHook.Enter, layer, s, time);
        StateEntered?.Invoke(this, info, layer);
    }

    private void NotifyExit(int layer, AnimatorState s, float time)
    {
        var info = TellBehaviours(StateHook.Exit, layer, s, time);
        StateExited?.Invoke(this, info, layer);
    }

    private void NotifyUpdates()
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current is not null && l.Current.BehaviourList.Count > 0) TellBehaviours(StateHook.Update, li, l.Current, l.CurrentTime);
            if (l.Next is not null && l.Next.BehaviourList.Count > 0) TellBehaviours(StateHook.Update, li, l.Next, l.NextTime);
        }
    }

    private enum StateHook { Enter, Exit, Update }

    /// <summary>
    /// Calls one hook of every behaviour of the state, in order; a behaviour that throws is logged and the ones
    /// after it are still called. Returns the state's info that the behaviours were given.
    /// </summary>
    private AnimatorStateInfo TellBehaviours(StateHook hook, int layer, AnimatorState s, float time)
    {
        var info = Info(s, time);
        var bs = s.BehaviourList;
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                switch (hook)
                {
                    case StateHook.Enter: bs[i].OnStateEnter(this, info, layer); break;
                    case StateHook.Exit: bs[i].OnStateExit(this, info, layer); break;
                    default: bs[i].OnStateUpdate(this, info, layer); break;
                }
            }
            catch (Exception e) { Log.Error($"{bs[i].GetType().Name}.{HookName(hook)} threw: {e}"); }
        }
        return info;
    }

    private static string HookName(StateHook hook) => hook switch
    {
        StateHook.Enter => nameof(StateMachineBehaviour.OnStateEnter),
        StateHook.Exit => nameof(StateMachineBehaviour.OnStateExit),
        _ => nameof(StateMachineBehaviour.OnStateUpdate),
    };
}

namespace Limbex.Engine;

/// <summary>
/// A running animation of values over time: a single-value tweener or a <see cref="Sequence"/>.
/// Tweens are created by the factory methods here (<see cref="To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Sequence()"/>) and the <c>Do...</c> shortcuts, play at once (after their delay) on the
/// <see cref="TweenSystem"/>, and are killed when they complete unless <see cref="SetAutoKill"/> says otherwise.
/// <para>
/// Timing: one cycle lasts <see cref="Duration"/> seconds; <see cref="Loops"/> cycles (−1: without end) follow
/// each other as the <see cref="LoopType"/> says. A tween on scaled time stands still at time scale 0; one set to
/// <see cref="SetUpdate(bool)"/> true runs on real time. Start values are read when the tween first plays (after
/// its delay), so a move starts from where the object is then.
/// </para>
/// <para>
/// A tween with a target that is an <see cref="EngineObject"/> dies with it: once the target is no longer alive the
/// tween is killed without calling any callback again and without touching the target.
/// </para>
/// </summary>
public abstract partial class Tween
{
    /// <summary>The easing of tweeners that were given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Frame times summed in floats land a hair short of a boundary; this much short still counts as reached.</summary>
    internal const float Epsilon = 1e-5f;

    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind = LoopType.Restart;
    internal float DelaySeconds;
    internal Ease EaseKind;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal float Period;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Sequence? ParentSequence;
    internal bool Registered;

    private float _delayElapsed;
    private float _position;
    private int _completedLoops;
    private bool _started;
    private bool _playing = true;
    private bool _complete;
    private bool _active = true;
    private bool _startupDone;

    /// <summary>Anything that identifies the tween for <see cref="KillTweensOf"/> and friends (a string, a number, an object).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween changes; an <see cref="EngineObject"/> target kills the tween when it dies.</summary>
    public object? Target { get; internal set; }

    /// <summary>Multiplies the time the tween receives (1: as the clock runs).</summary>
    public float TimeScale { get; set; } = 1f;

    internal Action? OnStartCallback, OnUpdateCallback, OnStepCompleteCallback, OnCompleteCallback, OnKillCallback;

    protected Tween(Ease ease) { EaseKind = ease; }

    // ---- state ----

    /// <summary>True until the tween is killed (an auto-killed tween stops being active when it completes).</summary>
    public bool IsActive => _active;
    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => _active && _playing && !_complete;
    public bool IsComplete => _complete;
    /// <summary>True once the tween left its delay and started for the first time.</summary>
    public bool HasStarted => _started;
    public float Duration => DurationSeconds;
    public int Loops => LoopCount;
    public float Delay => DelaySeconds;
    public Ease EaseType => EaseKind;
    public LoopType LoopType => LoopKind;
    public bool IsUnscaled => Unscaled;
    public int CompletedLoops => _completedLoops;
    /// <summary>Seconds played inside the loops (not counting the delay).</summary>
    public float Elapsed => _position;
    /// <summary>Length of all loops together, or +∞ for infinite loops.</summary>
    public float FullDuration => LoopCount < 0 ? float.PositiveInfinity : DurationSeconds * LoopCount;

    // The fluent settings (SetEase, SetLoops, OnComplete...) are extension methods in TweenSettings, so that
    // they hand back the tween's own type.

    // ---- control ----

    public void Pause() => _playing = false;
    public void Play() { if (_active) _playing = true; }
    public void TogglePause() { if (_active) _playing = !_playing; }

    /// <summary>Back to the start (delay included unless told otherwise) and playing, also after it completed.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active) return;
        if (_startupDone) GotoPosition(0f, false);
        _position = 0f;
        _completedLoops = 0;
        _complete = false;
        _delayElapsed = includeDelay ? 0f : DelaySeconds;
        _playing = true;
        if (!Registered && ParentSequence is null) TweenSystem.Instance.Add(this);
    }

    /// <summary>Jumps to the end as if it played through (an infinite tween to the end of its current cycle) and fires OnComplete.</summary>
    public void Complete()
    {
        if (!_active || _complete || ParentSequence is not null) return;
        if (TargetDead()) { KillSilently(); return; }
        _delayElapsed = DelaySeconds;
        float end = LoopCount < 0 ? (_completedLoops + 1) * DurationSeconds : FullDuration;
        if (LoopCount < 0)
        {
            // An endless tween completes on the end of the cycle it is in.
            GotoPosition(end, true);
            if (!_active) return;
            ApplyCycle(_completedLoops - 1, DurationSeconds);
            Finish();
        }
        else GotoPosition(end, true);
    }

    /// <summary>Stops the tween for good: with <paramref name="complete"/> it first jumps to its end (firing OnComplete); then OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (ParentSequence is not null) { Log.Warn("A tween inside a sequence is killed with its sequence."); return; }
        if (TargetDead()) { KillSilently(); return; }
        if (complete && !_complete)
        {
            AutoKill = false; // the kill below does it, once
            Complete();
            if (!_active) return;
        }
        _active = false;
        _playing = false;
        OnKillCallback?.Invoke();
        OnKilled();
    }

    /// <summary>Moves to a time (seconds inside the loops, without the delay), applying the values there.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!_active || ParentSequence is not null) return;
        if (TargetDead()) { KillSilently(); return; }
        _delayElapsed = DelaySeconds;
        GotoPosition(MathF.Max(0f, seconds), true);
        if (_active) _playing = andPlay;
    }

    // ---- engine side ----

    /// <summary>Advances by a frame; called by the system for tweens that are not inside a sequence.</summary>
    internal void Tick(float frameSeconds)
    {
        if (!_active) return;
        // Paused and finished-but-kept tweens die with their target too.
        if (TargetDead()) { KillSilently(); return; }
        if (!_playing || _complete) return;
        float d = frameSeconds * TimeScale;
        if (d <= 0f) return; // frozen time: not even the start values are read yet
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += d;
            if (_delayElapsed < DelaySeconds) return;
            d = _delayElapsed - DelaySeconds;
            _delayElapsed = DelaySeconds;
        }
        GotoPosition(_position + d, true);
    }

    /// <summary>Dead target: stop without callbacks and without touching it.</summary>
    internal void KillSilently()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled();
    }

    /// <summary>
    /// The target is gone or going: destroyed, or asked to be destroyed this frame (itself, its object or an
    /// ancestor), so the tween neither touches it nor reports anything any more.
    /// </summary>
    internal bool TargetDead()
    {
        if (Target is not EngineObject eo) return false;
        if (!eo.IsAlive || eo.IsDestroyRequested) return true;
        Transform? t = eo switch
        {
            Component c => c.Transform,
            GameObject go => go.Transform,
            _ => null,
        };
        for (; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.IsAlive || go.IsDestroyRequested) return true;
        }
        return false;
    }

    /// <summary>
    /// Places the tween at <paramref name="p"/> seconds inside its loops: runs start-up and OnStart on first use,
    /// applies the value, fires OnUpdate, OnStepComplete for each cycle finished on the way and OnComplete at the end.
    /// Going backwards (a sequence rewinding) fires nothing.
    /// </summary>
    internal void GotoPosition(float p, bool fireCallbacks)
    {
        if (!_startupDone)
        {
            _startupDone = true;
            Startup();
        }
        if (!_started)
        {
            _started = true;
            if (fireCallbacks) { OnStartCallback?.Invoke(); if (!_active) return; }
        }

        float dur = DurationSeconds;
        bool finite = LoopCount >= 0 || dur <= 0f;
        int loops = LoopCount < 0 ? (dur <= 0f ? 1 : -1) : LoopCount;
        float full = loops < 0 ? float.PositiveInfinity : dur * loops;
        if (p < 0f) p = 0f;
        bool reachesEnd = finite && p >= full - Epsilon;
        if (reachesEnd) p = full;

        if (p < _position)
        {
            // Backwards: place without callbacks.
            _position = p;
            _complete = false;
            _completedLoops = dur <= 0f ? 0 : Math.Min((int)((p + Epsilon) / dur), loops < 0 ? int.MaxValue : loops - 1);
            ApplyAtPosition(p, dur, loops);
            return;
        }

        int target = dur <= 0f ? (reachesEnd ? loops : 0) : (reachesEnd ? loops : (int)((p + Epsilon) / dur));
        // Cycles finished on the way, except the last one of a finite tween (handled below with the completion).
        while (_completedLoops < target && !(finite && _completedLoops == loops - 1))
        {
            ApplyCycle(_completedLoops, dur);
            if (!_active) return;
            _completedLoops++;
            if (fireCallbacks) { OnStepCompleteCallback?.Invoke(); if (!_active) return; }
        }

        _position = p;
        if (reachesEnd) ApplyCycle(loops - 1, dur);
        else ApplyAtPosition(p, dur, loops);
        if (!_active) return;
        if (fireCallbacks) { OnUpdateCallback?.Invoke(); if (!_active) return; }

        if (reachesEnd && !_complete)
        {
            _completedLoops = loops;
            if (fireCallbacks) { OnStepCompleteCallback?.Invoke(); if (!_active) return; }
            Finish(fireCallbacks);
        }
    }

    private void Finish(bool fireCallbacks = true)
    {
        _complete = true;
        if (fireCallbacks) { OnCompleteCallback?.Invoke(); if (!_active) return; }
        if (AutoKill && ParentSequence is null)
        {
            _active = false;
            _playing = false;
            if (fireCallbacks) OnKillCallback?.Invoke();
            OnKilled();
        }
    }

    private void ApplyAtPosition(float p, float dur, int loops)
    {
        if (dur <= 0f) { ApplyCycle(0, 0f); return; }
        int cycle = (int)((p + Epsilon) / dur);
        if (loops >= 0 && cycle >= loops) cycle = loops - 1;
        ApplyCycle(cycle, MathF.Max(0f, p - cycle * dur));
    }

    /// <summary>Applies the value at <paramref name="cycleSeconds"/> into cycle number <paramref name="cycle"/>.</summary>
    internal abstract void ApplyCycle(int cycle, float cycleSeconds);

    /// <summary>Reads start values; runs once, when the tween first plays.</summary>
    internal virtual void Startup() { }

    /// <summary>The tween stopped being active (children of a sequence are released here).</summary>
    internal virtual void OnKilled() { }

    /// <summary>Progress 0..1 inside a cycle for the cycle's direction (yoyo cycles run backwards), before easing.</summary>
    internal float CycleProgress(int cycle, float cycleSeconds)
    {
        float t = DurationSeconds <= 0f ? 1f : Math.Clamp(cycleSeconds / DurationSeconds, 0f, 1f);
        if (LoopKind == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        return t;
    }

    /// <summary>Cycles of change already added before this cycle (incremental loops only).</summary>
    internal int IncrementOf(int cycle) => LoopKind == LoopType.Incremental ? cycle : 0;

    /// <summary>Puts the tween under a sequence: the sequence drives it from now on.</summary>
    internal void AdoptInto(Sequence parent)
    {
        ParentSequence = parent;
        if (LoopCount < 0)
        {
            Log.Warn("An endless tween inside a sequence plays one cycle.");
            LoopCount = 1;
        }
        if (Registered) TweenSystem.Instance.Remove(this);
    }

    internal void ReleaseFromSequence()
    {
        _active = false;
        _playing = false;
    }
}

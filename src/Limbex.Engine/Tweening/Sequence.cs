namespace Limbex.Engine;

/// <summary>
/// A tween made of other tweens and callbacks laid out on a timeline: <see cref="Append"/> after everything so far,
/// <see cref="Join"/> alongside the last appended one, <see cref="Insert"/> at a time, intervals and callbacks.
/// The sequence drives its children (they leave the tween system); killing it kills them. Children read their start
/// values when the timeline first reaches them. A restarting loop rewinds every child (incremental loops do the same:
/// a timeline does not add up); a yoyo plays the timeline back.
/// Sequences are linear unless given an ease.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> _items = new();
    private float _lastAppendStart;
    private float _time;
    private int _cycle;
    private bool _rendered;

    internal Sequence() : base(Ease.Linear) { }

    public int Count => _items.Count;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(DurationSeconds, tween, true);

    /// <summary>Adds a tween at the start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        float shift = tween.DelaySeconds + tween.FullDuration;
        Shift(shift);
        AddItem(new Item { Start = 0f, Tween = tween });
        _lastAppendStart = 0f;
        return this;
    }

    /// <summary>Adds a tween starting together with the last appended (or prepended) one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween, false);

    /// <summary>Adds a tween starting at <paramref name="atSeconds"/> of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Insert(atSeconds, tween, false);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        DurationSeconds += float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        Shift(float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationSeconds, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (!CanEdit()) return this;
        AddItem(new Item { Start = float.IsFinite(atSeconds) ? MathF.Max(0f, atSeconds) : 0f, Callback = callback });
        return this;
    }

    private Sequence Insert(float atSeconds, Tween tween, bool isAppend)
    {
        if (!CanAdd(tween)) return this;
        float at = float.IsFinite(atSeconds) ? MathF.Max(0f, atSeconds) : 0f;
        AddItem(new Item { Start = at, Tween = tween });
        if (isAppend) _lastAppendStart = at;
        return this;
    }

    private bool CanEdit()
    {
        if (HasStarted) { Log.Warn("A sequence that already started cannot be changed."); return false; }
        return IsActive;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween == this || tween.ParentSequence is not null || tween.HasStarted || !tween.IsActive)
        {
            Log.Warn("Only a fresh tween that is in no other sequence can join a sequence.");
            return false;
        }
        tween.AdoptInto(this);
        return true;
    }

    private void AddItem(Item item)
    {
        _items.Add(item);
        Recalculate();
    }

    private void Shift(float seconds)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += seconds;
            _items[i] = it;
        }
        _lastAppendStart += seconds;
        DurationSeconds += seconds;
    }

    /// <summary>The timeline ends with its last child (or interval).</summary>
    internal void Recalculate()
    {
        float end = DurationSeconds;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            float e = it.Tween is null ? it.Start : it.Start + it.Tween.DelaySeconds + it.Tween.FullDuration;
            if (e > end) end = e;
        }
        DurationSeconds = end;
    }

    internal override void ApplyCycle(int cycle, float cycleSeconds)
    {
        float t = CycleProgress(cycle, cycleSeconds);
        if (EaseKind != Ease.Linear) t = Easing.Evaluate(EaseKind, t, Overshoot, Period);
        float time = t * DurationSeconds;
        if (_rendered && cycle != _cycle && LoopKind != LoopType.Yoyo)
        {
            // A new cycle (or a jump back): everything goes back to its start first.
            Render(0f, rewindAll: true);
        }
        _cycle = cycle;
        _rendered = true;
        Render(time, rewindAll: false);
    }

    private void Render(float time, bool rewindAll)
    {
        if (rewindAll || time < _time)
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Tween is null)
                {
                    if (rewindAll || it.Start > time || time <= 0f) { it.Fired = false; _items[i] = it; }
                    continue;
                }
                var child = it.Tween;
                if (!child.IsActive || !child.HasStarted) continue;
                if (!rewindAll && it.Start + child.DelaySeconds + child.FullDuration < time) continue;
                child.GotoPosition(MathF.Max(0f, time - it.Start - child.DelaySeconds), false);
            }
            _time = time;
            return;
        }

        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Start > time + Epsilon) continue;
            if (it.Tween is null)
            {
                if (it.Fired) continue;
                it.Fired = true;
                _items[i] = it;
                it.Callback?.Invoke();
                if (!IsActive) return;
                continue;
            }
            var child = it.Tween;
            if (!child.IsActive) continue;
            float local = time - it.Start - child.DelaySeconds;
            if (local < 0f && !child.HasStarted) continue;
            float full = child.FullDuration;
            if (child.IsComplete && local >= full) continue;
            child.GotoPosition(MathF.Min(MathF.Max(local, 0f), full), true);
            if (!IsActive) return;
        }
        _time = time;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.ReleaseFromSequence();
    }
}

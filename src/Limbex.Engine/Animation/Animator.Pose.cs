/*
 * Turns the states that the layers are playing into member values and writes them to their
 * targets. Bind gives each distinct curve key that resolves one slot, shared by clips and layers;
 * parallel arrays hold the slot's target, binding, rest value and working values. Advance binds if
 * needed, steps the state machines, then calls EvaluatePose, which starts from the rest values,
 * lays the layers over them in order and writes all slots at the end. Stamps tell which slots a
 * pass has filled, so the arrays need no clearing between layers. Until Bind has succeeded, posing
 * and restoring do nothing.
 */
namespace Limbex.Engine;

// Binding clip curves to members of the object tree once, and blending layers into the pose every frame.
public sealed partial class Animator
{
    /// <summary>Which slots one clip's curves write (−1: the member was not found).</summary>
    private sealed class ClipSlots
    {
        /// <summary>
        /// Parallel to the clip's FloatCurves: entry i is the slot of curve i, so two clips that
        /// drive the same member hold the same number here.
        /// </summary>
        public int[] Floats = Array.Empty<int>();
        public int[] Objects = Array.Empty<int>();
    }

    [NonSerialized] private readonly Dictionary<AnimationClip, ClipSlots> _clipSlots = new();
    [NonSerialized] private object[] _targets = Array.Empty<object>();
    [NonSerialized] private PropertyBinding[] _bindings = Array.Empty<PropertyBinding>();
    /// <summary>
    /// Both the base that each pose is built on and what RestoreBoundValues writes back.
    /// </summary>
    [NonSerialized] private float[] _rest = Array.Empty<float>();
    [NonSerialized] private float[] _value = Array.Empty<float>();
    [NonSerialized] private float[] _layerValue = Array.Empty<float>();
    [NonSerialized] private float[] _nextValue = Array.Empty<float>();
    /// <summary>
    /// A slot's entry in _layerValue counts only while its mark equals the current stamp; otherwise
    /// it is a leftover of another layer or frame.
    /// </summary>
    [NonSerialized] private int[] _mark = Array.Empty<int>();
    [NonSerialized] private int[] _nextMark = Array.Empty<int>();
    [NonSerialized] private int[] _applied = Array.Empty<int>();
    [NonSerialized] private object[] _objTargets = Array.Empty<object>();
    [NonSerialized] private ObjectPropertyBinding[] _objBindings = Array.Empty<ObjectPropertyBinding>();
    [NonSerialized] private object?[] _objRest = Array.Empty<object?>();
    [NonSerialized] private object?[] _objValue = Array.Empty<object?>();
    [NonSerialized] private int _stamp;
    [NonSerialized] private bool _bound;

    /// <summary>
    /// The members bound so far of one kind (floats or references), by curve key: the slot of each key (−1: not
    /// bound), and per slot the target, its binding and the value the member had when it was bound.
    /// </summary>
    private sealed class SlotTable<TBinding, TValue> where TBinding : class
    {
        public readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
        public readonly List<object> Targets = new();
        public readonly List<TBinding> Bindings = new();
        public readonly List<TValue> Rest = new();
        private readonly Func<Type, string, TBinding?> _resolve;
        private readonly Func<TBinding, object, TValue> _read;

        public SlotTable(Func<Type, string, TBinding?> resolve, Func<TBinding, object, TValue> read)
        {
            _resolve = resolve;
            _read = read;
        }

        /// <summary>The slot of a curve's member, binding it on the first curve that names it.</summary>
        public int SlotOf(Animator animator, string key, string path, Type componentType, string member, string clipName)
        {
            // A stored −1 is returned as well, so a member that could not be bound is not looked
            // up again until the next Bind, even if its target appears meanwhile.
            if (Index.TryGetValue(key, out int slot)) return slot;
            slot = -1;
            var target = animator.ResolveTarget(path, componentType, clipName);
            var binding = target is null ? null : _resolve(componentType, member);
            if (target is not null && binding is not null)
            {
                // The slot is the index at which the three adds below land, so the lists must grow
                // together.
                slot = Targets.Count;
                Targets.Add(target);
                Bindings.Add(binding);
                // Takes the member's value as it stands now. Binding again while a pose is applied
                // would make the posed value the rest value, unless RestoreBoundValues has run
                // first.
                Rest.Add(_read(binding, target));
            }
            Index[key] = slot;
            return slot;
        }
    }

    private void Bind()
    {
        _clipSlots.Clear();
        // Stays false until the arrays below are complete, and for good when there is no
        // controller.
        _bound = false;
        if (_controller is null) return;
        var floats = new SlotTable<PropertyBinding, float>(PropertyBinding.Resolve, static (b, t) => b.Get(t));
        var objects = new SlotTable<ObjectPropertyBinding, object?>(ObjectPropertyBinding.Resolve, static (b, t) => b.Get(t));

        foreach (var layer in _controller.LayerList)
            foreach (var state in layer.StateList)
            {
                var clip = state.Clip;
                // States that share a clip share one entry; a state without a clip gets none,
                // which Slots reports as null.
                if (clip is null || _clipSlots.ContainsKey(clip)) continue;
                var slots = new ClipSlots
                {
                    Floats = new int[clip.FloatCurves.Count],
                    Objects = new int[clip.ObjectCurves.Count],
                };
                for (int i = 0; i < clip.FloatCurves.Count; i++)
                {
                    var c = clip.FloatCurves[i];
                    slots.Floats[i] = floats.SlotOf(this, c.Key, c.Path, c.ComponentType, c.Member, clip.Name);
                }
                for (int i = 0; i < clip.ObjectCurves.Count; i++)
                {
                    var c = clip.ObjectCurves[i];
                    slots.Objects[i] = objects.SlotOf(this, c.Key, c.Path, c.ComponentType, c.Member, clip.Name);
                }
                _clipSlots[clip] = slots;
            }

        int n = floats.Targets.Count;
        _targets = floats.Targets.ToArray();
        _bindings = floats.Bindings.ToArray();
        _rest = floats.Rest.ToArray();
        _value = new float[n];
        _layerValue = new float[n];
        _nextValue = new float[n];
        _mark = new int[n];
        _nextMark = new int[n];
        _applied = new int[n];
        _objTargets = objects.Targets.ToArray();
        _objBindings = objects.Bindings.ToArray();
        _objRest = objects.Rest.ToArray();
        _objValue = new object?[_objTargets.Length];
        // Fresh marks are all 0 and the first stamp handed out is 1, so no slot counts as filled
        // before it is sampled. The counter and the mark arrays must be reset together.
        _stamp = 0;
        _bound = true;
    }

    private object? ResolveTarget(string path, Type componentType, string clipName)
    {
        var t = path.Length == 0 ? Transform : Transform.Find(path);
        object? target = t is null ? null
            : componentType == typeof(GameObject) ? t.GameObject
            : componentType == typeof(Transform) ? t
            : t.GameObject.GetComponent(componentType);
        // The warning is keyed by path and component type, so another clip or member that misses
        // the same component shares the key.
        if (target is null)
            WarnOnce($"b:{path}:{componentType.Name}", $"Animator on '{SafeName()}': clip '{clipName}' animates a {componentType.Name} at '{path}' that is not there.");
        return target;
    }

    /// <summary>Puts every bound member back to the value it had when it was bound.</summary>
    private void RestoreBoundValues()
    {
        if (!_bound) return;
        WriteBound(_rest, _objRest);
    }

    /// <summary>Writes one value per slot to every bound member whose target is still alive.</summary>
    private void WriteBound(float[] values, object?[] objValues)
    {
        // Slots that no layer poses are written too, so a value that other code gives a bound
        // member lasts only until the next evaluated pose.
        for (int s = 0; s < _targets.Length; s++) if (TargetAlive(_targets[s])) _bindings[s].Set(_targets[s], values[s]);
        for (int s = 0; s < _objTargets.Length; s++) if (TargetAlive(_objTargets[s])) _objBindings[s].Set(_objTargets[s], objValues[s]);
    }

    private void EvaluatePose()
    {
        // Nothing bound, nothing to pose: an animator that only runs state machines for its owner's questions
        // (every unit's) skips the layers' walk.
        if (!_bound || (_targets.Length == 0 && _objTargets.Length == 0)) return;
        int n = _targets.Length;
        // Starting from rest keeps blends from piling up over frames and returns a member to rest
        // once no layer poses it.
        Array.Copy(_rest, _value, n);
        Array.Copy(_objRest, _objValue, _objTargets.Length);
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = l.Weight;
            if (w <= 0f || l.Current is null) continue;
            // A non-null result means that the state has a clip, which is what makes Clip! valid
            // below.
            var cur = Slots(l.Current);
            var next = l.Next is null ? null : Slots(l.Next);
            int curStamp = ++_stamp;
            if (cur is not null) Sample(l.Current.Clip!, l.CurrentTime, cur, _layerValue, _mark, curStamp);
            // A destination without a clip enters here too: it has no samples, so the current
            // state's members fade to the value below. With 10 from the current state, 2 below and
            // a blend of 0.25, a plain member gets 8.
            if (next is not null || l.Next is not null)
            {
                float b = l.Blend;
                int nextStamp = ++_stamp;
                if (next is not null) Sample(l.Next!.Clip!, l.NextTime, next, _nextValue, _nextMark, nextStamp);
                // Members only one side poses blend against what lies below this layer.
                if (cur is not null)
                    foreach (int s in cur.Floats)
                    {
                        if (s < 0 || _mark[s] != curStamp) continue;
                        float other = _nextMark[s] == nextStamp ? _nextValue[s] : _value[s];
                        _layerValue[s] = Mix(s, _layerValue[s], other, b);
                    }
                if (next is not null)
                    foreach (int s in next.Floats)
                    {
                        // Members that the current state posed were mixed above. Those only the
                        // destination poses fade in from the value below and take curStamp, so
                        // that ApplyLayer accepts them too.
                        if (s < 0 || _mark[s] == curStamp) continue;
                        _layerValue[s] = Mix(s, _value[s], _nextValue[s], b);
                        _mark[s] = curStamp;
                    }
            }
            int applyStamp = ++_stamp;
            if (cur is not null) ApplyLayer(cur, curStamp, applyStamp, w);
            if (next is not null) ApplyLayer(next, curStamp, applyStamp, w);

            // Swapped references do not blend: the layer sets them from half weight up, the cross-fade from halfway.
            if (w >= 0.5f)
            {
                if (cur is not null) SampleObjects(l.Current.Clip!, l.CurrentTime, cur);
                // Runs after the current state so that the destination wins a slot both drive; a
                // slot only the current state drives keeps its reference until the fade ends.
                if (next is not null && l.Blend >= 0.5f) SampleObjects(l.Next!.Clip!, l.NextTime, next);
            }
        }
        WriteBound(_value, _objValue);
    }

    private ClipSlots? Slots(AnimatorState state)
        => state.Clip is not null && _clipSlots.TryGetValue(state.Clip, out var slots) ? slots : null;

    private void ApplyLayer(ClipSlots slots, int curStamp, int applyStamp, float w)
    {
        foreach (int s in slots.Floats)
        {
            // A slot driven by both states comes up twice, and mixing it twice would give the
            // layer too much weight: at weight 0.5, with 0 below and 10 in the layer, 5 would
            // become 7.5.
            if (s < 0 || _mark[s] != curStamp || _applied[s] == applyStamp) continue;
            _applied[s] = applyStamp;
            _value[s] = w >= 1f ? _layerValue[s] : Mix(s, _value[s], _layerValue[s], w);
        }
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        // Length is above zero whether set or derived, so the modulo has a valid divisor. For a 2
        // s clip, time 5 gives 1 when looping and 2 otherwise; a looping clip at exactly 2 is back
        // at 0.
        float len = clip.Length;
        if (time < 0f) time = 0f;
        if (!clip.Loop) return MathF.Min(time, len);
        float t = time % len;
        return t < 0f ? t + len : t;
    }

    private static void Sample(AnimationClip clip, float time, ClipSlots slots, float[] into, int[] marks, int stamp)
    {
        float t = ClipTime(clip, time);
        var curves = clip.FloatCurves;
        // Counts slots, not curves: a curve appended to the clip after Bind has no slot and is
        // left out, while one that SetCurve replaces in place takes effect at the next sample.
        for (int i = 0; i < slots.Floats.Length; i++)
        {
            int s = slots.Floats[i];
            if (s < 0) continue;
            into[s] = curves[i].Curve.Evaluate(t);
            marks[s] = stamp;
        }
    }

    private void SampleObjects(AnimationClip clip, float time, ClipSlots slots)
    {
        float t = ClipTime(clip, time);
        var curves = clip.ObjectCurves;
        for (int i = 0; i < slots.Objects.Length; i++)
        {
            int s = slots.Objects[i];
            // Replaces whatever lower layers put in the slot, even with null, which is what a
            // curve without keys evaluates to.
            if (s >= 0) _objValue[s] = curves[i].Evaluate(t);
        }
    }

    /// <summary>
    /// Angles turn the shorter way: from 350 to 10 the difference of −340 wraps to 20, so halfway
    /// is 360 rather than 180. The sum is not wrapped back, and t is not clamped here.
    /// </summary>
    private float Mix(int slot, float a, float b, float t)
        => _bindings[slot].IsAngle ? a + EulerMath.Wrap180(b - a) * t : a + (b - a) * t;

    /// <summary>
    /// A target that is not an EngineObject counts as alive. The slot of a destroyed one is still
    /// blended but no longer written.
    /// </summary>
    private static bool TargetAlive(object target) => target is not EngineObject eo || eo.IsAlive;
}

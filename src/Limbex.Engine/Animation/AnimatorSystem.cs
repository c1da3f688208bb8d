/*
 * Steps the registered animators once per frame with scaled or unscaled time. Each animator holds
 * its own list index in SystemSlot (-1 when unlisted), so Add and Remove need no search. Removal
 * leaves a null hole, which Compact closes when no pass is running.
 */
namespace Limbex.Engine;

/// <summary>
/// Advances every enabled animator once per frame after the behaviours' updates and the tweens (PostUpdate),
/// so that LateUpdate sees the frame's poses. Nothing here allocates per frame.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private static AnimatorSystem? s_instance;
    private readonly List<Animator?> _animators = new();
    private int _holes;
    private bool _running;

    public override int Order => 200;

    public static AnimatorSystem Instance => s_instance ??= GameLoop.GetOrAddSystem<AnimatorSystem>();

    public AnimatorSystem() { s_instance ??= this; }

    public int Count => _animators.Count - _holes;

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemSlot < 0) return;
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _holes++;
        // Moving entries during a pass would make the loop skip an animator, so PostUpdate closes
        // the holes afterwards.
        if (!_running) Compact();
    }

    public override void PostUpdate()
    {
        float scaled = Time.FrameDelta, unscaled = Time.UnscaledDeltaTime;
        _running = true;
        try
        {
            // Animators added during the pass land beyond this count and wait for the next one.
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a is null || !a.IsAlive) continue;
                // Caught per animator, so one failure does not stop the rest.
                try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
                catch (Exception e) { Log.Error($"Animator on '{a.Name}' threw: {e}"); }
            }
        }
        finally { _running = false; }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        // Keeps the order: [A, null, C] becomes [A, C], with C's slot going from 2 to 1.
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }

    public override void Reset()
    {
        // With an old slot left in place, Add would return early and never list the animator
        // again.
        foreach (var a in _animators) if (a is not null) a.SystemSlot = -1;
        _animators.Clear();
        _holes = 0;
    }
}

namespace Limbex.Engine;

/// <summary>
/// The main loop, shared by the desktop window and the headless host. One frame, in order:
/// <list type="number">
/// <item>time advances (scaled by <see cref="Time.TimeScale"/>, capped at <see cref="Time.MaximumDeltaTime"/>);</item>
/// <item>pending Start hooks;</item>
/// <item>zero or more physics steps of 0.02 s of simulated time: FixedUpdate, routines waiting for the step,
/// the physics systems, contact events (none at time scale 0);</item>
/// <item>pending Start hooks, systems' PreUpdate, Update, routines, systems' PostUpdate (tweens, animators);</item>
/// <item>LateUpdate, systems' PostLateUpdate;</item>
/// <item>(the host draws);</item>
/// <item>end of frame: end-of-frame routines, destruction, a requested scene load.</item>
/// </list>
/// </summary>
public static class GameLoop
{
    private static Scene s_activeScene = new("Untitled");
    private static readonly List<GameObject> s_persistent = new();
    private static readonly List<EngineSystem> s_systems = new();
    // The phases walk this copy, so a system added from inside a phase (a first tween started by a click) joins from the next phase.
    private static EngineSystem[] s_systemSnapshot = Array.Empty<EngineSystem>();
    private static readonly BehaviourList s_update = new(HookMask.Update), s_fixed = new(HookMask.FixedUpdate), s_late = new(HookMask.LateUpdate);
    private static List<Behaviour> s_startQueue = new(), s_startSwap = new();
    private static readonly List<EngineObject> s_destroyQueue = new();
    private static readonly List<(EngineObject obj, float remaining)> s_delayedDestroy = new();
    private static float s_fixedAccumulator;

    public static Scene ActiveScene => s_activeScene;
    public static IReadOnlyList<EngineSystem> Systems => s_systems;

    /// <summary>Most physics steps one frame may run (a slow frame slows the simulation instead of spiralling).</summary>
    public static int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Raised at the end of every frame, after destruction and scene loads.</summary>
    public static event Action? FrameEnded;

    public static void AddSystem(EngineSystem system)
    {
        if (s_systems.Contains(system)) return;
        int i = 0;
        while (i < s_systems.Count && s_systems[i].Order <= system.Order) i++;
        s_systems.Insert(i, system);
        s_systemSnapshot = s_systems.ToArray();
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in s_systems) if (s is T t) return t;
        return null;
    }

    public static T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = new T();
        AddSystem(s);
        return s;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public static void RunFrame(float unscaledDeltaSeconds)
    {
        if (!float.IsFinite(unscaledDeltaSeconds) || unscaledDeltaSeconds < 0) unscaledDeltaSeconds = 0;
        float real = MathF.Min(unscaledDeltaSeconds, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTimeSinceStart += real;
        Time.FrameDelta = real * Time.TimeScale;
        Time.TimeSinceStart += Time.FrameDelta;
        Time.FrameCount++;

        // Async game code started in this frame comes back to the main loop, not to a pool thread.
        var outerContext = MainThreadContext.Instance.Enter();
        try { RunFramePhases(); }
        finally { MainThreadContext.Leave(outerContext); }
    }

    private static void RunFramePhases()
    {
        RunStarts();
        RunFixedSteps();
        RunStarts();
        foreach (var s in s_systemSnapshot) s.PreUpdate();
        s_update.Run();
        Routines.ResumeFrame();
        TickDelayedDestroy();
        foreach (var s in s_systemSnapshot) s.PostUpdate();
        s_late.Run();
        foreach (var s in s_systemSnapshot) s.PostLateUpdate();
    }

    /// <summary>Closes the frame: end-of-frame routines, destruction, scene loads. The host calls it after drawing.</summary>
    public static void EndFrame()
    {
        var outerContext = MainThreadContext.Instance.Enter();
        try
        {
            Routines.ResumeEndOfFrame();
            FlushDestroyQueue();
            SceneManager.ApplyPendingLoad();
            FlushDestroyQueue();
            foreach (var s in s_systemSnapshot) s.EndOfFrame();
            SpawnCollections.AtFrameEnd();
            s_update.Compact(); s_fixed.Compact(); s_late.Compact();
            FrameEnded?.Invoke();
        }
        finally { MainThreadContext.Leave(outerContext); }
    }

    private static void RunFixedSteps()
    {
        s_fixedAccumulator += Time.FrameDelta;
        int steps = 0;
        // A small tolerance keeps 0.2 × (1/60) × 30 from landing a hair under one step.
        while (s_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            if (steps >= MaxStepsPerFrame) { s_fixedAccumulator = 0; break; }
            s_fixedAccumulator -= Time.FixedDeltaTime;
            if (s_fixedAccumulator < 0) s_fixedAccumulator = 0;
            steps++;
            Time.InFixed = true;
            try
            {
                Routines.BeginFixedStep();
                s_fixed.Run();
                Routines.ResumeFixed();
                foreach (var s in s_systemSnapshot) s.FixedStep(Time.FixedDeltaTime);
                Time.FixedTime += Time.FixedDeltaTime;
                foreach (var s in s_systemSnapshot) s.AfterFixedStep(Time.FixedDeltaTime);
            }
            finally { Time.InFixed = false; }
        }
    }

    private static void RunStarts()
    {
        while (s_startQueue.Count > 0)
        {
            (s_startQueue, s_startSwap) = (s_startSwap, s_startQueue);
            foreach (var b in s_startSwap)
            {
                if (b.Started || !b.IsAlive || !b.EnabledHooksRan) continue;
                b.Started = true;
                if ((b.Hooks & HookMask.Start) != 0) Lifecycle.Guard(b, "Start", static x => x.Start());
            }
            s_startSwap.Clear();
        }
    }

    internal static void QueueStart(Behaviour b) => s_startQueue.Add(b);

    internal static void Register(Behaviour b)
    {
        if ((b.Hooks & HookMask.Update) != 0) s_update.Add(b, ref b.UpdateSlot);
        if ((b.Hooks & HookMask.FixedUpdate) != 0) s_fixed.Add(b, ref b.FixedSlot);
        if ((b.Hooks & HookMask.LateUpdate) != 0) s_late.Add(b, ref b.LateSlot);
    }

    /// <summary>Marks the behaviour's entries in the lists of the per-frame hooks it has asked to be passed by.</summary>
    internal static void RefreshIdle(Behaviour b)
    {
        s_update.SetIdle(b.UpdateSlot, (b.IdleHooks & HookMask.Update) != 0);
        s_fixed.SetIdle(b.FixedSlot, (b.IdleHooks & HookMask.FixedUpdate) != 0);
        s_late.SetIdle(b.LateSlot, (b.IdleHooks & HookMask.LateUpdate) != 0);
    }

    internal static void Unregister(Behaviour b)
    {
        s_update.Remove(ref b.UpdateSlot);
        s_fixed.Remove(ref b.FixedSlot);
        s_late.Remove(ref b.LateSlot);
    }

    internal static void NotifyBehaviourDisabled(Behaviour b) => Routines.StopAllOwnedBy(b);

    internal static void NotifyComponentDestroyed(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAllOwnedBy(b);
            b.CancelDestroyToken();
        }
        foreach (var s in s_systemSnapshot) s.ComponentDestroyed(c);
    }

    internal static void NotifyParentChanged(Transform t)
    {
        foreach (var s in s_systemSnapshot) s.ParentChanged(t);
    }

    internal static void NotifyOrderChanged(Transform t) { }

    internal static void QueueDestroy(EngineObject obj) => s_destroyQueue.Add(obj);

    internal static void QueueDelayedDestroy(EngineObject obj, float seconds) => s_delayedDestroy.Add((obj, seconds));

    private static void TickDelayedDestroy()
    {
        for (int i = s_delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, remaining) = s_delayedDestroy[i];
            remaining -= Time.FrameDelta;
            if (remaining <= 0 || !obj.IsAlive)
            {
                s_delayedDestroy.RemoveAt(i);
                EngineObject.Destroy(obj);
            }
            else s_delayedDestroy[i] = (obj, remaining);
        }
    }

    private static void FlushDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others); keep going until empty.
        for (int i = 0; i < s_destroyQueue.Count; i++)
        {
            var obj = s_destroyQueue[i];
            if (obj.IsAlive) obj.DestroyNow();
        }
        s_destroyQueue.Clear();
    }

    internal static void MakePersistent(GameObject root)
    {
        if (s_persistent.Contains(root)) return;
        root.OwnerScene?.RemoveRoot(root);
        root.OwnerScene = null;
        root.Persistent = true;
        s_persistent.Add(root);
    }

    internal static void ForgetPersistent(GameObject go)
    {
        if (!go.Persistent) return;
        go.Persistent = false;
        s_persistent.Remove(go);
    }

    internal static IReadOnlyList<GameObject> PersistentRoots => s_persistent;

    /// <summary>How many objects the scene-wide walks below have visited since the start: a find by name, tag or
    /// type costs the whole scene, which tests watch for on paths that must not grow with the playground.</summary>
    internal static long LiveObjectsWalked;

    /// <summary>
    /// Every live object of the active scene and the persistent ones, depth-first in sibling order. The walk
    /// allocates nothing: its stack is borrowed from a few kept ones and given back when the loop ends.
    /// </summary>
    internal static LiveObjects EnumerateLiveObjects() => default;

    private static readonly Stack<Stack<Transform>> s_walkStacks = new();

    /// <summary>The scene walk of <see cref="EnumerateLiveObjects"/>, for foreach.</summary>
    internal readonly struct LiveObjects
    {
        public LiveObjectWalk GetEnumerator()
        {
            var stack = s_walkStacks.Count > 0 ? s_walkStacks.Pop() : new Stack<Transform>(64);
            for (int r = s_persistent.Count - 1; r >= 0; r--) stack.Push(s_persistent[r].Transform);
            var roots = s_activeScene.RootList;
            for (int r = roots.Count - 1; r >= 0; r--) stack.Push(roots[r].Transform);
            return new LiveObjectWalk(stack);
        }
    }

    internal struct LiveObjectWalk : IDisposable
    {
        private Stack<Transform>? _stack;

        internal LiveObjectWalk(Stack<Transform> stack)
        {
            _stack = stack;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        public bool MoveNext()
        {
            var stack = _stack;
            if (stack is null) return false;
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (!t.GameObject.IsAlive) continue;
                LiveObjectsWalked++;
                Current = t.GameObject;
                for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
                return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (_stack is null) return;
            _stack.Clear();
            s_walkStacks.Push(_stack);
            _stack = null;
        }
    }

    internal static void SwitchScene(Scene next)
    {
        var old = s_activeScene;
        // OnDestroy handlers may make new objects in the scene being torn down; they go with it.
        for (int pass = 0; pass < 8 && old.RootList.Count > 0; pass++)
            foreach (var root in old.RootList.ToArray()) Lifecycle.DestroyObjectNow(root);
        if (old.RootList.Count > 0) Log.Warn($"Objects keep appearing while scene '{old.Name}' is torn down; {old.RootList.Count} are left behind.");
        old.IsLoaded = false;
        s_activeScene = next;
        foreach (var s in s_systemSnapshot) s.SceneChanged(old, next);
    }

    /// <summary>Forgets everything: objects, systems' state, time, routines. Used by hosts and tests.</summary>
    public static void Reset()
    {
        foreach (var root in s_activeScene.RootList.ToArray()) Lifecycle.DestroyObjectNow(root);
        foreach (var root in s_persistent.ToArray()) Lifecycle.DestroyObjectNow(root);
        s_persistent.Clear();
        foreach (var s in s_systemSnapshot) s.Reset();
        s_update.Clear(); s_fixed.Clear(); s_late.Clear();
        s_startQueue.Clear(); s_startSwap.Clear();
        s_destroyQueue.Clear(); s_delayedDestroy.Clear();
        s_fixedAccumulator = 0;
        Routines.Reset();
        SpawnCollections.Reset();
        Time.Reset();
        SceneManager.ResetState();
        s_activeScene = new Scene("Untitled");
        FrameEnded = null;
    }

    /// <summary>
    /// An update list that tolerates additions and removals while it runs. A behaviour that has nothing to do for
    /// now (<see cref="Behaviour.SkipUpdate"/>) keeps its place, marked in the entry itself, and the run passes it
    /// without a call or a look at the behaviour.
    /// </summary>
    private sealed class BehaviourList
    {
        private struct Entry
        {
            public Behaviour? Behaviour;
            public bool Idle;
        }

        private readonly HookMask _hook;
        private Entry[] _items = new Entry[64];
        private int _count, _holes;

        public BehaviourList(HookMask hook) => _hook = hook;

        public void Add(Behaviour b, ref int slot)
        {
            if (slot >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            slot = _count++;
            _items[slot] = new Entry { Behaviour = b, Idle = (b.IdleHooks & _hook) != 0 };
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            _items[slot] = default;
            slot = -1;
            _holes++;
        }

        public void SetIdle(int slot, bool idle)
        {
            if (slot >= 0) _items[slot].Idle = idle;
        }

        // A crowd's behaviours lie each in lines of their own that the frame's other work pushed out of the cache;
        // asking for the first lines of one a few places ahead overlaps the waits (about a fifth of a fight's
        // script time).
        private const int FetchAhead = 4, FetchLines = 4;

        public void Run()
        {
            int count = _count; // behaviours added during the run wait for the next frame
            for (int i = 0; i < count; i++)
            {
                // The list may grow (and move) under a behaviour's hook: read it afresh each time.
                var items = _items;
                if (i + FetchAhead < count && items[i + FetchAhead] is { Idle: false, Behaviour: { } ahead }) MemoryAhead.Fetch(ahead, FetchLines);
                if (items[i].Idle) continue;
                var b = items[i].Behaviour;
                if (b is null || !b.Started) continue;
                try
                {
                    switch (_hook)
                    {
                        case HookMask.Update: b.Update(); break;
                        case HookMask.FixedUpdate: b.FixedUpdate(); break;
                        case HookMask.LateUpdate: b.LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.{_hook} threw: {e}");
                }
            }
        }

        public void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                var b = _items[r].Behaviour;
                if (b is null) continue;
                _items[w] = _items[r];
                switch (_hook)
                {
                    case HookMask.Update: b.UpdateSlot = w; break;
                    case HookMask.FixedUpdate: b.FixedSlot = w; break;
                    default: b.LateSlot = w; break;
                }
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }

        public void Clear()
        {
            Array.Clear(_items, 0, _count);
            _count = 0;
            _holes = 0;
        }
    }
}

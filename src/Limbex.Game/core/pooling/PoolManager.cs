using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>
/// The template-keyed object pool, with queues of delayed activations and delayed returns counted in scaled
/// frame time. Pool holders hang under this object. A second pool manager destroys its own object.
/// </summary>
public sealed class PoolManager : Behaviour
{
    private static PoolManager? instance;

    public Dictionary<GameObject, Pool> currentPools = new();
    public List<DeSpamDelay> deSpamDelays = new();
    public List<SpamDelay> spamDelays = new();
    public Dictionary<Type, List<DataPoolSpecial>> CurrentComponentPools = new();
    public List<DictionaryOfStringAndInt> DataPrefabsLoading = new();

    /// <summary>The registered pool manager; a destroyed one no longer counts.</summary>
    public static PoolManager? Instance => Alive(instance) ? instance : null;

    protected override void Awake()
    {
        if (Alive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public GameObject Spawn(GameObject template, Vector3 position, Transform? parent, bool isActive)
    {
        if (!Alive(instance)) instance = this;
        return PoolOf(template).Spawn(position, default, Vector3.Zero, parent, false, false, isActive);
    }

    public DataPool<T> SpawnSpecial<T>(GameObject template, Vector3 position, Transform? parent, bool isActive) where T : class
    {
        var copy = Spawn(template, position, parent, isActive);
        return new DataPool<T>(copy, copy.GetComponent<T>());
    }

    public GameObject SpawnDelay(GameObject template, Vector3 position, float duration, Transform? parent)
    {
        var copy = Spawn(template, position, parent, false);
        spamDelays.Add(new SpamDelay(copy, duration, 0f));
        return copy;
    }

    public void Kill(GameObject? obj, bool surpassWarning)
    {
        // A copy destroyed by other code counts as gone: nothing to return.
        if (obj is null || !obj.IsAlive || !obj.ActiveSelf) return;
        foreach (var pool in currentPools.Values)
        {
            if (!pool.activeInstances.Contains(obj)) continue;
            pool.Kill(obj);
            // Back in the pool, the copy may be handed out again: a delayed return still queued for this use
            // must not return the next one.
            CancelDelayedReturns(obj);
            return;
        }
        Destroy(obj);
        CancelDelayedReturns(obj);
    }

    /// <summary>True when the object is a copy one of the pools has handed out and not yet taken back.</summary>
    public bool IsOut(GameObject obj)
    {
        foreach (var pool in currentPools.Values)
            if (pool.activeInstances.Contains(obj)) return true;
        return false;
    }

    /// <summary>Drops copies that other code destroyed from every pool's list of copies out.</summary>
    public void PruneDestroyed()
    {
        foreach (var pool in currentPools.Values) pool.PruneDestroyed();
    }

    private static readonly List<GameObject> s_outScratch = new();

    /// <summary>
    /// Returns every copy that is out in play to its pool, and drops the delayed spawns still waiting (their copies
    /// go back too): clear all uses it so that what weapons threw about (fragments, effects) goes with the rest.
    /// </summary>
    public void KillAllOut()
    {
        foreach (var pending in spamDelays)
            if (pending.obj is { } waiting && waiting.IsAlive) ReturnToPool(waiting);
        spamDelays.Clear();
        foreach (var pool in currentPools.Values)
        {
            s_outScratch.Clear();
            s_outScratch.AddRange(pool.activeInstances);
            foreach (var obj in s_outScratch)
                if (obj.IsAlive && !obj.IsDestroyRequested && obj.ActiveSelf) Kill(obj, true);
        }
        s_outScratch.Clear();
    }

    // An inactive copy (a delayed spawn not shown yet) back to its pool.
    private void ReturnToPool(GameObject obj)
    {
        foreach (var pool in currentPools.Values)
        {
            if (!pool.activeInstances.Contains(obj)) continue;
            pool.Kill(obj);
            CancelDelayedReturns(obj);
            return;
        }
    }

    public void KillDelay(GameObject obj, float time, bool surpassWarning)
    {
        // Every effect and stuck bullet goes back after a delay: finished entries are reused, not made anew.
        if (s_spareDelays.Count > 0)
        {
            var entry = s_spareDelays.Pop();
            entry.Reuse(obj, time, surpassWarning);
            deSpamDelays.Add(entry);
        }
        else deSpamDelays.Add(new DeSpamDelay(obj, time, 0f, surpassWarning));
    }

    private static readonly Stack<DeSpamDelay> s_spareDelays = new();

    /// <summary>
    /// Makes up to <paramref name="add"/> parked copies of the template, as long as its pool holds fewer than
    /// <paramref name="most"/> copies in all (parked and out): what a fight will ask for is made when a fighter
    /// arrives, not in the frame that first needs one more.
    /// </summary>
    public void Prepare(GameObject template, int add, int most)
    {
        var pool = PoolOf(template);
        pool.Grow(Math.Min(add, most - pool.pooledInstances.Count - pool.activeInstances.Count));
    }

    /// <summary>The template's pool, made (empty) the first time it is asked for.</summary>
    private Pool PoolOf(GameObject template)
    {
        if (!currentPools.TryGetValue(template, out var pool))
        {
            pool = new Pool(template, 0);
            AddNewPool(pool);
        }
        return pool;
    }

    public Transform AddNewPool(Pool pool)
    {
        currentPools[pool.Prefab] = pool;
        var holder = new GameObject(pool.Prefab.Name);
        var owner = Instance ?? this;
        holder.Transform.SetParent(owner.Transform, false);
        pool.Transform = holder.Transform;
        pool.InitPool();
        return holder.Transform;
    }

    public void AddListComponent(Type type, DataPoolSpecial data)
    {
        if (!CurrentComponentPools.TryGetValue(type, out var list))
        {
            list = new List<DataPoolSpecial>();
            CurrentComponentPools[type] = list;
        }
        list.Add(data);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (deSpamDelays.Count > 0)
        {
            int n = deSpamDelays.Count;
            for (int i = 0; i < n && i < deSpamDelays.Count; i++)
            {
                var entry = deSpamDelays[i];
                if (entry.cancelled) continue;
                if (!Pool.Usable(entry.obj)) { entry.cancelled = true; continue; }
                entry.currentDuration += dt;
                if (entry.duration <= entry.currentDuration) Kill(entry.obj, entry.surpassWarning);
            }
            int kept = 0;
            for (int i = 0; i < deSpamDelays.Count; i++)
            {
                var e = deSpamDelays[i];
                if (e.cancelled || e.currentDuration > e.duration)
                {
                    e.obj = null!;
                    s_spareDelays.Push(e);
                }
                else deSpamDelays[kept++] = e;
            }
            deSpamDelays.RemoveRange(kept, deSpamDelays.Count - kept);
        }
        if (spamDelays.Count > 0)
        {
            int n = spamDelays.Count;
            for (int i = 0; i < n && i < spamDelays.Count; i++)
            {
                var entry = spamDelays[i];
                if (!Pool.Usable(entry.obj)) { entry.currentDuration = float.PositiveInfinity; continue; }
                entry.currentDuration += dt;
                if (entry.duration <= entry.currentDuration && !entry.obj.ActiveSelf) entry.obj.SetActive(true);
            }
            spamDelays.RemoveAll(static e => e.currentDuration > e.duration);
        }
    }

    private void CancelDelayedReturns(GameObject obj)
    {
        for (int i = 0; i < deSpamDelays.Count; i++)
            if (ReferenceEquals(deSpamDelays[i].obj, obj)) deSpamDelays[i].cancelled = true;
    }
}

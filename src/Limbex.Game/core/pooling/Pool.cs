using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>
/// The copies of one template: parked ones (inactive, under the holder, last in first out) and the ones out
/// in the scene (in the order they were handed out). Grows without limit and never shrinks.
/// </summary>
public sealed class Pool
{
    public enum PoolEvent { Spawn = 0, Despawn = 1, Create = 2 }

    private readonly GameObject prefab;
    public int initialPoolsize;
    public Stack<GameObject> pooledInstances = new();
    public List<GameObject> activeInstances = new();
    /// <summary>The holder under which parked copies hang.</summary>
    public Transform? Transform;
    private int count;
    private int pruneAt = 16;

    public Pool(GameObject prefab, int initialPoolsize)
    {
        this.prefab = prefab;
        this.initialPoolsize = initialPoolsize;
    }

    public GameObject Prefab => prefab;

    /// <summary>How many copies this pool made on demand.</summary>
    public int Count => count;

    public void InitPool()
    {
        pooledInstances = new Stack<GameObject>();
        activeInstances = new List<GameObject>();
        Grow(initialPoolsize);
    }

    /// <summary>Makes <paramref name="copies"/> more parked copies, as the pool's first ones are made.</summary>
    public void Grow(int copies)
    {
        for (int i = 0; i < copies; i++)
        {
            var copy = EngineObject.Instantiate(prefab);
            var t = copy.Transform;
            t.SetParent(Holder(), true);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            t.LocalEulerAngles = Vector3.Zero;
            InvokeEvent(copy, PoolEvent.Despawn);
            if (copy.ActiveSelf) copy.SetActive(false);
            pooledInstances.Push(copy);
        }
    }

    public GameObject Spawn(Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent,
        bool useLocalPosition, bool useLocalRotation, bool isActive)
    {
        var euler = EulerMath.ToEuler(rotation);
        var identityEuler = EulerMath.ToEuler(Quaternion.Identity);
        var rot = Vector3.DistanceSquared(euler, identityEuler) < 1e-10f ? prefab.Transform.Rotation : rotation;

        var copy = PopParked();
        if (copy is null)
        {
            // A new copy without a parent is made in its place, so that its bodies are born there. Made at the
            // template's place and moved after, they would pair up with everything near that place (the middle of
            // the playground, and every other copy made in the same frame) until the next physics step carried
            // them over. A copy for a parent still wakes before it is hung there, as its parts expect.
            copy = parent is null && !useLocalPosition && !useLocalRotation
                ? EngineObject.Instantiate(prefab, position, rot)
                : EngineObject.Instantiate(prefab);
            copy.Name += count.ToString(CultureInfo.InvariantCulture);
            count++;
            InvokeEvent(copy, PoolEvent.Create);
        }

        var t = copy.Transform;
        t.SetParent(parent, true);
        if (useLocalPosition) t.LocalPosition = position; else t.Position = position;
        if (useLocalRotation) t.LocalRotation = rot; else t.Rotation = rot;

        t.LocalScale = scale.LengthSquared() < 1e-10f ? Vector3.One : scale;

        if (copy.ActiveSelf != isActive) copy.SetActive(isActive);
        if (activeInstances.Count >= pruneAt)
        {
            // Copies destroyed by other code never come back; drop them now and then so the list stays honest.
            PruneDestroyed();
            pruneAt = Math.Max(16, activeInstances.Count * 2);
        }
        activeInstances.Add(copy);
        InvokeEvent(copy, PoolEvent.Spawn);
        return copy;
    }

    public void Kill(GameObject obj)
    {
        if (!activeInstances.Contains(obj))
        {
            EngineObject.Destroy(obj);
            return;
        }
        InvokeEvent(obj, PoolEvent.Despawn);
        activeInstances.Remove(obj);
        // The despawn handlers may have destroyed it; a dying copy is not parked.
        if (!Usable(obj)) return;
        var t = obj.Transform;
        t.SetParent(Holder(), true);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = Vector3.Zero;
        pooledInstances.Push(obj);
        if (obj.ActiveSelf) obj.SetActive(false);
    }

    public bool IsResponsibleForObject(GameObject obj) => activeInstances.Contains(obj);

    /// <summary>Drops copies that other code destroyed from the list of copies out.</summary>
    internal void PruneDestroyed()
    {
        activeInstances.RemoveAll(static go => !Usable(go));
    }

    private GameObject? PopParked()
    {
        // Parked copies can be destroyed behind the pool's back (their holder or they themselves).
        while (pooledInstances.Count > 0)
        {
            var top = pooledInstances.Pop();
            if (Usable(top)) return top;
        }
        return null;
    }

    /// <summary>The holder; one destroyed by other code is made again under the pool manager.</summary>
    private Transform Holder()
    {
        if (Transform is not null && Usable(Transform.GameObject)) return Transform;
        var holder = new GameObject(prefab.Name);
        var manager = PoolManager.Instance;
        if (manager is not null) holder.Transform.SetParent(manager.Transform, false);
        Transform = holder.Transform;
        return Transform;
    }

    internal static bool Usable(GameObject? go) => go is not null && go.IsAlive && !go.IsDestroyRequested;

    [ThreadStatic] private static Stack<List<IPoolObject>>? s_listPool;

    /// <summary>Tells every <see cref="IPoolObject"/> on the object's active part, depth-first, of the event.</summary>
    public static void InvokeEvent(GameObject obj, PoolEvent poolEvent)
    {
        if (!obj.ActiveInHierarchy) return;
        var lists = s_listPool ??= new Stack<List<IPoolObject>>();
        var targets = lists.Count > 0 ? lists.Pop() : new List<IPoolObject>(8);
        try
        {
            obj.GetComponentsInChildren(false, targets);
            for (int i = 0; i < targets.Count; i++)
            {
                switch (poolEvent)
                {
                    case PoolEvent.Spawn: targets[i].OnSpawn(); break;
                    case PoolEvent.Despawn: targets[i].OnDespawn(); break;
                    case PoolEvent.Create: targets[i].OnCreated(); break;
                }
            }
        }
        finally
        {
            targets.Clear();
            lists.Push(targets);
        }
    }
}

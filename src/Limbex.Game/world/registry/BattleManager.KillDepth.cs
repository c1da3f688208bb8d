using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The registry's upkeep over long play: what falls off the map is taken out below the kill depth (pooled
/// copies go back to their pool, units leave through the registry's removal, the rest is destroyed), and the
/// registry's lists and tables drop the entries whose objects are gone.
/// </summary>
public partial class BattleManager
{
    /// <summary>Seconds (scaled) between two sweeps.</summary>
    public const float UpkeepSeconds = 0.5f;

    /// <summary>How far below the lowest ground an object may fall before it is taken out.</summary>
    public const float KillMargin = 50f;

    /// <summary>World height below which falling objects are taken out; the map sets it from its lowest ground.</summary>
    public float KillDepth = -2f - KillMargin;

    /// <summary>How many objects (or units) the kill depth has taken out in this playground.</summary>
    public int RemovedBelowKillDepth;

    private float upkeepTimer;
    private readonly List<Rigidbody2D> fallen = new(16);
    private readonly List<int> staleIds = new(16);
    private readonly List<string> staleNames = new(4);

    /// <summary>Runs the sweep and the pruning every <see cref="UpkeepSeconds"/> of play.</summary>
    private void Upkeep()
    {
        upkeepTimer += Time.DeltaTime;
        if (upkeepTimer < UpkeepSeconds) return;
        upkeepTimer = 0f;
        RemoveBelowKillDepth();
        PruneRegistries();
    }

    /// <summary>Takes out every simulated body below the kill depth, by what it belongs to.</summary>
    public void RemoveBelowKillDepth()
    {
        Physics2D.BodiesBelow(KillDepth, fallen);
        for (int i = 0; i < fallen.Count; i++)
        {
            var body = fallen[i];
            if (!Alive(body) || body.IsDestroyRequested) continue;
            var go = body.GameObject;
            if (go.IsDestroyRequested || !go.ActiveInHierarchy) continue;

            var unit = go.GetComponentInParent<Unit>(true);
            if (unit is not null)
            {
                if (unit.IsDestroyRequested) continue;
                if (unit.PosMain.Y < KillDepth) unit.SetUnActiveDelay();
                // A limb broken off and fallen alone: it stops here, its unit stays.
                else go.SetActive(false);
                RemovedBelowKillDepth++;
                continue;
            }
            RemoveFallen(go);
            RemovedBelowKillDepth++;
        }
        fallen.Clear();
    }

    // The copy handed out by a pool that holds the object, else its top object (never the registry or a pool
    // holder it hangs under): a pooled copy goes back to its pool, anything else is destroyed.
    private void RemoveFallen(GameObject go)
    {
        var pool = PoolManager.Instance;
        var t = go.Transform;
        while (true)
        {
            if (pool is not null && pool.IsOut(t.GameObject))
            {
                Unlist(t.GameObject);
                pool.Kill(t.GameObject, true);
                return;
            }
            var parent = t.Parent;
            if (parent is null || parent == Transform || parent.GameObject.CompareTag(GroupBuilderTag)
                || parent.GameObject.GetComponent<PoolManager>() is not null || (pool is not null && parent == pool.Transform))
                break;
            t = parent;
        }
        Unlist(t.GameObject);
        Destroy(t.GameObject);
    }

    private void Unlist(GameObject obj)
    {
        GameManager.Instance?.ClearTweenObj(obj);
        if (obj.GetComponent<ItemController>() is { } item) RemoveItem(item);
        if (obj.GetComponent<DrivingController>() is { } vehicle) RemoveDriving(vehicle);
        if (obj.GetComponent<MaterialController>() is { } material) RemoveMaterial(material);
        if (obj.GetComponent<MachineController>() is { } machine) machines.Remove(machine);
        RemoveCacheSpawn(obj);
    }

    /// <summary>Drops the entries of objects that are gone from every list and table of the registry.</summary>
    public void PruneRegistries()
    {
        // Items and vehicles destroyed by other code (a rocket gone off) leave their lists here; a unit counts out too.
        PruneGone(items);
        PruneGone(drivings);
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (Alive(units[i]) && !units[i].IsDestroyRequested) continue;
            units.RemoveAt(i);
            CurLimitUnit = Math.Max(0, CurLimitUnit - 1);
        }
        PruneGone(materials);
        PruneGone(materialCustoms);
        PruneGone(BuildingObjects);
        PruneGone(machines);
        PruneGone(cacheAllInstantiates);
        PruneGone(CacheSpawns);
        // Copies destroyed by other code (a cleared corpse) would otherwise wait in their pool's list.
        PoolManager.Instance?.PruneDestroyed();

        staleIds.Clear();
        foreach (var (id, listening) in listeningEvents)
            if (!Alive(listening) || listening.IsDestroyRequested) staleIds.Add(id);
        for (int i = 0; i < staleIds.Count; i++) listeningEvents.Remove(staleIds[i]);

        staleNames.Clear();
        foreach (var (name, badges) in UnlockAdsItems)
        {
            PruneGone(badges);
            if (badges.Count == 0) staleNames.Add(name);
        }
        for (int i = 0; i < staleNames.Count; i++) UnlockAdsItems.Remove(staleNames[i]);
    }
}

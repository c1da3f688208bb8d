using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The registry of everything living in a playground scene: units, items, vehicles, destructible materials,
/// machines, builder blocks, the spawn history for undo and the watch-an-ad badges. One per playground scene;
/// the battle-mode scene uses <see cref="BattleModeManager"/>, which leaves <see cref="Instance"/> unset.
/// </summary>
public partial class BattleManager : Behaviour
{
    private static BattleManager? instance;

    /// <summary>The sandbox registry, or null when the scene has none.</summary>
    public static BattleManager? Instance => Alive(instance) ? instance : null;

    public Dictionary<int, MaterialDefintion> MaterialDefintions = new();
    public Camera? CamBattle;
    public List<MaterialCustom> materialCustoms = new();
    public List<BuildingObject> BuildingObjects = new();
    public List<GameObject> Maps = new();
    public List<Unit> units = new();
    public List<ItemController> items = new();
    public List<DrivingController> drivings = new();
    public List<MaterialController> materials = new();
    public List<MachineController> machines = new();
    public Dictionary<int, ListeningEvent> listeningEvents = new();
    public Dictionary<string, List<UnlockAdsItem>> UnlockAdsItems = new(StringComparer.Ordinal);
    public List<GameObject> CacheSpawns = new();
    public List<GameObject> cacheAllInstantiates = new();
    public int limitUnit = 10;
    public int CurLimitUnit;
    public Transform? camTarget;
    public Unit? camUnit;
    public List<Color> ColorBackgroundCameras = new();

    public List<ItemController> Items => items;
    public List<DrivingController> Drivings => drivings;

    protected override void Awake()
    {
        ClaimInstance();
        TrackingManager.ClearTrackingBeginBattle();
        // The unit limit comes from remote configuration; without a reading the field's 10 stays.
        var limit = Providers.Remote.Get("the playground's unit limit")?.UnitLimit;
        if (limit is int l) limitUnit = l;
    }

    protected override void OnDestroy() => ReleaseInstance();

    /// <summary>Takes the static slot of this registry's kind.</summary>
    protected virtual void ClaimInstance() => instance = this;

    protected virtual void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        // The screen over the playground sets its camera view and first tutorial.
        Providers.Screen.Get("the playground's first frame")?.OnPlaygroundStart(this);
        PruneInactive(units);
        PruneInactive(items);
        PruneInactive(materialCustoms);
        PruneInactive(BuildingObjects);
    }

    public int LimitUnit() => limitUnit;

    public DataPool<Unit>? SpamUnit(string codeName, Vector3 position, bool isMod, bool isCustomizes)
    {
        string name = isCustomizes ? "UnitCustomizesInGame" : isMod ? "UnitModInGame" : codeName;
        var spawned = SpawnListed(name, position, units);
        if (spawned is null) return null;
        CurLimitUnit++;
        // Nearly all of a unit's 200 KB lives on with it: the frame ends with a short collection that promotes it
        // (see SpawnCollections). An item's spawn, a tenth of that, is left to the runtime's budget.
        SpawnCollections.Request();
        return spawned;
    }

    public DataPool<ItemController>? SpamItem(string codeName, Vector3 position) => SpawnListed(codeName, position, items);

    public DataPool<DrivingController>? SpamDriving(string codeName, Vector3 position) => SpawnListed(codeName, position, drivings);

    /// <summary>Spawns the template and lists what it spawned: its behaviour in <paramref name="list"/>, its object in the spawn cache.</summary>
    private DataPool<T>? SpawnListed<T>(string name, Vector3 position, List<T> list) where T : class
    {
        var spawned = Spawn<T>(name, position);
        if (spawned?.MainScript is null) return null;
        list.Add(spawned.MainScript);
        AddCacheSpawn(spawned.Go);
        return spawned;
    }

    private static DataPool<T>? Spawn<T>(string name, Vector3 position) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        var template = WorldTemplates.Find(name, TypeResourceObj.ITEM);
        if (template is null) return null;
        var pool = PoolManager.Instance;
        if (pool is null)
        {
            var copy = Instantiate(template, position, Quaternion.Identity);
            return new DataPool<T>(copy, copy.GetComponent<T>());
        }
        return pool.SpawnSpecial<T>(template, position, null, true);
    }

    public void RemoveUnit(Unit? unit)
    {
        if (unit is null) return;
        // Only a listed unit is counted, so the counter follows the real number of units.
        if (units.Remove(unit)) CurLimitUnit = Math.Max(0, CurLimitUnit - 1);
        if (unit.IsAlive || unit.IsDestroyRequested) RemoveCacheSpawn(unit.GameObject);
        PruneGone(units);
    }

    public void RemoveItem(ItemController? item)
    {
        if (item is null || !items.Remove(item)) return;
        RemoveCacheSpawn(item.GameObject);
        PruneGone(items);
    }

    public void RemoveDriving(DrivingController? vehicle)
    {
        if (vehicle is null) return;
        drivings.Remove(vehicle);
        RemoveCacheSpawn(vehicle.GameObject);
        PruneGone(drivings);
    }

    public void RemoveMaterial(MaterialController? material)
    {
        if (material is null) return;
        materials.Remove(material);
        RemoveCacheSpawn(material.GameObject);
        PruneGone(materials);
    }

    public void AddMaterialCustoms(MaterialCustom? material)
    {
        if (material is null) return;
        // Only a material this registry took before can be in the list: the others are added without a search,
        // which in a crowd would walk every limb's material.
        if (ReferenceEquals(material.listedBy, this) && materialCustoms.Contains(material)) return;
        material.listedBy = this;
        materialCustoms.Add(material);
    }

    private static readonly List<int> s_goneListeners = new();
    private int listeningSweepAt = 64;

    /// <summary>
    /// Files the listener under its object's id. Entries of objects that have gone (a listener's OnDestroy is its
    /// event) are dropped whenever the table has doubled since the last sweep: the registry does not keep every
    /// listener ever made, and a spawn does not walk the whole table.
    /// </summary>
    public void AddListeningEvent(ListeningEvent listener)
    {
        if (listeningEvents.Count >= listeningSweepAt)
        {
            foreach (var (key, other) in listeningEvents) if (!Alive(other)) s_goneListeners.Add(key);
            foreach (var key in s_goneListeners) listeningEvents.Remove(key);
            s_goneListeners.Clear();
            listeningSweepAt = Math.Max(64, listeningEvents.Count * 2);
        }
        listeningEvents[listener.GameObject.InstanceId] = listener;
    }

    public void RemoveMaterialCustoms(MaterialCustom? material)
    {
        if (material is not null) materialCustoms.Remove(material);
    }

    public void AddBuildingObject(BuildingObject? block)
    {
        if (block is not null && !BuildingObjects.Contains(block)) BuildingObjects.Add(block);
    }

    public void AddCacheSpawn(GameObject? obj)
    {
        if (obj is null) return;
        PruneGone(CacheSpawns);
        CacheSpawns.Add(obj);
    }

    public void RemoveCacheSpawn(GameObject? obj)
    {
        PruneGone(CacheSpawns);
        if (obj is not null) CacheSpawns.Remove(obj);
    }

    public void AddUnlockAdsItems(string codename, UnlockAdsItem? badge)
    {
        if (badge is null || codename is null) return;
        if (!UnlockAdsItems.TryGetValue(codename, out var list))
        {
            list = new List<UnlockAdsItem>();
            UnlockAdsItems[codename] = list;
        }
        list.Add(badge);
    }

    public void OnDisableUnlocks(string codename)
    {
        if (codename is null || !UnlockAdsItems.TryGetValue(codename, out var list)) return;
        foreach (var badge in list)
        {
            if (!Alive(badge)) continue;
            badge.isLock = false;
            badge.GameObject.SetActive(false);
        }
        UnlockAdsItems.Remove(codename);
    }

    public IEnumerator DestroyDelay(GameObject obj, float delay)
    {
        obj.SetActive(false);
        yield return Wait.Seconds(delay);
        Destroy(obj);
    }

    private static void PruneGone<T>(List<T> list) where T : EngineObject
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!Alive(list[i]) || list[i].IsDestroyRequested) list.RemoveAt(i);
    }

    private static void PruneInactive<T>(List<T> list) where T : Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!Alive(list[i]) || !list[i].GameObject.ActiveInHierarchy) list.RemoveAt(i);
    }
}

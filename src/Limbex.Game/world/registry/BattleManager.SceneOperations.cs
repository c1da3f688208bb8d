using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The registry's scene operations: clear all, delete one object, undo the last spawn, the fight button,
/// map selection and the camera follow.
/// </summary>
public partial class BattleManager
{
    public const string GroupBuilderTag = "GroupBuilder";

    private static readonly List<MaterialController> s_materialScan = new();
    private static readonly List<MachineController> s_machineScan = new();

    /// <summary>
    /// Clear all: destroys everything spawned through the registry, the registry's children (ropes, powers) and
    /// every active material, spawning bomb, power and machine, and every builder block (with its group), then empties
    /// the lists and the unit count.
    /// </summary>
    public void ClearCacheObj()
    {
        for (int i = 0; i < Transform.ChildCount; i++) CacheSpawns.Add(Transform.GetChild(i).GameObject);
        foreach (var material in GameObject.FindObjectsOfType<MaterialController>()) CacheSpawns.Add(material.GameObject);
        foreach (var machine in GameObject.FindObjectsOfType<MachineController>()) CacheSpawns.Add(machine.GameObject);
        // Builder blocks, alone or in their snapped groups (the group root goes with its blocks).
        foreach (var block in BuildingObjects) if (Alive(block)) CacheSpawns.Add(TopBelowRegistry(block.GameObject));
        foreach (var bomb in GameObject.FindObjectsOfType<SpawnBomb>()) CacheSpawns.Add(bomb.GameObject);
        foreach (var power in GameObject.FindObjectsOfType<PowerBase>()) CacheSpawns.Add(power.GameObject);

        var game = GameManager.Instance;
        foreach (var obj in CacheSpawns)
        {
            if (!Alive(obj) || obj.IsDestroyRequested) continue;
            game?.ClearTweenObj(obj);
            Destroy(obj);
        }
        // Fragments, bomblets and effects that the playground's weapons spawned from the pool go back to it.
        PoolManager.Instance?.KillAllOut();

        items.Clear();
        units.Clear();
        drivings.Clear();
        CacheSpawns.Clear();
        BuildingObjects.Clear();
        machines.Clear();
        CurLimitUnit = 0;
        ClosePanels();
    }

    /// <summary>
    /// Deletes one object, or with none the last grabbed body, by what it belongs to: a unit, a material, an
    /// item, a vehicle, a machine, or a plain placed object.
    /// </summary>
    public void ClearCacheSelected(GameObject? obj) => ClearCacheSelected(obj, clearPalette: true);

    // The deletion itself; a non-unit object clears the screen's palette selection unless told to keep it.
    private void ClearCacheSelected(GameObject? obj, bool clearPalette)
    {
        obj ??= TouchManager.Instance?.LastTarget?.GameObject;
        if (!Alive(obj)) return;
        var lastGrabbed = TouchManager.Instance?.LastTarget?.GameObject;

        var c = TopBelowGroup(obj!);
        if (c.CompareTag(GroupBuilderTag) && Alive(lastGrabbed)) c = lastGrabbed!;

        GameManager.Instance?.ClearTweenObj(obj);
        ClosePanels();

        // A held item hangs inside its holder's tree; deleting it must take the item, not the unit holding it.
        var heldItem = obj!.GetComponentInParent<ItemController>(true);
        var unit = c.GetComponent<Unit>();
        if (unit is not null && heldItem is null)
        {
            RemoveUnit(unit);
            Destroy(unit.GameObject);
            return;
        }

        if (clearPalette) Providers.Screen.Get("clearing the palette selection")?.SetDataSpawn(null);

        var material = c.GetComponent<MaterialController>();
        if (material is not null && heldItem is null)
        {
            RemoveMaterial(material);
            Destroy(material.GameObject);
            return;
        }

        var item = heldItem ?? c.GetComponent<ItemController>();
        if (item is not null)
        {
            RemoveItem(item);
            Destroy(item.GameObject);
            return;
        }

        var vehicle = c.GetComponent<DrivingController>();
        if (vehicle is not null)
        {
            RemoveDriving(vehicle);
            if (PopupAvtivityDriving.Instance is { } drivingPanel && ReferenceEquals(drivingPanel.Target?.GameObject, vehicle.GameObject)) drivingPanel.Hide();
            Destroy(vehicle.GameObject);
            return;
        }

        var machine = c.GetComponent<MachineController>();
        if (machine is not null)
        {
            machines.Remove(machine);
            Destroy(machine.GameObject);
            return;
        }

        var clothes = c.GetComponent<ClothesManager>();
        if (clothes is not null) Destroy(clothes.GameObject);
        // A house or toy placed by tap is one object tree with its own sprites: the whole tree goes, so every
        // placed object can be deleted.
        else Destroy(c);
        PruneDestroyed(BuildingObjects);
    }

    /// <summary>Undo: destroys the newest spawn still in the scene and unregisters it.</summary>
    public void ClearLatestCache()
    {
        // Entries destroyed by other means (a unit cleared after death, a bomb gone off) are skipped, so an undo
        // always takes back the newest spawn that is still there.
        PruneGone(CacheSpawns);
        if (CacheSpawns.Count == 0) return;
        var last = CacheSpawns[^1];
        CacheSpawns.RemoveAt(CacheSpawns.Count - 1);
        var unit = last.GetComponent<Unit>();
        if (unit is not null) RemoveUnit(unit);
        Destroy(last);
        PruneDestroyed(items);
        PruneDestroyed(units);
        PruneDestroyed(drivings);
        ClosePanels();
    }

    /// <summary>The fight button: refuses while a unit is locked behind an ad; otherwise every unit not yet fighting starts.</summary>
    public void StartBattle()
    {
        foreach (var unit in units)
        {
            if (!Alive(unit)) continue;
            var badge = unit.GetComponentInChildren<UnlockAdsItem>(true);
            if (badge is not null && badge.isLock)
            {
                PopupMessage.Create("Unlock unit or item before playing", new Color32(255, 0, 0, 255), 3f, false, 3f);
                return;
            }
        }
        foreach (var unit in units)
        {
            // Units already fighting are left alone.
            if (!Alive(unit) || unit.activityUnit is not { } ai || ai.ReadyFight) continue;
            ai.StartFight();
        }
    }

    /// <summary>Switches the map background and the camera's colour to map <paramref name="index"/>.</summary>
    public void SelecteMap(int index)
    {
        if (CamBattle is not null && index >= 0 && index < ColorBackgroundCameras.Count)
            CamBattle.BackgroundColor = ColorBackgroundCameras[index];
        if (Maps.Count == 0) return;
        foreach (var map in Maps) if (Alive(map)) map.SetActive(false);
        if (index >= 0 && index < Maps.Count && Alive(Maps[index])) Maps[index].SetActive(true);
    }

    /// <summary>Sets what the camera follows (none, none stops following).</summary>
    public void CameraFollow(Transform? target, Unit? unit)
    {
        camTarget = target;
        camUnit = unit;
    }

    protected override void Update()
    {
        Upkeep();
        if (camTarget is null) return;
        var cam = CamBattle;
        if (camUnit is not null)
        {
            if (!Alive(camUnit) || camUnit.isDeath)
            {
                camTarget = null;
                camUnit = null;
                return;
            }
            if (cam is not null) MoveCamera(cam, camUnit.PosMain);
            return;
        }
        if (!Alive(camTarget.GameObject))
        {
            camTarget = null;
            return;
        }
        if (cam is not null) MoveCamera(cam, camTarget.Position);
    }

    // The camera keeps its own depth; the touch router's clamp bounds it.
    private static void MoveCamera(Camera cam, Vector3 to)
        => cam.Transform.Position = new Vector3(to.X, to.Y, cam.Transform.Position.Z);

    // The top-level ancestor, stopping below a builder group (inside a group: the group's child holding the object).
    // The object's top ancestor, stopping below the registry's own object (whose children are spawns too).
    private GameObject TopBelowRegistry(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null && !ReferenceEquals(t.Parent, Transform)) t = t.Parent;
        return t.GameObject;
    }

    private static GameObject TopBelowGroup(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null && !t.Parent.GameObject.CompareTag(GroupBuilderTag)) t = t.Parent;
        return t.GameObject;
    }

    // Drops entries whose object is gone or is being destroyed this frame, so the lists are right at once
    // (a destruction only takes effect at the end of the frame).
    private static void PruneDestroyed<T>(List<T> list) where T : Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (!Alive(entry) || entry.IsDestroyRequested || !Alive(entry.GameObject) || entry.GameObject.IsDestroyRequested)
                list.RemoveAt(i);
        }
    }

    // Clear all, undo and delete can take a panel's target with them: every selection panel closes, not only the
    // unit's, so no panel is left pointing at a destroyed object.
    private static void ClosePanels()
    {
        if (PopupActivityUnit.Instance is { } unitPanel) unitPanel.Hide();
        if (PopupActivityItem.Instance is { } itemPanel) itemPanel.Hide();
        if (PopupActivityObject.Instance is { } objectPanel) objectPanel.Hide();
        if (PopupActivityMachine.Instance is { } machinePanel) machinePanel.Hide();
        if (PopupAvtivityDriving.Instance is { } drivingPanel) drivingPanel.Hide();
    }
}

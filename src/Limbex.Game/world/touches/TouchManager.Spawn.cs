using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>
/// The touch router's tap spawning: a tap on empty space spawns the sandbox screen's palette selection there by
/// its kind, units against the unit limit; a spawn ends with the puff, the "ItemDrop" sound and a fresh unit counter.
/// </summary>
public partial class TouchManager
{
    public const string SpawnSound = "ItemDrop";
    public const string LimitedUnitText = "Limited Unit";
    public static readonly Color32 LimitedUnitColor = new(255, 0, 0, 255);

    /// <summary>Spawns the given selection at a point of empty space; a selection still waiting for its ad spawns nothing.</summary>
    public virtual void SpamAllItem(Vector3 position, DataSpawn data)
    {
        var template = WorldTemplates.Find(data.CodeName, TypeResourceObj.ITEM);
        var screen = Providers.Screen.Get("spawning a selection");
        screen?.HideListLeft();
        screen?.HideListRight();
        if (data.AdValid) return;
        bool shared = !string.IsNullOrEmpty(data.IdMod) || !string.IsNullOrEmpty(data.IdCustomizes);
        if (template is null && !shared) return;

        var registry = ActiveRegistry.Current;
        bool spawned = true;
        switch (data.Type)
        {
            case TabType.NONE:
                if (!UnitRoomLeft(registry)) return;
                Log.Info("Spawn package item " + data.CodeName);
                TrackingManager.TrankingPackageItemSpawn(data.CodeName);
                spawned = SpawnUnit(data, position, screen?.IsModUnitName(data.CodeName) ?? false, false) is not null;
                break;
            case TabType.UNIT:
                if (!UnitRoomLeft(registry)) return;
                var game = GameManager.Instance;
                bool customised = game is not null && game.GamerData.AllCustomizes.ContainsKey(data.IdCustomizes);
                spawned = SpawnUnit(data, position, !string.IsNullOrEmpty(data.IdMod), customised) is not null;
                break;
            case TabType.DRIVING:
                spawned = registry?.SpamDriving(data.CodeName, position) is not null;
                TrackingManager.TrackingSelectionItem(data.CodeName);
                break;
            case TabType.MATERIAL:
            case TabType.MACHINE:
            case TabType.HOUSE:
            case TabType.TOY:
                spawned = Place(template, position, null);
                TrackingManager.TrackingSelectionItem(data.CodeName);
                break;
            case TabType.POWER:
                spawned = Place(template, position, registry?.Transform);
                break;
            case TabType.ROPE:
                // Ropes are drawn by dragging from one body to another.
                break;
            default:
                spawned = registry?.SpamItem(data.CodeName, position) is not null;
                TrackingManager.TrackingSelectionItem(data.CodeName);
                break;
        }
        if (!spawned) return;
        PlaySpawnPuff(position);
        AudioManager.Instance?.Play(SpawnSound);
        screen?.UpdateTotalChar();
    }

    /// <summary>Spawns a unit of the selection and initialises it (facing left when the screen's facing is); null when none was spawned.</summary>
    public virtual GameObject? SpawnUnit(DataSpawn data, Vector3 position, bool isMod, bool isCustomizes)
    {
        var registry = ActiveRegistry.Current;
        if (registry is null) return null;
        var at = UnitTemplates.StandingSpawn(data.CodeName, new Vector2(position.X, position.Y));
        var unit = registry.SpamUnit(data.CodeName, at, isMod, isCustomizes)?.MainScript;
        if (unit is null) return null;
        if (isMod)
        {
            GiveModSetup(unit, data.IdMod);
            TrackingManager.TrackingModSpawn();
        }
        unit.InitAwake(isCustomizes ? data.IdCustomizes : data.CodeName);
        if (Providers.Screen.Get("the facing of a new unit")?.IsLeft == true) unit.FirstFlip(-1f);
        TrackingManager.TrackingSelectionUnit(data.CodeName);
        return unit.GameObject;
    }

    /// <summary>
    /// The mod step of a spawn: the mod unit gets the parsed setup of the tile's mod before it is initialised, so it
    /// wears the mod's photos. A mod with no parsed setup spawns the template look, and the log says so.
    /// </summary>
    private static void GiveModSetup(Unit unit, string? modId)
    {
        Log.Info("Spawn mod " + (modId ?? ""));
        var apply = unit.GetComponent<ApplyDataSetupMod>();
        if (apply is null) return;
        DataSetupMod? setup = null;
        if (!string.IsNullOrEmpty(modId)) GameManager.Instance?.SetupDataCache.TryGetValue(modId, out setup);
        apply.dataMod = setup;
        if (setup is null) Log.Warn($"The mod '{modId}' has no readable setup; its unit spawns with the template look.");
        TrackingManager.TrackingModSpawn();
    }

    // Only units are limited; the refusal says so and ends the tap.
    private static bool UnitRoomLeft(BattleManager? registry)
    {
        if (registry is null || registry.CurLimitUnit < registry.LimitUnit()) return true;
        PopupMessage.Create(LimitedUnitText, LimitedUnitColor, 3f, false, 3f);
        return false;
    }

    private static bool Place(GameObject? template, Vector3 position, Transform? parent)
    {
        if (template is null) return false;
        var go = Instantiate(template);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.Identity;
        // Listed with the other spawns, so undo takes it back and clear all removes it like everything placed.
        ActiveRegistry.Current?.AddCacheSpawn(go);
        return true;
    }

    /// <summary>Moves the spawn puff to a point and plays it.</summary>
    public void PlaySpawnPuff(Vector3 position)
    {
        if (!Alive(exfSpawn)) return;
        exfSpawn!.Transform.Position = position;
        exfSpawn.Stop(true);
        exfSpawn.Play();
    }
}

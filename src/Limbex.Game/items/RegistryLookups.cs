using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>
/// The registry look-ups that weapons, bullets and the unit AI turn hits and positions into limbs, units and
/// items with. Written as extensions so that the registry's own members of the same name take precedence.
/// </summary>
public static class RegistryLookups
{
    /// <summary>The first limb with this id among the registry's units (living ones only when asked).</summary>
    public static BodyParts? SearchBodyParts(this BattleManager registry, string id, bool livingOnly)
    {
        if (registry is null || string.IsNullOrEmpty(id)) return null;
        var units = registry.units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!EngineObject.Alive(u) || u.IsDestroyRequested) continue;
            if (livingOnly && u.isDeath) continue;
            var part = u.GetBodyParts(id);
            if (part is not null) return part;
        }
        return null;
    }

    /// <summary>
    /// The nearest unit to <paramref name="center"/>: units of the same non-zero team, the centre itself, the
    /// code names and units to ignore are skipped; among equally near units the later one wins.
    /// </summary>
    public static Unit? GetNearestEnemy(this BattleManager registry, Unit center, out float dis, List<string>? ignoreCodeNames,
        bool livingOnly, List<Unit>? ignoreUnits)
    {
        dis = float.MaxValue;
        if (registry is null || center is null) return null;
        var c = center.PosMain;
        var origin = new Vector2(c.X, c.Y);
        Unit? best = null;
        var units = registry.units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!EngineObject.Alive(u) || u.IsDestroyRequested) continue;
            if (livingOnly && u.isDeath) continue;
            if (ignoreUnits is not null && ignoreUnits.Contains(u)) continue;
            if (center.teamID != 0 && u.teamID == center.teamID) continue;
            if (ReferenceEquals(u, center) || u.id == center.id) continue;
            if (ignoreCodeNames is not null && ignoreCodeNames.Contains(u.codeName)) continue;
            var p = u.PosMain;
            float d = Vector2.Distance(origin, new Vector2(p.X, p.Y));
            if (dis >= d)
            {
                dis = d;
                best = u;
            }
        }
        return best;
    }

    /// <summary>The nearest unit to a transform other than <paramref name="ignore"/>; no team rule.</summary>
    public static Unit? GetNearestEnemy(this BattleManager registry, Transform center, out float dis, bool livingOnly, Unit? ignore)
    {
        dis = float.MaxValue;
        if (registry is null || center is null) return null;
        var c = center.Position;
        var origin = new Vector2(c.X, c.Y);
        Unit? best = null;
        var units = registry.units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!EngineObject.Alive(u) || u.IsDestroyRequested) continue;
            if (livingOnly && u.isDeath) continue;
            if (ignore is not null && ReferenceEquals(u, ignore)) continue;
            var p = u.PosMain;
            float d = Vector2.Distance(origin, new Vector2(p.X, p.Y));
            if (dis >= d)
            {
                dis = d;
                best = u;
            }
        }
        return best;
    }

    /// <summary>
    /// The first item that is not a bomb whose object id is <paramref name="id"/> and that matches the holder
    /// filter. Entries whose object went are dropped first.
    /// </summary>
    public static ItemController? GetItemWeapon(this BattleManager registry, string id, bool byObject, ItemSearchType type)
    {
        if (registry is null || string.IsNullOrEmpty(id)) return null;
        var items = registry.items;
        for (int i = items.Count - 1; i >= 0; i--)
            if (!EngineObject.Alive(items[i]) || items[i].IsDestroyRequested) items.RemoveAt(i);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (byObject)
            {
                if (item.TypeWeapon == TypeWeapon.Bomb || item.MainID() != id) continue;
            }
            else if (item.id != id) continue;
            if (Matches(item, type)) return item;
        }
        return null;
    }

    public static MaterialCustom? GetMaterialCustoms(this BattleManager registry, int id)
    {
        if (registry is null) return null;
        var list = registry.materialCustoms;
        for (int i = 0; i < list.Count; i++)
            if (EngineObject.Alive(list[i]) && list[i].IDMaterial == id) return list[i];
        return null;
    }

    public static MaterialController? GetMaterials(this BattleManager registry, int id)
    {
        if (registry is null) return null;
        var list = registry.materials;
        for (int i = 0; i < list.Count; i++)
            if (EngineObject.Alive(list[i]) && list[i].GameObject.InstanceId == id) return list[i];
        return null;
    }

    private static bool Matches(ItemController item, ItemSearchType type) => type switch
    {
        ItemSearchType.Used => item.IsUsed,
        ItemSearchType.Void => !item.IsUsed,
        _ => true,
    };
}

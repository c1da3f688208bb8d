using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The registry's look-ups: units by id, the nearest unit to a unit, a point, or a transform, limbs by id,
/// items, custom materials and destructible materials. The scans walk the lists in order and allocate nothing.
/// </summary>
public partial class BattleManager
{
    [NonCloned] private readonly NearestUnitIndex nearestUnits = new();

    /// <summary>The first unit whose <see cref="Unit.id"/> equals <paramref name="id"/>; a missing id compares as empty text.</summary>
    public Unit? GetUnitWithID(string? id)
    {
        string wanted = id ?? "";
        foreach (var unit in units)
            if (Alive(unit) && string.Equals(unit.id ?? "", wanted, StringComparison.Ordinal)) return unit;
        return null;
    }

    /// <summary>The first unit whose object's main id (its instance id as text) equals <paramref name="id"/>.</summary>
    public Unit? GetUnitWithGID(string? id)
    {
        if (id is null) return null;
        foreach (var unit in units)
            if (Alive(unit) && unit.GameObject.MainID() == id) return unit;
        return null;
    }

    /// <summary>
    /// The nearest unit that <paramref name="center"/> may fight: not itself, not of its own non-zero team (team 0
    /// fights and is fought by everybody), not of an ignored code name, not an ignored unit (its pets).
    /// Among equally near units the later one in the list wins. Every fighting unit asks this every frame, so the
    /// search runs on units sorted by team and x (<see cref="NearestUnitIndex"/>) rather than on the whole list.
    /// </summary>
    public Unit? GetNearestEnemy(Unit center, out float dis, List<string>? ignoreCodeNames, bool livingOnly, List<Unit>? ignoreUnits)
    {
        dis = float.MaxValue;
        if (!Alive(center)) return null;
        var best = nearestUnits.Nearest(units, center, Flat(center.PosMain), out dis, ignoreCodeNames, livingOnly, ignoreUnits);
        return best is null ? null : GetUnitWithID(best.id);
    }

    /// <summary>The nearest unit to a point, skipping ignored code names and units; no team rule.</summary>
    public Unit? GetNearestEnemy(Vector3 center, out float dis, List<string>? ignoreCodeNames, bool livingOnly, List<Unit>? ignoreUnits)
    {
        dis = float.MaxValue;
        var from = Flat(center);
        Unit? best = null;
        foreach (var unit in units)
        {
            if (!Candidate(unit, livingOnly, ignoreUnits) || Ignored(unit, ignoreCodeNames)) continue;
            Closer(unit, from, ref dis, ref best);
        }
        return best is null ? null : GetUnitWithID(best.id);
    }

    /// <summary>The nearest unit to a point none of whose limbs' colliders is in <paramref name="ignoreColliders"/>; no team rule.</summary>
    public Unit? GetNearestEnemyWithList(Vector3 center, out float dis, List<Collider2D>? ignoreColliders, bool livingOnly)
    {
        dis = float.MaxValue;
        var from = Flat(center);
        Unit? best = null;
        foreach (var unit in units)
        {
            if (!Candidate(unit, livingOnly, null) || TouchesAny(unit, ignoreColliders)) continue;
            Closer(unit, from, ref dis, ref best);
        }
        return best is null ? null : GetUnitWithID(best.id);
    }

    /// <summary>The nearest unit to a transform other than <paramref name="ignore"/>; no team rule, no code-name list.</summary>
    public Unit? GetNearestEnemy(Transform center, out float dis, bool livingOnly, Unit? ignore)
    {
        dis = float.MaxValue;
        if (center is null) return null;
        var from = Flat(center.Position);
        Unit? best = null;
        foreach (var unit in units)
        {
            if (!Candidate(unit, livingOnly, null) || ReferenceEquals(unit, ignore)) continue;
            Closer(unit, from, ref dis, ref best);
        }
        return best is null ? null : GetUnitWithID(best.id);
    }

    /// <summary>The limb with the given id (its object's instance id as text) among the units, living ones only when asked.</summary>
    public BodyParts? SearchBodyParts(string? id, bool livingOnly)
    {
        if (id is null) return null;
        foreach (var unit in units)
        {
            if (!Alive(unit) || (livingOnly && unit.isDeath)) continue;
            var part = unit.GetBodyParts(id);
            if (part is not null) return part;
        }
        return null;
    }

    /// <summary>A free item whose object's instance id text equals <paramref name="objectId"/>.</summary>
    public ItemController? GetAllItemNotUsed(string? objectId)
    {
        PruneGone(items);
        if (objectId is null) return null;
        foreach (var item in items)
            if (!item.IsUsed && item.GameObject.MainID() == objectId) return item;
        return null;
    }

    /// <summary>
    /// By object: the first non-bomb item whose object's instance id text equals <paramref name="id"/> and that
    /// matches <paramref name="type"/>; otherwise the item with that <see cref="ItemController.id"/> text.
    /// </summary>
    public ItemController? GetItemWeapon(string? id, bool byObject, ItemSearchType type)
    {
        PruneGone(items);
        if (!byObject) return GetItem(id, type);
        if (id is null) return null;
        foreach (var item in items)
            if (item.TypeWeapon != TypeWeapon.Bomb && item.GameObject.MainID() == id && Matches(item, type)) return item;
        return null;
    }

    /// <summary>The first item whose <see cref="ItemController.id"/> text equals <paramref name="id"/> and that matches <paramref name="type"/>.</summary>
    public ItemController? GetItem(string? id, ItemSearchType type)
    {
        if (items.Count == 0) return null;
        string wanted = id ?? "";
        foreach (var item in items)
            // Entries destroyed since the last prune are passed over, not answered.
            if (Alive(item) && string.Equals(item.id ?? "", wanted, StringComparison.Ordinal) && Matches(item, type)) return item;
        return null;
    }

    /// <summary>The custom material whose <see cref="MaterialCustom.IDMaterial"/> equals <paramref name="id"/>.</summary>
    public MaterialCustom? GetMaterialCustoms(int id)
    {
        foreach (var material in materialCustoms)
            if (Alive(material) && material.IDMaterial == id) return material;
        return null;
    }

    /// <summary>The destructible material whose object's instance id equals <paramref name="id"/>.</summary>
    public MaterialController? GetMaterials(int id)
    {
        foreach (var material in materials)
            if (Alive(material) && material.GameObject.InstanceId == id) return material;
        return null;
    }

    // ---- scan helpers ----

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // A live entry that passes the living-only and ignored-units rules; destroyed entries are skipped.
    internal static bool Candidate(Unit unit, bool livingOnly, List<Unit>? ignoreUnits)
    {
        if (!Alive(unit)) return false;
        if (livingOnly && unit.isDeath) return false;
        if (ignoreUnits is not null)
            for (int i = 0; i < ignoreUnits.Count; i++)
                if (ReferenceEquals(ignoreUnits[i], unit)) return false;
        return true;
    }

    internal static bool Ignored(Unit unit, List<string>? codeNames)
    {
        if (codeNames is null) return false;
        for (int i = 0; i < codeNames.Count; i++)
            if (string.Equals(codeNames[i], unit.codeName, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool TouchesAny(Unit unit, List<Collider2D>? colliders)
    {
        if (colliders is null || colliders.Count == 0) return false;
        foreach (var part in unit.bodyParts)
        {
            if (!Alive(part) || part.polygonCollider is null) continue;
            for (int i = 0; i < colliders.Count; i++)
                if (ReferenceEquals(colliders[i], part.polygonCollider)) return true;
        }
        return false;
    }

    // ">=" so that the later of equally near units wins.
    private static void Closer(Unit unit, Vector2 from, ref float dis, ref Unit? best)
    {
        float d = Vector2.Distance(from, Flat(unit.PosMain));
        if (dis >= d)
        {
            dis = d;
            best = unit;
        }
    }

    private static bool Matches(ItemController item, ItemSearchType type) => type switch
    {
        ItemSearchType.Used => item.IsUsed,
        ItemSearchType.Void => !item.IsUsed,
        _ => true,
    };
}

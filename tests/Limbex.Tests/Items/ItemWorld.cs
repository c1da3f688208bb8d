/*
 * Gives item tests a common way to spawn, arm and start fights, failing at once when an item
 * cannot be made.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;

namespace Limbex.Tests.Items;

/// <summary>The playground with units, plus helpers to spawn items through the registry and arm units.</summary>
public abstract class ItemWorld : UnitWorld
{
    protected ItemController SpawnItem(string codeName, float x = 0f, float y = 0.3f)
        => Registry.SpamItem(codeName, new Vector3(x, y, 0f))?.MainScript ?? throw new InvalidOperationException("No item " + codeName);

    protected ItemController Arm(Unit unit, string codeName)
    {
        var item = SpawnItem(codeName, unit.PosMain.X, unit.PosMain.Y + 1.5f);
        unit.SetItemInHand(item);
        return item;
    }

    /// <summary>
    /// Adds up the limbs' own health, so a hit on any body part shows as a drop.
    /// </summary>
    protected static float TotalLimbHp(Unit unit)
    {
        float sum = 0f;
        foreach (var p in unit.BodyParts) sum += p.CurrentBodyPartsHP;
        return sum;
    }

    protected static void StartFight(Unit unit, float range = 8f)
    {
        var ai = unit.activityUnit!;
        ai.SetRangeAtk(range, false);
        // A unit already fighting only gets the new range; auto-attack is not started twice.
        if (!ai.ReadyFight) ai.StartAutoAtk();
    }
}

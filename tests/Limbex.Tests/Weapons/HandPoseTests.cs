using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

/// <summary>
/// Every shipped hand-held item sits in its hand in the pose its template gives for the holder's facing, through
/// its relative joint: standing, after its holder turned round, and after it was dropped and picked up again.
/// </summary>
public sealed class HandPoseTests : WeaponWorld
{
    public static TheoryData<string, bool> HeldItems()
    {
        var data = new TheoryData<string, bool>();
        foreach (var c in GunTemplates.CodeNames.Concat(MeleeTemplates.CodeNames))
        {
            if (c == GunTemplates.Bullet || c == MeleeTemplates.Trap) continue;
            data.Add(c, false);
            data.Add(c, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HeldItems))]
    public void A_held_item_keeps_its_template_pose_in_the_hand_either_way_through_turns_and_a_second_pick_up(string code, bool facingLeft)
    {
        var unit = Spawn("Human", 0f, faceLeft: facingLeft);
        Seconds(0.5f);
        var item = Arm(unit, code);
        Assert.True(item.IsUsed, $"{code} not taken");
        Assert.True(item.relativeBody is { Enabled: true } j && j.ConnectedBody is not null, $"{code} is not held by its relative joint");
        Seconds(1f);
        AssertPose(item, unit, "standing");

        unit.Flip(facingLeft ? 1f : -1f);
        Seconds(1f);
        AssertPose(item, unit, "after a turn");

        // A unit takes one head weapon a life, so only hand-held items are picked up again.
        if (item.IsHeadWeapon) return;
        item.DisPickup();
        Assert.False(item.relativeBody!.Enabled, $"{code}: a dropped item is still tied to the hand");
        Seconds(0.5f);
        unit.SetItemInHand(item);
        Seconds(1f);
        AssertPose(item, unit, "picked up again");
    }

    // The item's place and turn seen from the grip it hangs on, against the template's pose for the facing.
    private static void AssertPose(ItemController item, Unit unit, string when)
    {
        bool right = unit.xDirView > 0;
        var want = right ? item.PosSpam : item.PosSpamL;
        float wantAngle = right ? item.angularR : item.angularL;
        var (at, angle) = HeldPose(item);
        float off = MathF.Abs(MathF.IEEERemainder(angle - wantAngle, 360f));
        float gap = Vector2.Distance(at, new Vector2(want.X, want.Y));
        Assert.True(off < 10f && gap < 0.06f,
            $"{item.codeName} {when} (facing {(right ? "right" : "left")}): held at {at} turned {angle:F1}, the pose is {want} turned {wantAngle:F1}");
    }

    /// <summary>Where a held item sits seen from the grip it hangs on, and how far its own x is turned there (degrees).</summary>
    internal static (Vector2 at, float turn) HeldPose(ItemController item)
    {
        var grip = item.Transform.Parent!;
        var at = grip.InverseTransformPoint(item.Transform.Position);
        var ahead = grip.InverseTransformPoint(item.Transform.TransformPoint(Vector3.UnitX)) - at;
        return (new Vector2(at.X, at.Y), MathF.Atan2(ahead.Y, ahead.X) * 180f / MathF.PI);
    }
}

/*
 * Checks how a gun part turns towards a target, how a held use button paces an item's uses, and
 * how aiming pins and rotates a whole item. The rotation cases call the turning component directly
 * on a bare two-object rig, with no frame stepped in between. The other cases spawn a real pistol
 * and drive it through its activity, stepping the host so that timers and physics run.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class AimingTests : ItemWorld
{
    private static (TransformRotateGun Turn, Transform Target) Rig(Vector2 target)
    {
        var parent = new GameObject("Gun");
        var part = new GameObject("Barrel");
        part.Transform.SetParent(parent.Transform, false);
        var turn = part.AddComponent<TransformRotateGun>();
        var t = new GameObject("Target");
        t.Transform.Position = new Vector3(target, 0f);
        return (turn, t.Transform);
    }

    /// <summary>
    /// The expected angle is the target's direction, plus 180 on the left: (-1, 0) gives 180 + 180
    /// = 360, and (-1, -1) gives 225 + 180 = 405. Both sides are wrapped before comparing, so 405
    /// counts as 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 0f, 360f)]
    [InlineData(-1f, -1f, 405f)]
    [InlineData(2f, 0f, 0f)]
    public void The_turning_part_faces_the_target_and_turns_half_round_on_the_left(float x, float y, float expected)
    {
        var (turn, target) = Rig(new Vector2(x, y));
        turn.OnLockup(target);
        float z = EulerMath.ToEuler(turn.Transform.Rotation).Z;
        Assert.Equal(EulerMath.Wrap360(expected), EulerMath.Wrap360(z), 2);
    }

    [Fact]
    public void Without_a_target_the_part_keeps_its_rotation()
    {
        var (turn, _) = Rig(new Vector2(1f, 1f));
        turn.Transform.Rotation = EulerMath.FromZ(30f);
        var unit = Spawn("Human");
        Host.Step();
        turn.OnActiveLocking(unit.activityUnit);
        Assert.Equal(30f, EulerMath.ToEuler(turn.Transform.Rotation).Z, 2);
        Assert.Equal(1f, turn.View(5f, 0f));
        Assert.Equal(-1f, turn.View(-5f, 0f));
        // The sign of the first argument picks 1 or -1; at zero there is no side and the result is
        // NaN, which would spread through any arithmetic done with it.
        Assert.True(float.IsNaN(turn.View(0f, 3f)));
    }

    [Fact]
    public void Holding_the_use_button_uses_the_item_after_the_rate_and_then_at_that_pace()
    {
        var gun = SpawnItem(GunTemplates.Glock, 0f, 6f);
        // Kinematic, so gravity does not pull the gun down during the 45 frames.
        gun.Rg!.BodyType = RigidbodyType2D.Kinematic;
        Host.Step();
        var activity = gun.Activity()!;
        int uses = 0;
        var counter = gun.GameObject.AddComponent<UseCounter>();
        gun.OnActive.AddListener(counter.Count);
        var at = new List<int>();
        for (int frame = 0; frame < 45; frame++)
        {
            activity.HoldShoot();
            // Read after the press, so only uses relayed during the step are recorded; the total
            // of 2 below shows that no press relayed one by itself.
            int before = counter.Uses;
            Host.Step();
            if (counter.Uses > before) at.Add(frame);
        }
        uses = counter.Uses;
        // 1/60 s per frame: eighteen additions sum to just over 0.3 s in floats, so the 19th press uses the item,
        // and the timer restarts at 0 for the next round of nineteen.
        Assert.Equal(new[] { 18, 37 }, at);
        Assert.Equal(2, uses);
    }

    [Fact]
    public void Aiming_freezes_the_item_in_place_and_turns_it_to_the_nearest_unit()
    {
        var unit = Spawn("Human", 3f);
        Host.Step();
        // Placed at the unit's own height, so the unit lies along +x and the expected angle is 0.
        var gun = SpawnItem(GunTemplates.Glock, 0f, unit.PosMain.Y);
        Host.Step();
        var activity = gun.Activity()!;
        activity.StartLookAt(true);
        Assert.NotNull(activity.targetJoint2D);
        Seconds(0.3f);
        // Wrap180 makes a slight undershoot read as just below 0 instead of nearly 360; the
        // tolerance is whole degrees.
        Assert.Equal(0f, EulerMath.Wrap180(EulerMath.ToEuler(gun.Transform.Rotation).Z), 0);
        gun.Activity()!.StartLookAt(false);
        Assert.Null(activity.targetJoint2D);
        Assert.Equal(RigidbodyConstraints2D.None, gun.Rg!.Constraints);
    }
}

/// <summary>Counts the uses an item relays; bound like a template binds an action.</summary>
public sealed class UseCounter : Behaviour
{
    public int Uses;

    public void Count(ActivityItem? item) => Uses++;
}

/*
 * Exercises the vehicles that do more than drive, each spawned by its template code into the
 * simulated world. Some tests call a component directly after placing its target, which isolates a
 * single calculation; others switch the shipped vehicle on and let it find, seat, lift or shoot
 * units over simulated seconds. Speeds, ranges and rates are overridden where a test needs known
 * numbers. Since physics decides the exact outcome, many results are checked as ranges, and loops
 * watch frame by frame for states that last only a short while. Angles go through Degrees before
 * being compared.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World;
using Xunit;

namespace Limbex.Tests.Vehicles;

/// <summary>The shipped special vehicles on the playground: the turret, the flying saucer, the rocket carts.</summary>
public sealed class SpecialVehicleTests : UnitWorld
{
    /// <summary>
    /// Gives one short spawn call with default coordinates and leaves the lookup and its exception
    /// to the driving tests' helper.
    /// </summary>
    private DrivingController SpawnVehicle(string code, float x = 0f, float y = 1f) => DrivingTests.Spawned(Registry, code, x, y);

    // Puts a unit's main body's centre at the point (the rest of the unit follows it in the next steps).
    private static void PlaceMain(Unit unit, Vector3 at) => unit.rgMainMovement!.Position = new Vector2(at.X, at.Y);

    /// <summary>
    /// Brings an angle into 0 up to but not including 360. The second remainder is needed because
    /// the first keeps the sign: -5 becomes 355, and 360 becomes 0.
    /// </summary>
    private static float Degrees(float a) => ((a % 360f) + 360f) % 360f;

    [Theory]
    // Clamped to the mount's arc (from the gun): straight below aims at -5, not -90; level left stops at 170.
    [InlineData(3f, 0f, false, 0f)]
    [InlineData(3f, 3f, false, 45f)]
    [InlineData(0f, 3f, false, 90f)]
    [InlineData(-3f, 3f, false, 135f)]
    [InlineData(-3f, 0f, false, 170f)]
    [InlineData(0f, -3f, false, -5f)]
    [InlineData(-3f, -3f, false, -5f)]
    // A full turn (from the mount): a target on the left adds a half turn; straight above or below does not.
    [InlineData(3f, 3f, true, 45f)]
    [InlineData(-3f, 0f, true, 360f)]
    [InlineData(-3f, 3f, true, 315f)]
    [InlineData(0f, 3f, true, 90f)]
    [InlineData(0f, -3f, true, -90f)]
    [InlineData(3f, -3f, true, -45f)]
    public void The_turret_aims_along_its_table(float dx, float dy, bool lookAt, float expected)
    {
        var turret = SpawnVehicle(DrivingTemplates.Turret, 0f, 2f).GetComponent<Stationary>()!;
        // Set by hand so that the turret can aim without its vehicle being switched on.
        turret.OnParentActive = true;
        turret.IsLookAt = lookAt;
        var unit = Spawn("Human", 8f);
        Host.Step();
        // The offset is measured from the point the mode aims from: the mount for a full turn, the
        // gun for the limited arc. From the wrong origin the table's angles would be off.
        var from = lookAt ? turret.Gun!.Parent!.Position : turret.Gun!.Position;
        PlaceMain(unit, from + new Vector3(dx, dy, 0f));
        // Aiming is called directly after the placement with no step between, so physics cannot
        // move the unit or the turret first.
        Assert.Same(unit, turret.AimAtNearest());
        // Both sides are folded, so angles a full turn apart count as equal. For (-3, 3) the plain
        // direction is 135; the limited arc keeps it, while the full turn mode adds 180 and
        // expects 315.
        Assert.Equal(Degrees(expected), Degrees(turret.Gun.EulerAngles.Z), 0.5);
    }

    [Fact]
    public void The_shipped_turret_spares_its_rider_and_shoots_at_the_unit_beside_it()
    {
        var v = SpawnVehicle(DrivingTemplates.Turret, 0.56f, 0.6f);
        var turret = v.GetComponent<Stationary>()!;
        int shots = 0;
        turret.shooter!.OnShooted.AddListener(() => shots++);
        Seconds(0.5f);
        // The unit at x 0 is meant to take the seat of the turret spawned at 0.56, and the time
        // that follows lets the contact happen.
        var rider = Spawn("Human", 0f);
        Seconds(1.5f);
        Assert.True(turret.seatDrive!.IsTaken);
        Assert.Same(rider, turret.seatDrive.unit);
        // Alone with its rider the turret neither turns nor fires.
        shots = 0;
        float still = turret.Gun!.LocalEulerAngles.Z;
        Seconds(1f);
        // Shots are counted from zero again after the rider sat down, as the turret may have fired
        // at the unit before it became the rider.
        Assert.Equal(0, shots);
        Assert.Equal(still, turret.Gun.LocalEulerAngles.Z, 0.01);

        Spawn("Human", 5f);
        Seconds(1.5f);
        Assert.True(shots >= 2, "shots " + shots);
        // Shifting by 180 before folding and back afterwards gives a signed angle from -180 to
        // 180, so 355 reads as -5 and can be compared with a range that crosses zero.
        float aim = Degrees(turret.Gun.EulerAngles.Z + 180f) - 180f;
        Assert.InRange(aim, -5f, 20f);
    }

    // A loose box: a body with its own collider, at the point, with the gravity scale given.
    private static Rigidbody2D Box(Vector2 at, float gravity, int layer = PhysicsLayers.Default, bool isStatic = false, float width = 0.5f)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = isStatic ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        body.GravityScale = gravity;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 0.5f);
        return body;
    }

    [Fact]
    public void A_hunting_saucer_steps_in_the_plane_toward_its_post_above_the_nearest_unit_at_its_speed()
    {
        var v = SpawnVehicle(DrivingTemplates.Saucer, 0f, 6f);
        var air = v.GetComponent<AirVehicle>()!;
        // Known numbers for the check below: at a speed of 0.5, one second should cover about 0.5,
        // and the post lies 5 above the unit.
        air.RangeHold = 4f;
        air.Speed = 0.5f;
        air.DurationWithGround = 5f;
        var unit = Spawn("Human", 10f);
        Host.Step();
        var p = v.Transform.Position;
        // A depth of 1.5 is set so that the final z of 0 shows the saucer moving in the plane and
        // not carrying the offset along.
        v.Transform.Position = new Vector3(p.X, p.Y, 1.5f);
        var start = air.main!.Position;
        v.GetComponent<ActivityDriving>()!.SetActive();
        Seconds(1f);
        var goal = new Vector2(unit.PosMain.X, unit.PosMain.Y + 5f);
        var moved = air.main.Position - start;
        Assert.InRange(moved.Length(), 0.4f, 0.6f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.98
        // allows about 11 degrees of deviation from the straight line to the post.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(goal - start)) > 0.98f);
        Assert.Equal(0f, v.Transform.Position.Z);
    }

    [Fact]
    public void The_beam_floats_what_it_takes_and_gives_back_the_gravity_each_body_had()
    {
        var v = SpawnVehicle(DrivingTemplates.Saucer, 30f, 3f);
        var ufo = v.GetComponent<UFOAction>()!;
        v.GetComponent<ActivityDriving>()!.SetActive();
        Host.Step();
        // Both boxes are placed from the saucer's current position, 1.5 or more below it, so they
        // start beneath it wherever the first frame left it.
        var under = air(v).main!.Position - new Vector2(0f, 1.5f);
        // The two gravity scales differ from each other and from the usual 1, so giving back a
        // common default instead of each body's own value would be noticed.
        var light = Box(under, 0.3f);
        var heavy = Box(under + new Vector2(0.3f, -0.6f), 2f);
        Host.Step(3);
        Assert.True(ufo.Holds(light) && ufo.Holds(heavy));
        Assert.Equal(ufo.LiftGravity, light.GravityScale);
        // Out of the beam the heavy box falls as it did before; the shot lets go of the light one.
        heavy.Position += new Vector2(4f, 0f);
        Host.Step(3);
        Assert.False(ufo.Holds(heavy));
        Assert.Equal(2f, heavy.GravityScale);
        // The shot releases what is still held at once; no step runs before the checks. Switching
        // off afterwards must also leave the list of colliders in the beam empty.
        ufo.Fire();
        Assert.False(ufo.Holds(light));
        Assert.Equal(0.3f, light.GravityScale);
        v.GetComponent<ActivityDriving>()!.SetActive();
        Assert.Empty(ufo.collidersStay);

        static AirVehicle air(DrivingController c) => c.GetComponent<AirVehicle>()!;
    }

    [Fact]
    public void The_shot_pushes_through_a_body_and_explodes_once_on_two_colliders_in_one_step_then_undoes_its_pairs()
    {
        // Each box is 0.5 wide, so they meet exactly at x 40. The shot comes down on that seam and
        // touches both in the same step, which must still count as one explosion.
        var left = Box(new Vector2(39.75f, 2f), 1f, PhysicsLayers.Ground, isStatic: true);
        var right = Box(new Vector2(40.25f, 2f), 1f, PhysicsLayers.Ground, isStatic: true);
        // It has no gravity and hangs in the shot's path, so a downward speed can only come from
        // being pushed.
        var floating = Box(new Vector2(40f, 4f), 0f);
        Host.Step();
        var shot = DrivingTemplates.SaucerShotTemplate.Spawn(new Vector3(40f, 5.5f, 0f)).GetComponent<UFOPushDown>()!;
        int booms = 0;
        shot.OnExploded.AddListener(() => booms++);
        bool ignoredOnTheWay = false, pushed = false;
        // Ends when the shot deactivates itself, with 120 frames as the upper limit so that a shot
        // that never lands fails instead of hanging.
        for (int i = 0; i < 120 && shot.GameObject.ActiveSelf; i++)
        {
            Host.Step();
            // The ignored pair exists only during part of the flight, so both observations are
            // gathered over the frames and not read at the end.
            ignoredOnTheWay |= Physics2D.GetIgnoreCollision(floating.GetComponent<Collider2D>()!, shot.main!);
            pushed |= floating.Velocity.Y < -1f;
        }
        Assert.True(ignoredOnTheWay);
        Assert.True(pushed);
        Assert.Equal(1, booms);
        Assert.False(shot.GameObject.ActiveSelf);
        // The shot is deactivated, not gone, and its collider can still be asked about. A pair
        // left ignored would let a reused shot pass through this body unnoticed.
        Assert.False(Physics2D.GetIgnoreCollision(floating.GetComponent<Collider2D>()!, shot.main!));
        Assert.NotNull(left);
        Assert.NotNull(right);
    }

    [Fact]
    public void The_shipped_saucer_hovers_over_a_unit_floats_it_up_and_lets_it_go_with_its_shot()
    {
        var v = SpawnVehicle(DrivingTemplates.Saucer, -3f, 1f);
        var ufo = v.GetComponent<UFOAction>()!;
        var unit = Spawn("Human", 2f);
        Seconds(0.5f);
        float ground = unit.PosMain.Y, highest = ground;
        var torso = unit.rgMainMovement!;
        v.GetComponent<ActivityDriving>()!.SetActive();
        bool held = false, letGo = false;
        // Allows up to ten seconds at 60 frames a second and stops early once the unit has been
        // taken and released.
        for (int i = 0; i < 60 * 10 && !letGo; i++)
        {
            Host.Step();
            if (ufo.Holds(torso))
            {
                held = true;
                Assert.Equal(ufo.LiftGravity, torso.GravityScale);
                highest = MathF.Max(highest, unit.PosMain.Y);
            }
            else if (held)
            {
                // Counts as a release only because the beam held the torso in an earlier frame;
                // frames before the first hold fall through both branches.
                letGo = true;
                Assert.Equal(1f, torso.GravityScale);
            }
        }
        Assert.True(held, "the beam never took the unit");
        Assert.True(letGo, "the shot never let the unit go");
        Assert.True(highest > ground + 0.3f, "lifted to " + highest + " from " + ground);
        // The saucer began 5 units to the left of the unit, so ending within 1.5 of it shows that
        // it flew there.
        Assert.InRange(v.Transform.Position.X, unit.PosMain.X - 1.5f, unit.PosMain.X + 1.5f);
    }

    [Fact]
    public void A_hwacha_volley_switches_the_cart_off_and_fires_bursts_of_none_one_or_two_about_one_a_burst()
    {
        var v = SpawnVehicle(DrivingTemplates.Hwacha, -10f, 0.8f);
        var hwacha = v.GetComponent<Hwacha>()!;
        // The volley lasts 20 seconds with a load time of 0.15. At 60 frames a second that is 9
        // frames plus the firing one, so 10 frames a burst and about 120 bursts.
        hwacha.TimeShoot = 20f;
        hwacha.RateLoadShoot = 0.15f;
        int shots = 0;
        hwacha.shooter!.OnShooted.AddListener(() => shots++);
        Seconds(0.5f);
        v.SetActive(true);
        // The cart is already off again when the call returns, while the volley carries on by
        // itself, so Firing and not IsActive tells when it ends.
        Assert.False(v.IsActive);
        Assert.True(hwacha.Firing);
        int bursts = 0, empty = 0, most = 0;
        while (hwacha.Firing)
        {
            int before = shots;
            Host.Step();
            // The load timer reads 0 in the frame that fires a burst, including a burst of no
            // rockets. Other frames are skipped, so the difference in shots belongs to a single
            // burst.
            if (hwacha.m_LoadShoot != 0f) continue;
            bursts++;
            if (shots == before) empty++;
            most = Math.Max(most, shots - before);
        }
        // A burst every rate plus the frame that fires it.
        Assert.InRange(bursts, 95, 125);
        Assert.InRange(shots / (float)bursts, 0.75f, 1.25f);
        Assert.True(empty > 0, "no empty burst");
        // Equality checks both sides: no burst exceeds the maximum, and over this many bursts the
        // maximum is reached.
        Assert.Equal(Hwacha.MaxBurst, most);
        int after = shots;
        Seconds(1f);
        Assert.Equal(after, shots);
    }

    [Fact]
    public void The_hwasong_raises_its_rail_over_its_time_then_fires_its_missile_as_a_rocket_once()
    {
        var v = SpawnVehicle(DrivingTemplates.Hwasong, -12f, 0.8f);
        var launcher = v.GetComponent<Hwasong>()!;
        Seconds(1f);
        int itemsBefore = Registry.items.Count;
        // The rail's angle is taken relative to the vehicle, so a slight tilt of the chassis does
        // not count, and is folded to a signed value so that a rail lying flat reads near 0 and
        // not near 360.
        float Raised() => Degrees(launcher.Pivot!.Transform.EulerAngles.Z - v.Transform.EulerAngles.Z + 180f) - 180f;
        Assert.InRange(Raised(), -2f, 2f);
        v.GetForceActive();
        Seconds(Hwasong.RaiseSeconds / 2f);
        // Halfway through the time the rail must be partly up with nothing launched, which rules
        // out a jump straight to the final angle.
        Assert.InRange(Raised(), 30f, 80f);
        Assert.False(launcher.Launched);
        Seconds(Hwasong.RaiseSeconds / 2f + 0.3f);
        Assert.InRange(Raised(), 85f, 92f);
        // The launch swaps objects: the mounted missile is hidden, RedHook is shown, and a
        // separate active rocket is added to the registry's items.
        Assert.True(launcher.Launched);
        Assert.False(launcher.Missile!.ActiveSelf);
        Assert.True(launcher.RedHook!.ActiveSelf);
        Assert.Equal(itemsBefore + 1, Registry.items.Count);
        Assert.True(launcher.rocket!.isActive);
        var rocket = launcher.rocket.Transform;
        float y0 = rocket.Position.Y;
        Seconds(0.5f);
        Assert.True(rocket.Position.Y > y0 + 0.5f, "the rocket rose from " + y0 + " to " + rocket.Position.Y);
        // Never ready again.
        v.GetForceActive();
        Seconds(7f);
        // At most one extra item is allowed, not exactly one, because the first rocket may have
        // left the list by now.
        Assert.True(Registry.items.Count <= itemsBefore + 1);
    }

    [Fact]
    public void A_tesla_mech_switched_on_spares_its_rider_turns_to_a_unit_and_zaps_it_through_its_animator()
    {
        var v = SpawnVehicle(DrivingTemplates.TeslaMech, -0.2f, 0.8f);
        var mech = v.GetComponent<TeslaMech>()!;
        // The search includes inactive objects, because the coil's object is inactive while the
        // mech is off.
        var coil = v.GetComponentInChildren<MechCoil>(true)!;
        Seconds(0.5f);
        var rider = Spawn("Human", 0f);
        Seconds(1.5f);
        Assert.Same(rider, mech.seatDrive!.unit);
        v.GetComponent<ActivityDriving>()!.SetActive();
        Seconds(2f);
        Assert.True(mech.animator!.IsInState(DrivingTemplates.ActiveState));
        Assert.True(coil.GameObject.ActiveInHierarchy);
        // The mech has been on for two seconds with only its rider near, so any zap here would
        // have been aimed at the rider.
        Assert.Equal(0, coil.Zaps);

        var target = Spawn("Human", -4f);
        Seconds(2f);
        // The unit stands to the left, and the mech faces it by mirroring itself, which shows as a
        // negative x scale.
        Assert.True(v.Transform.LocalScale.X < 0f, "the mech does not face the unit on its left");
        Assert.True(coil.Zaps > 0);
        // Which part is hit is left open: one damaged body part is enough, and so is the unit's
        // death.
        Assert.True(target.bodyParts.Exists(p => p.CurrentBodyPartsHP < p.MaxBodyPartsHP) || target.isDeath);

        v.GetComponent<ActivityDriving>()!.SetActive();
        // The animator is given a moment to leave its active state before the idle state and the
        // hidden coil are checked.
        Seconds(0.3f);
        Assert.True(mech.animator.IsInState(DrivingTemplates.IdleState));
        Assert.False(coil.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_pinwheel_holds_the_first_limb_it_touches_for_good_whatever_its_collider_list_holds(int colliders)
    {
        var unit = Spawn("Human", 14f);
        Seconds(0.5f);
        // Spawned far from the unit at x 14, so it touches no limb before its collider list has
        // been cut.
        var v = SpawnVehicle(DrivingTemplates.Pinwheel, 30f, 3f);
        var pinwheel = v.GetComponent<Pinwheel>()!;
        // Shortens the list to the length of the case, down to empty. The list must hold at least
        // that many entries, as a negative count makes RemoveRange throw.
        pinwheel.ignoreColLists.RemoveRange(colliders, pinwheel.ignoreColLists.Count - colliders);
        Host.Step();
        var torso = unit.rgMainMovement!;
        v.Transform.Position = new Vector3(torso.Position.X + 0.35f, torso.Position.Y, 0f);
        Seconds(0.5f);
        Assert.True(pinwheel.isGrabSomething);
        // The grabbed limb need not be the torso, so the check goes through its BodyParts to the
        // unit it belongs to.
        var held = pinwheel.target!.AttachedRigidbody!.GameObject.GetComponent<BodyParts>();
        Assert.Same(unit, held!.MainBody);
        Assert.NotNull(pinwheel.grab);
        // The joint sits on the pinwheel's own body and connects to the limb, so the single joint
        // counted at the end is searched for on the vehicle.
        Assert.Same(pinwheel.rig, pinwheel.grab!.GameObject.GetComponent<Rigidbody2D>());
        Assert.Same(pinwheel.target.AttachedRigidbody, pinwheel.grab.ConnectedBody);
        var first = pinwheel.target;
        // A second unit is put within reach while the first is held. Target and joint count must
        // not change, since the grip is for good.
        Spawn("Human", v.Transform.Position.X - 0.3f);
        Seconds(0.5f);
        Assert.Same(first, pinwheel.target);
        Assert.Single(v.GetComponents<RelativeJoint2D>());
    }

    [Fact]
    public void A_switched_on_pinwheel_pushes_once_a_physics_step_flies_up_upright_and_falls_when_off()
    {
        var v = SpawnVehicle(DrivingTemplates.Pinwheel, 8f, 1f);
        var pinwheel = v.GetComponent<Pinwheel>()!;
        Seconds(0.5f);
        int pushes = 0;
        // The event is counted to tie the pushes to physics steps: one push per rendered frame
        // would give about 60 and fail the range.
        pinwheel.AddEvent.AddListener(() => pushes++);
        float y0 = pinwheel.rig!.Position.Y;
        v.GetComponent<ActivityDriving>()!.SetActive();
        Seconds(1f);
        // 50 physics steps in a second of 60 frames.
        Assert.InRange(pushes, 49, 51);
        Assert.True(pinwheel.rig.Position.Y > y0 + 1f, "rose from " + y0 + " to " + pinwheel.rig.Position.Y);
        Assert.InRange(Degrees(v.Transform.EulerAngles.Z + 180f) - 180f, -1f, 1f);
        // After a second the force has reached its upper limit, so the climb measured above
        // includes the build-up.
        Assert.Equal(pinwheel.MaxForce, pinwheel.currentForce, 3);
        v.GetComponent<ActivityDriving>()!.SetActive();
        // The height is taken at the moment of switching off. The body may still rise a little on
        // its remaining speed, and 2.5 seconds leave time for it to drop below this point.
        float top = pinwheel.rig.Position.Y;
        Seconds(2.5f);
        Assert.True(pinwheel.rig.Position.Y < top);
    }
}

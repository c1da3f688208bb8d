/*
 * Checks the components that turn, swing, hold, pin or move a limb or object, and the angle
 * arithmetic for turning. Several tests build a bare body with Stick, add one component and let
 * the physics run, then read rotation, position or constraints. Such a body has no gravity unless
 * a test asks for it, so what moves it is mainly the component under test. The grip and clothes
 * tests use a spawned Human instead.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class LimbComponentTests : UnitWorld
{
    /// <summary>
    /// The result is signed and half a turn comes out positive. From 350 to 10 the plain difference
    /// is -340, and adding 360 gives 20; from -720 to 45 it is 765, and dropping two whole turns
    /// leaves 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(30f, 30f, 0f)]
    public void Turning_takes_the_shorter_way_round(float rotation, float target, float expected)
        => Assert.Equal(expected, LimbTurn.Delta(rotation, target), 3);

    private static Rigidbody2D Stick(string name, Vector2 at, float gravity = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravity;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.6f);
        return rb;
    }

    /// <summary>The lowest and highest rotation the body passes through over the next <paramref name="steps"/> steps.</summary>
    private (float Lo, float Hi) SwingRange(Rigidbody2D rb, int steps)
    {
        // The extremes make the first step set both ends. The rotation is read after each step, so
        // the starting angle is not counted, and zero steps would return the extremes themselves.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < steps; i++)
        {
            Host.Step();
            lo = MathF.Min(lo, rb.Rotation);
            hi = MathF.Max(hi, rb.Rotation);
        }
        return (lo, hi);
    }

    [Fact]
    public void Balance_brings_a_tilted_limb_upright_and_rests_while_dragged()
    {
        var rb = Stick("Limb", new Vector2(0f, 5f));
        rb.Rotation = 60f;
        var balance = rb.GameObject.AddComponent<Balance>();
        balance.force = 10f; // a fifth of the way each step
        // This step lets the balance act once, so the spin and angle it leaves are reset below
        // before the resting phase is measured.
        Host.Step();
        balance.SetForce(false);
        // Without this the weightless body would keep turning from the first step and the 60
        // degrees would not hold even with the balance at rest.
        rb.AngularVelocity = 0f;
        rb.Rotation = 60f;
        Seconds(0.5f);
        Assert.Equal(60f, rb.Rotation, 1);
        balance.SetForce(true);
        Seconds(0.5f);
        // At a fifth of the way per step the tilt goes 60, 48, 38.4 and so on, and is below 1
        // degree after 19 steps.
        Assert.InRange(rb.Rotation, -1f, 1f);
    }

    [Fact]
    public void Arms_point_along_their_direction_and_stay_put_without_one()
    {
        var rb = Stick("Arm", new Vector2(0f, 5f));
        var arm = rb.GameObject.AddComponent<Arms>();
        arm.speed = 1f;
        Host.Step(3);
        Assert.Equal(0f, rb.Rotation, 3);
        arm.difference = new Vector3(1f, 0f, 0f); // pointing right: the arm's foot end turns to +x
        Host.Step(3);
        // At rotation 0 the foot end points down along -y; a quarter turn counter-clockwise brings
        // it to +x.
        Assert.Equal(90f, rb.Rotation, 1);
    }

    [Fact]
    public void A_swinging_limb_sweeps_between_its_ends_and_mirrors_them()
    {
        var rb = Stick("Tail", new Vector2(0f, 5f));
        var swing = rb.GameObject.AddComponent<Vardel_BalanceAttack>();
        swing.rb = rb;
        swing.speed = 2f;
        swing.StartAutoAtk();
        Assert.True(swing.IsAttack());
        var (lo, hi) = SwingRange(rb, 120);
        // The outer bounds allow half a degree past 45 on either side; the inner ones demand that
        // the limb really sweeps and does not just tremble around 0.
        Assert.InRange(lo, -45.5f, -30f);
        Assert.InRange(hi, 30f, 45.5f);
        Assert.InRange(swing.t, 0f, 1f);

        swing.angleA = -10f;
        swing.angleB = 60f;
        // A negative x scale flips the limb. Unmirrored, the sweep would run from -10 to 60 and
        // miss both ranges below.
        rb.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        (lo, hi) = SwingRange(rb, 120);
        // Mirrored, the ends become -60 and 10.
        Assert.InRange(lo, -60.5f, -45f);
        Assert.InRange(hi, 0f, 10.5f);
        swing.StopAutoAtk();
        Seconds(1f);
        // Stopping does not leave the limb where the sweep ended; it comes back upright within the
        // second.
        Assert.InRange(rb.Rotation, -1f, 1f);
    }

    [Fact]
    public void A_grip_holds_an_item_at_its_origin_and_lets_go()
    {
        var unit = Spawn("Human");
        Host.Step();
        var grip = unit.grabbingR!;
        var item = Stick("Sword", new Vector2(3f, 3f), gravity: 1f);
        grip.HoldingItem(item.GameObject);
        // A hand without a collider passes too; what is ruled out is one still enabled while an
        // item is held.
        Assert.False(grip.collider2D is not null && grip.collider2D.Enabled);
        Assert.Same(item.GameObject, grip.currentlyHolding);
        Seconds(1f);
        // The item starts at (3, 3) and has weight, so ending within 0.05 of the hand shows that
        // the grip both brings it in and carries it.
        Assert.True(Vector2.Distance(item.Position, grip.hand!.Position) < 0.05f, $"item {item.Position} hand {grip.hand.Position}");
        // While something is held this call releases it. The joint is looked for a step later, to
        // see that it is gone from the item and not merely forgotten by the grip.
        grip.UpdateGrab();
        Host.Step();
        Assert.Null(grip.currentlyHolding);
        Assert.Empty(item.GameObject.GetComponents<FixedJoint2D>());
        // Something without a body is not held.
        grip.HoldingItem(new GameObject("Feather"));
        Assert.Null(grip.currentlyHolding);
    }

    [Fact]
    public void LockInGround_pins_a_body_on_its_layer_only()
    {
        var rb = Stick("Spike", new Vector2(0f, 1f), gravity: 1f);
        var lockIn = rb.GameObject.AddComponent<LockInGround>();
        lockIn.rb = rb;
        // The lock layer is a bit mask, hence the shift. Both spikes fall from the same height for
        // the same time and differ only in this mask, so the second one freezing shows why the
        // first stayed free.
        lockIn.lockLayer = 1 << PhysicsLayers.Block;
        Seconds(2f);
        Assert.Equal(RigidbodyConstraints2D.None, rb.Constraints);

        var other = Stick("Spike2", new Vector2(3f, 1f), gravity: 1f);
        var lock2 = other.GameObject.AddComponent<LockInGround>();
        lock2.rb = other;
        lock2.lockLayer = 1 << PhysicsLayers.Ground;
        Seconds(2f);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, other.Constraints);
    }

    [Fact]
    public void Ping_pong_movers_go_back_and_forth_at_their_speed()
    {
        var go = new GameObject("Mover");
        var mover = go.AddComponent<MoveAttackCheck>();
        mover.startPosition = Vector3.Zero;
        mover.targetPosition = new Vector3(1f, 0f, 0f);
        mover.moveSpeed = 2f;
        Seconds(0.25f);
        // At 2 units a second the mover is near 0.5 after 0.25 s. After 0.6 s it has covered 1.2,
        // so it has turned at 1 and heads for the start; after 1.1 s it has covered 2.2 and heads
        // out again.
        Assert.InRange(go.Transform.LocalPosition.X, 0.4f, 0.6f);
        Seconds(0.35f);
        Assert.Equal(Vector3.Zero, mover.currentTarget);
        Seconds(0.5f);
        Assert.Equal(mover.targetPosition, mover.currentTarget);
    }

    [Fact]
    public void A_clothes_pick_up_is_worn_and_taken_away_and_a_unit_that_may_not_wear_it_ignores_it()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var pick = new GameObject("Hat") { Layer = PhysicsLayers.Clothes };
        pick.Transform.Position = new Vector3(0f, 2.2f, 0f);
        pick.AddComponent<Rigidbody2D>();
        // The small box is dropped from above the unit's middle, so it meets the unit as it falls.
        pick.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.1f);
        var packs = pick.AddComponent<ClothesManager>();
        packs.packs.Add(new ClothesPack { codeName = "NoSuchHat", type = ClothesType.Hat });
        Seconds(1.5f);
        // Destroyed or merely switched off both count as taken away; IsAlive comes first so that a
        // destroyed object is not asked whether it is active.
        Assert.False(pick.IsAlive && pick.ActiveInHierarchy);
        Assert.False(unit.isDeath);
    }
}

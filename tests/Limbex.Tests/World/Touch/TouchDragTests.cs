/*
 * Drives the touch router with simulated presses, moves and releases, and checks what it grabs,
 * how the grabbed body follows and what is left after letting go. Each test places its bodies and
 * steps the host before pressing, then steps again so that the router can act on the input. The
 * evidence is the router's own state (curTarget, curDrag, LastTarget) together with the
 * TargetJoint2D on the body. The base world runs one physics step per frame, so the number of
 * Host.Step calls is part of what is tested.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Framework;
using Xunit;

namespace Limbex.Tests.World.Touch;

public sealed class TouchDragTests : TouchWorld
{
    [Fact]
    public void A_grabbed_body_follows_the_pointer_at_the_grab_offset_and_is_let_go_in_the_next_physics_step()
    {
        var crate = Crate(new Vector2(3f, 3f), new Vector2(1f, 1f));
        Host.Step();
        // The press lands (0.2, 0.1) off the crate's centre, so a body that snapped its centre to
        // the pointer would fail the checks below.
        var press = new Vector2(3.2f, 3.1f);
        var to = new Vector2(5f, 4.5f);

        Host.Input.Press(Screen(press));
        Host.Step();
        Assert.Same(crate, Router.curTarget);
        Assert.Same(crate, Router.LastTarget);
        var joint = Router.curDrag?.targetJoint;
        Assert.NotNull(joint);
        Assert.True(Router.curDrag!.isDestroy);
        Assert.False(Router.IsEmptyTouch);

        for (int i = 1; i <= 10; i++)
        {
            Host.Input.Move(Screen(Vector2.Lerp(press, to, i / 10f)));
            Host.Step();
        }
        // Sixty still steps, 1.2 seconds at 0.02 each, give the joint time to pull the body to
        // rest before it is measured.
        Host.Step(60);
        // The point pressed stays under the pointer: the body moved as far as the pointer did.
        var moved = crate.Position - new Vector2(3f, 3f);
        Assert.True(Vector2.Distance(moved, to - press) < 0.02f, $"body moved {moved}, pointer {to - press}");
        // deltaDrag leads from the body's centre to the grabbed point, here about (0.2, 0.1): the
        // crate should rest near (4.8, 4.4) with the grabbed point at (5, 4.5).
        var offset = new Vector2(Router.deltaDrag.X, Router.deltaDrag.Y);
        Assert.True(Vector2.Distance(crate.Position + offset, to) < 0.02f, $"grab point {crate.Position + offset}");

        Host.Input.Release();
        Host.Step();
        // The release is decided in the frame and carried out by the next physics step.
        Assert.True(Router.IsEndDrag);
        Assert.Same(crate, Router.curTarget);
        // The joint was stored before the release because curDrag is null afterwards and could no
        // longer lead to it.
        Assert.True(Alive(joint));
        Host.Step();
        Assert.False(Router.IsEndDrag);
        Assert.Null(Router.curTarget);
        Assert.Null(Router.curDrag);
        Assert.False(Alive(joint));
        Assert.Null(crate.GetComponent<TargetJoint2D>());
    }

    [Fact]
    public void A_still_pointer_writes_the_joint_target_once()
    {
        var crate = Crate(new Vector2(-2f, 3f), new Vector2(1f, 1f));
        Host.Step();
        Host.Input.Press(Screen(new Vector2(-2f, 3f)));
        Host.Step(2);
        var past = Router.PastPos;
        var target = Router.curDrag!.targetJoint!.Target;
        Host.Step(20);
        // Both comparisons are exact, so any drift of the stored pointer position or the joint
        // target over the 20 still frames fails.
        Assert.Equal(past, Router.PastPos);
        Assert.Equal(target, Router.curDrag!.targetJoint!.Target);
        Assert.True(Vector2.Distance(crate.Position, new Vector2(-2f, 3f)) < 0.02f);
    }

    [Fact]
    public void Grabbing_a_limb_lets_its_unit_go_limp_until_the_release_and_highlights_the_limb()
    {
        var unit = Spawn("Human", 2f);
        Host.StepSeconds(1f);
        var torso = Limb(unit, "Torso");
        var at = torso.rgBody!.Position;
        Host.Input.Press(Screen(at));
        Host.Step();

        // The press aims at the torso, but the test accepts whichever limb was taken, as long as
        // its MainBody is this unit.
        var grabbed = Router.curTarget;
        Assert.NotNull(grabbed);
        var part = grabbed!.GameObject.GetComponent<BodyParts>();
        Assert.NotNull(part);
        Assert.Same(unit, part!.MainBody);
        Assert.Same(grabbed, Router.LastBodyPartsTarget);
        Assert.Same(unit.activityUnit, Router.curDrag!.activityUnit);
        Assert.Equal(TouchManager.SelectedColor, Router.LastSpriteTarget!.Color);
        // Some limbs have no living balance, so only those that do are asked for the flag.
        foreach (var p in unit.BodyParts)
            if (Alive(p.balance)) Assert.True(p.balance!.isDarg, p.Codename);

        Host.Input.Move(Screen(at + new Vector2(0f, 1.5f)));
        Host.Step(40);
        // The pointer rose by 1.5 and the limb must rise by more than 1, which leaves slack for
        // the body hanging from it.
        Assert.True(grabbed.Position.Y > at.Y + 1f, $"limb at {grabbed.Position}");

        Host.Input.Release();
        Host.Step(2);
        Assert.Null(Router.curTarget);
        foreach (var p in unit.BodyParts)
            if (Alive(p.balance)) Assert.False(p.balance!.isDarg, p.Codename);
    }

    [Fact]
    public void Of_two_overlapping_bodies_the_one_hit_nearer_the_pointer_is_grabbed_and_a_reward_badge_wins()
    {
        var far = Crate(new Vector2(0.5f, 4f), new Vector2(1f, 1f), "Far");
        var near = Crate(new Vector2(1.3f, 4f), new Vector2(1f, 1f), "Near");
        Host.Step();
        var hits = new List<RaycastHit2D>();
        // The circle spans x from 0.8 to 1.4. Far covers 0 to 1 and Near 0.8 to 1.8, so both are
        // hit, but the point 1.1 lies inside Near and 0.1 outside Far.
        Physics2D.CircleCastAll(new Vector2(1.1f, 4f), 0.3f, Vector2.Zero, float.PositiveInfinity, Router.layerDrag, hits);
        Assert.Equal(2, hits.Count);
        Assert.Same(near.GameObject, Router.GetRaycastHit2D(hits, new Vector3(1.1f, 4f, 0f)).Collider!.GameObject);

        // The hit list stays the same and only the tag changes, so the new answer shows that the
        // tag outranks distance.
        far.GameObject.Tag = TouchManager.RewardAdsTag;
        Assert.Same(far.GameObject, Router.GetRaycastHit2D(hits, new Vector3(1.1f, 4f, 0f)).Collider!.GameObject);
        // A press on the badge only presses it: nothing is dragged.
        Host.Input.Press(Screen(new Vector2(0.3f, 4f)));
        Host.Step();
        Assert.Null(Router.curTarget);
        Assert.Null(far.GetComponent<TargetJoint2D>());
    }

    [Fact]
    public void A_hit_without_a_body_of_its_own_grabs_and_selects_nothing()
    {
        // The post has a collider but no Rigidbody2D, so there is nothing to drag; the press still
        // counts as having hit something, hence IsEmptyTouch is false.
        var post = new GameObject("Post") { Layer = PhysicsLayers.Default };
        post.Transform.Position = new Vector3(-3f, 4f, 0f);
        post.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        Host.Step();
        Host.Input.Press(Screen(new Vector2(-3f, 4f)));
        Host.Step();
        Assert.Null(Router.curTarget);
        Assert.Null(Router.curDrag);
        Assert.Null(Router.LastTarget);
        Assert.False(Router.IsEmptyTouch);
        Host.Input.Release();
        Host.Step(2);
        Assert.Null(Router.curTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_rope_or_power_selected_a_grabbed_body_is_not_pinned(bool rope)
    {
        // The negated flag switches on exactly one of the two tools in each case.
        using var screen = new FakePlaygroundScreen { Rope = rope, Power = !rope };
        // Gravity is on so that a missing pin shows: a pinned crate would stay near y = 5, a free
        // one drops below 4.8 within 20 steps.
        var crate = Crate(new Vector2(2f, 5f), new Vector2(1f, 1f), gravity: true);
        Host.Step();
        Host.Input.Press(Screen(crate.Position));
        Host.Step();
        Assert.Null(crate.GetComponent<TargetJoint2D>());
        Assert.Null(Router.curTarget);
        Assert.Same(crate, Router.LastTarget);
        Assert.Equal(rope, Router.IsRopping);
        Host.Step(20);
        Assert.True(crate.Position.Y < 4.8f, $"the crate should fall freely, at {crate.Position}");
        Host.Input.Release();
        Host.Step();
        Assert.False(Router.IsRopping);
    }

    /// <summary>
    /// A reference to a destroyed engine object is still not null in C#, so destruction has to be
    /// asked for here and not with Assert.Null.
    /// </summary>
    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}

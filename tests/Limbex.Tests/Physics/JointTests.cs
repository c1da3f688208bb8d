/*
 * Exercises the 2D joints by building small rigs, stepping the world and comparing the resulting
 * positions, angles and events with what the settings demand. Load comes from gravity or from
 * helper components that push a body while the simulation runs. A joint with no connected body
 * holds to the world, and several tests rely on that to need only one body. The last tests follow
 * a joint's lifetime instead: it leaves the solver when it is disabled or loses a body, and is
 * built again during a step once both bodies are available.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class JointTests : PhysicsFixture
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(4f, false)]
    [InlineData(1f, true)]
    public void HingeChainWithLimitsStaysWithinThemUnderAThousandNewtonPull(float linkMass, bool mirrored)
    {
        const int Links = 5;
        // Uneven limits, so that a mirrored chain held by the wrong side's limits would show.
        const float Min = -10f, Max = 40f;
        var holder = new GameObject("Holder");
        // The mirror is applied before any link exists, so the hinges are built under it rather
        // than flipped later.
        if (mirrored) holder.Transform.LocalScale = new Vector3(-1, 1, 1);
        var hinges = new List<HingeJoint2D>();
        Rigidbody2D? previous = null;
        GameObject? last = null;
        for (int i = 0; i < Links; i++)
        {
            // Links are 1 m tall and 1 m apart, so the anchor at the top of one meets the bottom
            // of the one before: link 2 has its centre at -2 and its top at -1.5, where link 1
            // ends.
            var link = Box($"Link{i}", new Vector2(0, -i), new Vector2(0.2f, 1f), parent: holder.Transform);
            link.GetComponent<Rigidbody2D>()!.Mass = linkMass;
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0, 0.5f);
            hinge.ConnectedBody = previous; // the first hangs from the world
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(Min, Max);
            hinges.Add(hinge);
            previous = link.GetComponent<Rigidbody2D>();
            last = link;
        }
        // Sideways both ways in turn, so that the chain whips against each limit.
        var puller = last!.AddComponent<Puller>();

        // Both extremes start at zero, so the range checks below also fail if the chain hardly
        // moves: lowest has to get down to -9 or less and highest up to 39 or more.
        float lowest = 0, highest = 0, worstGap = 0;
        for (int s = 0; s < 200; s++)
        {
            // Steps 0 to 49 pull right, 50 to 99 left, and the next hundred repeat that. Stepping
            // one at a time lets the loop below catch a peak that a reading at the end would miss.
            puller.Force = new Vector2(s % 100 < 50 ? 1000 : -1000, 0);
            Step(1);
            foreach (var h in hinges)
            {
                lowest = MathF.Min(lowest, h.JointAngle);
                highest = MathF.Max(highest, h.JointAngle);
                worstGap = MathF.Max(worstGap, PinGap(h));
            }
        }

        Assert.All(hinges, h => Assert.True(h.IsBuilt));
        // Every step ends within the limits (give or take the three degrees a loaded hinge may rest past them),
        // and the chain did reach both of them, so the pull really loaded the hinges.
        Assert.InRange(lowest, Min - 3.5f, Min + 1f);
        Assert.InRange(highest, Max - 1f, Max + 3.5f);
        // Held this stiff, the solver alone would open these pins by up to a metre; they are closed to 0.1 m.
        Assert.True(worstGap < 0.11f, $"a hinge pin opened by {worstGap} m");
    }

    [Fact]
    public void HingeLimitsGiveWayUnderLoadWhenHardLimitsAreOff()
    {
        // The same pull with the solver alone: what the hard limits are there for.
        Physics2D.HardHingeLimits = false;
        var link = Box("Link", Vector2.Zero, new Vector2(0.2f, 1f));
        var hinge = link.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, 0.5f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30, 30);
        var tail = Box("Tail", new Vector2(0, -1), new Vector2(0.2f, 1f));
        var second = tail.AddComponent<HingeJoint2D>();
        second.Anchor = new Vector2(0, 0.5f);
        second.ConnectedBody = link.GetComponent<Rigidbody2D>();
        second.UseLimits = true;
        second.Limits = new JointAngleLimits2D(-30, 30);
        tail.AddComponent<Puller>().Force = new Vector2(1000, 0);
        float worst = 0;
        for (int s = 0; s < 60; s++)
        {
            Step(1);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(hinge.JointAngle), MathF.Abs(second.JointAngle)));
        }
        // 33 is the 30 degree limit plus the three degrees a loaded hinge may rest past it, so
        // going beyond it shows that the limit really gave way.
        Assert.True(worst > 33f, $"worst {worst}");
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(40f, false)]
    public void JointBreaksOverItsBreakForceWithExactlyOneEvent(float pull, bool breaks)
    {
        var weight = Box("Weight", new Vector2(0, 5), Vector2.One);
        // Without gravity the pull is the joint's only steady load, which makes the cases plain:
        // 100 exceeds the break force of 50, while 40 stays under it.
        weight.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var joint = weight.AddComponent<FixedJoint2D>();
        joint.BreakForce = 50f;
        var rec = weight.AddComponent<ContactRecorder>();
        weight.AddComponent<Puller>().Force = new Vector2(pull, 0);

        Step(20);

        // The puller keeps pushing for the steps after the break, so a count of one also shows
        // that the event is not repeated.
        Assert.Equal(breaks ? 1 : 0, rec.JointBreaks);
        Assert.Equal(!breaks, joint.IsAlive);
        if (breaks) Assert.True(Pos(weight).X > 1f);
        else Assert.Equal(0f, Pos(weight).X, 1);
    }

    [Fact]
    public void BreakTorqueBreaksATwistedHinge()
    {
        var wheel = Box("Wheel", new Vector2(0, 5), Vector2.One);
        wheel.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var hinge = wheel.AddComponent<HingeJoint2D>();
        // The limits are what loads the hinge: a free one would let the wheel spin and resist
        // nothing. Once the wheel has turned to a stop, the hinge must hold back a torque of 100
        // against a break torque of 20.
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-5, 5);
        hinge.BreakTorque = 20f;
        var rec = wheel.AddComponent<ContactRecorder>();
        wheel.AddComponent<Spinner>();
        Step(30);
        Assert.Equal(1, rec.JointBreaks);
    }

    /// <summary>
    /// Adds its torque in every fixed update, so the load lasts through the run. It needs a
    /// Rigidbody2D on the same object.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddTorque(100f);
    }

    [Fact]
    public void TargetJointDragsTheBodyToTheTarget()
    {
        var crate = Box("Crate", new Vector2(0, 0), Vector2.One);
        var drag = crate.AddComponent<TargetJoint2D>();
        drag.Target = new Vector2(3, 4);
        Step(100);
        Assert.Equal(3f, Pos(crate).X, 1);
        Assert.InRange(Pos(crate).Y, 3.8f, 4.05f); // gravity sags it a little
    }

    [Fact]
    public void RopeDistanceJointOnlyStopsTheBodiesFromParting()
    {
        var anchor = Box("Anchor", new Vector2(0, 5), new Vector2(0.2f, 0.2f), RigidbodyType2D.Static);
        var weight = Box("Weight", new Vector2(1, 5), new Vector2(0.2f, 0.2f));
        var rope = weight.AddComponent<DistanceJoint2D>();
        rope.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        rope.ConnectedAnchor = Vector2.Zero; // the anchor's centre, not where the weight started
        // The weight starts 1 m from the anchor on a 2 m rope, so this setting must let it drop
        // about 1.73 m (the square root of 4 - 1) before the rope tightens. The lower bound of 1.9
        // would catch a joint that kept the starting distance.
        rope.MaxDistanceOnly = true;
        rope.Distance = 2f;
        Step(100);
        float d = Vector2.Distance(Pos(anchor), Pos(weight));
        Assert.InRange(d, 1.9f, 2.05f);
    }

    [Fact]
    public void WheelMotorDrivesTheCarForward()
    {
        Floor(200);
        var car = Box("Car", new Vector2(0, 1.2f), new Vector2(3, 0.5f));
        car.GetComponent<Rigidbody2D>()!.Mass = 5;
        foreach (var x in new[] { -1f, 1f })
        {
            var wheelObject = new GameObject("Wheel");
            wheelObject.Transform.Position = new Vector3(x, 0.5f, 0);
            wheelObject.AddComponent<Rigidbody2D>();
            wheelObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var joint = car.AddComponent<WheelJoint2D>();
            // The anchor is local to the car: 1.2 - 0.7 = 0.5, which is the height of the wheel's
            // centre. Both joints sit on the car, each with its own wheel body.
            joint.Anchor = new Vector2(x, -0.7f);
            joint.ConnectedBody = wheelObject.GetComponent<Rigidbody2D>();
            joint.UseMotor = true;
            joint.Motor = new JointMotor2D(-360f, 500f); // clockwise rolls to the right
        }
        Step(100);
        Assert.True(Pos(car).X > 3f, $"the car moved to {Pos(car).X}");
    }

    [Fact]
    public void SliderKeepsToItsAxisAndLimits()
    {
        var rail = Box("Rail", new Vector2(0, 5), new Vector2(0.2f, 0.2f), RigidbodyType2D.Static);
        var carriage = Box("Carriage", new Vector2(0, 5), new Vector2(0.5f, 0.5f));
        var slider = carriage.AddComponent<SliderJoint2D>();
        slider.ConnectedBody = rail.GetComponent<Rigidbody2D>();
        // Turns the sliding axis upright, so gravity drives the carriage to the end of its travel
        // at 5 - 1 = 4. The limits are symmetrical, so the result does not depend on which way
        // along the axis counts as positive.
        slider.Angle = 90f;
        slider.UseLimits = true;
        slider.Limits = new JointTranslationLimits2D(-1f, 1f);
        Step(100);
        Assert.Equal(0f, Pos(carriage).X, 2);
        Assert.InRange(Pos(carriage).Y, 3.95f, 4.05f);
    }

    [Fact]
    public void SpringSettlesBelowItsRestDistanceUnderGravity()
    {
        var anchor = Box("Anchor", new Vector2(0, 5), new Vector2(0.2f, 0.2f), RigidbodyType2D.Static);
        var weight = Box("Weight", new Vector2(0, 4), new Vector2(0.2f, 0.2f));
        var spring = weight.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        spring.ConnectedAnchor = Vector2.Zero;
        spring.Frequency = 2f;
        spring.DampingRatio = 1f;
        Assert.Equal(1f, spring.Distance, 3); // configured from the placement
        Step(150);
        // This is the whole distance from the anchor, not the extension: 1.03 means 3 cm beyond
        // the rest distance of 1.
        float stretch = 5f - Pos(weight).Y;
        Assert.InRange(stretch, 1.03f, 1.2f); // a soft spring sags
        Assert.Equal(0f, Pos(weight).X, 2);
    }

    [Fact]
    public void RelativeJointHoldsItsOffsetAndTurnAgainstGravity()
    {
        // A kinematic body is not moved by joint forces, so the held body has to do all the
        // moving.
        var holder = Box("Holder", new Vector2(0, 5), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var held = Box("Held", new Vector2(0, 5), new Vector2(0.5f, 0.5f));
        var rel = held.AddComponent<RelativeJoint2D>();
        rel.ConnectedBody = holder.GetComponent<Rigidbody2D>();
        rel.LinearOffset = new Vector2(1.5f, 0);
        rel.AngularOffset = 30f;
        Step(100);
        // The offset is where the connected body sits seen from this (turned) one.
        Assert.Equal(-30f, held.GetComponent<Rigidbody2D>()!.Rotation, 0);
        // The held body is turned by -30 degrees, so its local offset (1.5, 0) points to (1.30,
        // -0.75) in the world. That must lead to the holder at (0, 5), which puts the held body at
        // (-1.30, 5.75).
        Assert.Equal(-1.5f * MathF.Cos(MathF.PI / 6), Pos(held).X, 1);
        Assert.Equal(5f + 1.5f * MathF.Sin(MathF.PI / 6), Pos(held).Y, 0.05f);
    }

    [Fact]
    public void DisabledJointLetsGoAndHoldsAgainWhenEnabled()
    {
        var weight = Box("Weight", new Vector2(0, 5), Vector2.One);
        var hinge = weight.AddComponent<HingeJoint2D>();
        Step(10);
        Assert.Equal(5f, Pos(weight).Y, 2);
        hinge.Enabled = false;
        Step(20);
        Assert.True(Pos(weight).Y < 4.5f);
        hinge.Enabled = true; // pins it where it is now
        var rb = weight.GetComponent<Rigidbody2D>()!;
        // Clears the speed gained in the fall, so that the height read next is the one the hinge
        // has to keep.
        rb.Velocity = Vector2.Zero;
        float y = Pos(weight).Y;
        Step(10);
        Assert.Equal(y, Pos(weight).Y, 0.02f);
    }

    [Fact]
    public void RemovingABodyTakesItsJointsDownUntilABodyReturns()
    {
        var anchor = Box("Anchor", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Static);
        var weight = Box("Weight", new Vector2(1, 5), Vector2.One);
        var hinge = weight.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        Assert.True(hinge.IsBuilt);

        EngineObject.DestroyImmediate(weight.GetComponent<Rigidbody2D>());
        Assert.False(hinge.IsBuilt);
        // The hinge component is still on the object here; only its counterpart in the solver is
        // gone.
        Assert.Equal(0, PhysicsSystem.Instance.JointCount);
        Assert.Null(weight.GetComponent<BoxCollider2D>()!.AttachedRigidbody); // the collider stands alone now
        Step(5);

        weight.AddComponent<Rigidbody2D>();
        // The step gives the waiting hinge its chance to be built on the new body.
        Step(1);
        Assert.True(hinge.IsBuilt);
        Assert.Same(weight.GetComponent<Rigidbody2D>(), weight.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        EngineObject.DestroyImmediate(anchor);
        Assert.False(hinge.IsBuilt);
        Step(5);
        // A lost connected body is not treated like one that was never set: the weight falls
        // instead of being pinned to the world.
        Assert.True(Pos(weight).Y < 5f);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void JointWaitsForAConnectedBodyThatWakesLater()
    {
        var a = Box("A", new Vector2(0, 5), Vector2.One);
        var bObject = new GameObject("B");
        // Deactivated before the body is added, so the hinge is given a connected body that has
        // not woken yet.
        bObject.SetActive(false);
        bObject.Transform.Position = new Vector3(1, 5, 0);
        var rbB = bObject.AddComponent<Rigidbody2D>();
        bObject.AddComponent<BoxCollider2D>();
        var hinge = a.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = rbB;
        Assert.False(hinge.IsBuilt);
        bObject.SetActive(true);
        Step(1);
        Assert.True(hinge.IsBuilt);
    }
}

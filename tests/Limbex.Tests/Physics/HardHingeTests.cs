using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>Hinges held at their limits and closed at their pins after each step, in the shapes games build.</summary>
public sealed class HardHingeTests : PhysicsFixture
{
    private static HingeJoint2D Hinge(GameObject on, Vector2 anchor, Rigidbody2D? to, float min, float max)
    {
        var h = on.AddComponent<HingeJoint2D>();
        h.Anchor = anchor;
        h.ConnectedBody = to;
        h.UseLimits = true;
        h.Limits = new JointAngleLimits2D(min, max);
        return h;
    }

    private static float Outside(HingeJoint2D h) => MathF.Max(0f, MathF.Max(h.JointAngle - h.Limits.Max, h.Limits.Min - h.JointAngle));

    [Fact]
    public void ALoopOfJointsHeldByTwoHandsStaysWithinItsLimits()
    {
        // Two arms hanging from the world hold one bar at both ends: the joints lead round in a loop, so no side of
        // a hinge can turn alone. A hard pull on the bar must still leave every hinge at its limits.
        var left = Box("Left", new Vector2(-1, -0.5f), new Vector2(0.1f, 1f));
        var right = Box("Right", new Vector2(1, -0.5f), new Vector2(0.1f, 1f));
        var bar = Box("Bar", new Vector2(0, -1), new Vector2(2f, 0.1f));
        var hinges = new List<HingeJoint2D>
        {
            Hinge(left, new Vector2(0, 0.5f), null, -20, 20),
            Hinge(right, new Vector2(0, 0.5f), null, -20, 20),
            Hinge(bar, new Vector2(-1, 0), left.GetComponent<Rigidbody2D>(), -25, 25),
            Hinge(bar, new Vector2(1, 0), right.GetComponent<Rigidbody2D>(), -25, 25),
        };
        bar.AddComponent<Puller>().Force = new Vector2(800, -400);

        float worstOut = 0f, worstGap = 0f;
        for (int s = 0; s < 120; s++)
        {
            Step(1);
            foreach (var h in hinges) { worstOut = MathF.Max(worstOut, Outside(h)); worstGap = MathF.Max(worstGap, PinGap(h)); }
        }

        Assert.True(worstOut < 3.5f, $"a hinge went {worstOut} degrees past its limit");
        Assert.True(worstGap < 0.11f, $"a pin opened by {worstGap} m");
        Assert.All(new[] { left, right, bar }, go => Assert.True(float.IsFinite(go.Transform.Position.X)));
    }

    [Theory]
    [InlineData(0f, 6f, 0f, 0.5f)]
    [InlineData(0f, 20f, 0f, 0.5f)]
    [InlineData(10f, 6f, 3.2f, 10f)]
    [InlineData(10f, 20f, 8.5f, 9.5f)]
    public void AHingeWithGiveIsLeftBentWithinItsGive(float give, float bent, float least, float most)
    {
        // A bar on a hinge to the world, bent past its lower limit (as a limb under the weight of a heap) and
        // stepped once: without give it is put right to its limit; with give it is left bent up to its give, and
        // from further out it is turned back only to a tenth inside its give.
        var bar = Box("Bar", new Vector2(0.5f, 2f), new Vector2(1f, 0.1f));
        var hinge = Hinge(bar, new Vector2(-0.5f, 0f), null, -10f, 10f);
        hinge.LimitGive = give;
        var body = bar.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        Step(1);
        float angle = -(10f + bent);
        float rad = angle * MathF.PI / 180f;
        bar.Transform.Position = new Vector3(0.5f * MathF.Cos(rad), 2f + 0.5f * MathF.Sin(rad), 0f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Step(1);
        Assert.InRange(Outside(hinge), least, most);
    }

    [Fact]
    public void AHingeOnAKinematicBodyMovesOnlyTheDynamicSide()
    {
        // A kinematic arm turned by code swings a limb on a limited hinge: the limb follows within its limits and
        // the arm goes exactly where code sends it.
        var arm = Box("Arm", Vector2.Zero, new Vector2(1f, 0.2f), RigidbodyType2D.Kinematic);
        var limb = Box("Limb", new Vector2(1f, 0), new Vector2(1f, 0.2f));
        var hinge = Hinge(limb, new Vector2(-0.5f, 0), arm.GetComponent<Rigidbody2D>(), -15, 15);
        var armBody = arm.GetComponent<Rigidbody2D>()!;

        float worstOut = 0f;
        for (int s = 1; s <= 60; s++)
        {
            armBody.MoveRotation(s * 12f);
            Step(1);
            worstOut = MathF.Max(worstOut, Outside(hinge));
            Assert.Equal(s * 12f % 360f, (armBody.Rotation % 360f + 360f) % 360f, 1);
            Assert.Equal(0f, Pos(arm).Length(), 3);
        }
        Assert.True(worstOut < 3.5f, $"the limb went {worstOut} degrees past its limit");
    }

    [Fact]
    public void ARagdollDroppedOnItsHeadKeepsItsShape()
    {
        // Head first from 3 m: the neck and chest take the whole fall. Every hinge ends within its limits, nothing
        // flies apart, and the body comes to rest.
        var root = new GameObject("Ragdoll");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        Floor();
        var pelvis = Box("Pelvis", Vector2.Zero, new Vector2(0.35f, 0.25f), parent: root.Transform);
        var chest = Box("Chest", new Vector2(0, 0.35f), new Vector2(0.4f, 0.45f), parent: root.Transform);
        var neck = Box("Neck", new Vector2(0, 0.65f), new Vector2(0.1f, 0.15f), parent: root.Transform);
        var head = Box("Head", new Vector2(0, 0.85f), new Vector2(0.25f, 0.25f), parent: root.Transform);
        var thigh = Box("Thigh", new Vector2(0, -0.32f), new Vector2(0.14f, 0.42f), parent: root.Transform);
        var hinges = new List<HingeJoint2D>
        {
            Hinge(chest, new Vector2(0, -0.21f), pelvis.GetComponent<Rigidbody2D>(), -20, 20),
            Hinge(neck, new Vector2(0, -0.07f), chest.GetComponent<Rigidbody2D>(), -20, 20),
            Hinge(head, new Vector2(0, -0.13f), neck.GetComponent<Rigidbody2D>(), -30, 30),
            Hinge(thigh, new Vector2(0, 0.21f), pelvis.GetComponent<Rigidbody2D>(), -90, 30),
        };
        foreach (var go in new[] { pelvis, chest, neck, head, thigh }) go.GetComponent<Rigidbody2D>()!.Mass = 1f;

        float worstOut = 0f;
        for (int s = 0; s < 250; s++)
        {
            Step(1);
            foreach (var h in hinges) worstOut = MathF.Max(worstOut, Outside(h));
        }

        Assert.True(worstOut < 3.5f, $"a hinge went {worstOut} degrees past its limit");
        foreach (var h in hinges) Assert.True(PinGap(h) < 0.03f, $"{h.GameObject.Name} opened by {PinGap(h)} m at rest");
        foreach (var go in new[] { pelvis, chest, neck, head, thigh })
        {
            var rb = go.GetComponent<Rigidbody2D>()!;
            Assert.True(rb.Velocity.Length() < 0.5f, $"{go.Name} still moves at {rb.Velocity.Length()} m/s");
            Assert.InRange(go.Transform.Position.Y, -0.05f, 1.5f);
        }
    }

    // A whole figure: name, parent, centre, size, hinge point, limits; pelvis at the origin.
    private static readonly (string Name, int Parent, Vector2 At, Vector2 Size, Vector2 Pin, float Min, float Max)[] s_figure =
    {
        ("Pelvis", -1, new(0, 0), new(0.35f, 0.25f), default, 0, 0),
        ("Chest", 0, new(0, 0.35f), new(0.4f, 0.45f), new(0, 0.14f), -20, 20),
        ("Neck", 1, new(0, 0.65f), new(0.1f, 0.15f), new(0, 0.58f), -20, 20),
        ("Head", 2, new(0, 0.85f), new(0.25f, 0.25f), new(0, 0.72f), -30, 30),
        ("UpperArmL", 1, new(-0.28f, 0.4f), new(0.1f, 0.35f), new(-0.28f, 0.55f), -120, 120),
        ("ForearmL", 4, new(-0.28f, 0.07f), new(0.09f, 0.32f), new(-0.28f, 0.22f), -140, 0),
        ("HandL", 5, new(-0.28f, -0.15f), new(0.08f, 0.1f), new(-0.28f, -0.1f), -30, 30),
        ("UpperArmR", 1, new(0.28f, 0.4f), new(0.1f, 0.35f), new(0.28f, 0.55f), -120, 120),
        ("ForearmR", 7, new(0.28f, 0.07f), new(0.09f, 0.32f), new(0.28f, 0.22f), 0, 140),
        ("HandR", 8, new(0.28f, -0.15f), new(0.08f, 0.1f), new(0.28f, -0.1f), -30, 30),
        ("ThighL", 0, new(-0.09f, -0.32f), new(0.14f, 0.42f), new(-0.09f, -0.11f), -90, 30),
        ("ShinL", 10, new(-0.09f, -0.75f), new(0.12f, 0.42f), new(-0.09f, -0.54f), 0, 140),
        ("ThighR", 0, new(0.09f, -0.32f), new(0.14f, 0.42f), new(0.09f, -0.11f), -90, 30),
        ("ShinR", 12, new(0.09f, -0.75f), new(0.12f, 0.42f), new(0.09f, -0.54f), 0, 140),
    };

    [Theory]
    [InlineData(0f)]
    [InlineData(53f)]
    [InlineData(106f)]
    [InlineData(180f)]
    public void ARagdollLyingOnTheFloorComesToRest(float angle)
    {
        // A figure dropped from 1.3 m settles within a few seconds. Limbs resting against their limits must not
        // be put right over and over (a neck held at its limit once spun at 1,000 degrees a second there, turned
        // back every step, and the figure never lay still).
        Floor();
        var bodies = Figure(new Vector3(0, 1.3f, 0), angle);

        Step(400);

        foreach (var rb in bodies)
        {
            Assert.True(rb.Velocity.Length() < 0.05f, $"{rb.GameObject.Name} still moves at {rb.Velocity.Length()} m/s");
            Assert.True(MathF.Abs(rb.AngularVelocity) < 10f, $"{rb.GameObject.Name} still turns at {rb.AngularVelocity} degrees a second");
        }
    }

    [Fact]
    public void AFigureHeldUpByTheFingerSettlesAsItWouldWithSoftLimits()
    {
        // A figure held in the air by its chest, let go at eight angles: once the first swings are over (10 to
        // 30 s) it hangs as still as with the solver's own soft limits (0.13 J on average; 0.11 J held
        // hard). When the held side was taken as fixed, every correction went to the limbs hanging from it and
        // the figure kept flailing at 42 J.
        double Settled(bool hard)
        {
            double total = 0;
            for (int turn = 0; turn < 8; turn++)
            {
                GameLoop.Reset();
                Physics2D.HardHingeLimits = hard;
                var bodies = Figure(new Vector3(0, 3, 0), turn * 45f);
                var chest = bodies[1];
                chest.GameObject.AddComponent<TargetJoint2D>().Target = new Vector2(chest.Transform.Position.X, chest.Transform.Position.Y);
                Step(500);
                for (int s = 0; s < 1000; s++)
                {
                    Step(1);
                    foreach (var rb in bodies) total += KineticEnergy(rb) / 8000.0;
                }
            }
            return total;
        }

        double soft = Settled(false), hard = Settled(true);
        Assert.True(hard < 10 * soft, $"held with hard limits the figure moves with {hard:F2} J on average, with soft ones {soft:F2} J");
    }

    private static double KineticEnergy(Rigidbody2D rb)
    {
        var body = rb.Body!;
        var lc = body.LocalCenter;
        float spin = rb.AngularVelocity * MathF.PI / 180f;
        return 0.5 * body.Mass * rb.Velocity.LengthSquared() + 0.5 * (body.Inertia - body.Mass * (lc.X * lc.X + lc.Y * lc.Y)) * spin * spin;
    }

    /// <summary>The whole figure at <paramref name="at"/>, turned by <paramref name="angle"/> degrees; its bodies in order.</summary>
    private static List<Rigidbody2D> Figure(Vector3 at, float angle)
    {
        var root = new GameObject("Ragdoll");
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var bodies = new List<Rigidbody2D>();
        foreach (var limb in s_figure)
        {
            var go = Box(limb.Name, limb.At, limb.Size, parent: root.Transform);
            var rb = go.GetComponent<Rigidbody2D>()!;
            rb.Mass = 1f;
            if (limb.Parent >= 0) Hinge(go, limb.Pin - limb.At, bodies[limb.Parent], limb.Min, limb.Max);
            bodies.Add(rb);
        }
        return bodies;
    }

    [Fact]
    public void ALimbTurnedByCodeGoesWhereCodeSendsItPastItsLimits()
    {
        // A swing turns the arm with MoveRotation beyond the shoulder's limits; the code's turn wins.
        var torso = Box("Torso", Vector2.Zero, new Vector2(0.4f, 0.6f));
        var arm = Box("Arm", new Vector2(0.3f, 0.1f), new Vector2(0.1f, 0.4f));
        torso.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var armBody = arm.GetComponent<Rigidbody2D>()!;
        armBody.GravityScale = 0;
        Hinge(arm, new Vector2(0, 0.2f), torso.GetComponent<Rigidbody2D>(), -20, 20);
        for (int s = 0; s < 10; s++)
        {
            armBody.MoveRotation(90f);
            Step(1);
        }
        Assert.Equal(90f, armBody.Rotation, 1);
    }

    [Fact]
    public void AHingeBentPastItsLimitStepAfterStepIsPutRightEveryStepAndCountedOnce()
    {
        // Code bends the arm past the shoulder's limit before every step, one way and then the other. Each step
        // must see the hinge afresh: put it right and count it once, however many passes that took, never
        // taking it for one already dealt with in an earlier step.
        var torso = Box("Torso", Vector2.Zero, new Vector2(0.4f, 0.6f));
        var arm = Box("Arm", new Vector2(0f, -0.5f), new Vector2(0.1f, 0.4f));
        torso.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        arm.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var hinge = Hinge(arm, new Vector2(0, 0.2f), torso.GetComponent<Rigidbody2D>(), -20, 20);
        Step(1);
        var holding = PhysicsSystem.Instance.World.HingeLimits;
        for (int s = 0; s < 6; s++)
        {
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, s % 2 == 0 ? 60f : -60f);
            Step(1);
            Assert.Equal(1, holding.LastCorrections);
            Assert.True(Outside(hinge) < 3.5f, $"step {s}: the shoulder was left {Outside(hinge)} degrees past its limit");
        }
    }

    [Fact]
    public void ALimbHeldByTheFingerStaysOnTheFingerWhileItsHingesAreHeld()
    {
        // The finger holds the top of a chain whose end is whipped from side to side, so that its hinges are
        // forced past their limits. Putting them right moves the chain below, not the link the finger holds.
        var top = Box("Top", new Vector2(0, 3), new Vector2(0.2f, 0.5f));
        var drag = top.AddComponent<TargetJoint2D>();
        drag.Target = new Vector2(0, 3);
        var previous = top.GetComponent<Rigidbody2D>()!;
        GameObject last = top;
        for (int i = 1; i <= 4; i++)
        {
            var link = Box($"Link{i}", new Vector2(0, 3 - 0.5f * i), new Vector2(0.2f, 0.5f));
            Hinge(link, new Vector2(0, 0.25f), previous, -15, 15);
            previous = link.GetComponent<Rigidbody2D>()!;
            last = link;
        }
        var puller = last.AddComponent<Puller>();

        float worst = 0f;
        for (int s = 0; s < 120; s++)
        {
            puller.Force = new Vector2(s % 40 < 20 ? 80 : -80, 0);
            Step(1);
            worst = MathF.Max(worst, Vector2.Distance(Pos(top), new Vector2(0, 3)));
        }

        // The drag is a spring: the solver alone lets the held link swing 0.33 m off the finger. Holding the hinges
        // must not add to that (moving the held link with the rest, it went 0.93 m).
        Assert.True(worst < 0.35f, $"the held link left the finger by {worst} m");
    }
}

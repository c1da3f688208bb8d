using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Two moving shapes that are apart get their contact only when they come near: the bodies must move exactly as
/// when Aether keeps a contact for every pair of widened boxes, touch on the same step and bounce the same way.
/// </summary>
public sealed class FarPairTests : PhysicsFixture
{
    /// <summary>What one run recorded: both bodies' poses and speeds after every step, and the step the touch began.</summary>
    private sealed record Run(List<(Vector2 PosA, float AngleA, Vector2 VelA, Vector2 PosB, Vector2 VelB)> Steps, int EnterStep, bool WasHeld);

    [Theory]
    // gap between the faces (m), speed (m/s), the mover's angle (degrees), its spin (degrees/s), the target's size,
    // whether the pair is held on the way (a pair whose widened boxes meet only when the shapes are near is not)
    [InlineData(0.05f, 1f, 0f, 0f, 0.3f, true)]       // already inside the widened margin
    [InlineData(0.3f, 0.8f, 0f, 0f, 0.3f, true)]      // from outside the margin
    [InlineData(0.3f, 25f, 0f, 0f, 0.3f, false)]      // half a metre a step: from far to touching at once
    [InlineData(0.12f, 0.6f, 35f, 0f, 0.2f, true)]    // turned, a corner comes first
    [InlineData(0.2f, 0.5f, 0f, 360f, 0.3f, true)]    // spinning as it comes: its box grows and shrinks
    [InlineData(0.08f, 0.3f, 80f, -300f, 0.1f, true)] // a thin target, a slow spinning bar
    public void A_body_meets_another_on_the_same_step_and_the_same_way_as_with_every_contact_kept(float gap, float speed, float angle, float spin, float size, bool held)
    {
        var kept = Simulate(holdFar: false, gap, speed, angle, spin, size);
        var run = Simulate(holdFar: true, gap, speed, angle, spin, size);

        Assert.True(kept.EnterStep >= 0, "the bodies never met");
        Assert.False(kept.WasHeld);
        Assert.Equal(held, run.WasHeld);
        Assert.Equal(kept.EnterStep, run.EnterStep);
        Assert.Equal(kept.Steps.Count, run.Steps.Count);
        for (int i = 0; i < kept.Steps.Count; i++) Assert.Equal(kept.Steps[i], run.Steps[i]);
    }

    [Theory]
    // two thin bars leaning the same way side by side, as limbs in a crowd: their boxes overlap while the bars are
    // apart (across their faces), and the left one comes at the speed (m/s, to the right) and spin (degrees/s) given;
    // how far apart the bars' centres stand
    [InlineData(0.3f, 0f, 0.3f)]    // drifts across
    [InlineData(0f, -150f, 0.3f)]   // turns upright, its ends into the other's faces
    [InlineData(0.25f, 90f, 0.3f)]  // drifts and turns flat: its ends swing past the other's
    [InlineData(0.4f, -60f, 0.36f)]
    public void Leaning_limbs_whose_boxes_overlap_are_held_until_they_come_near_and_meet_the_same_way(float speed, float spin, float apart)
    {
        var kept = SimulateLeaning(holdFar: false, speed, spin, apart);
        var run = SimulateLeaning(holdFar: true, speed, spin, apart);

        Assert.True(kept.EnterStep >= 0, "the bars never met");
        Assert.True(run.WasHeld, "the pair was never held");
        Assert.Equal(kept.EnterStep, run.EnterStep);
        for (int i = 0; i < kept.Steps.Count; i++) Assert.True(kept.Steps[i] == run.Steps[i], $"step {i}: {kept.Steps[i]} with every contact kept, {run.Steps[i]} held");
    }

    private Run SimulateLeaning(bool holdFar, float speed, float spin, float apart)
    {
        GameLoop.Reset();
        _ = PhysicsSystem.Instance;
        bool before = PhysicsWorld.HoldsFarPairs;
        PhysicsWorld.HoldsFarPairs = holdFar;
        try
        {
            var mover = Box("Mover", Vector2.Zero, new Vector2(0.06f, 0.5f), angleDegrees: -45f);
            var other = Box("Other", new Vector2(apart, 0f), new Vector2(0.06f, 0.5f), angleDegrees: -45f);
            var rb = mover.GetComponent<Rigidbody2D>()!;
            var ob = other.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0f;
            ob.GravityScale = 0f;
            int enterStep = -1;
            other.AddComponent<ContactRecorder>().OnEnter = _ => { if (enterStep < 0) enterStep = Time.FrameCount; };
            bool wasHeld = false;
            var steps = new List<(Vector2, float, Vector2, Vector2, Vector2)>();
            for (int i = 0; i < 60; i++)
            {
                // Still for a few steps first: the pair is met while both rest, with their boxes overlapping.
                if (i == 5)
                {
                    rb.Velocity = new Vector2(speed, 0f);
                    rb.AngularVelocity = spin;
                }
                Step(1);
                wasHeld |= PhysicsSystem.Instance.World.FarPairCount > 0;
                steps.Add((rb.Position, rb.Rotation, rb.Velocity, ob.Position, ob.Velocity));
            }
            return new Run(steps, enterStep, wasHeld);
        }
        finally { PhysicsWorld.HoldsFarPairs = before; }
    }

    [Fact]
    public void Shapes_resting_a_little_apart_keep_no_contact_until_one_is_pushed_into_the_other()
    {
        Floor();
        var left = Box("Left", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        var right = Box("Right", new Vector2(0.56f, 0.25f), new Vector2(0.5f, 0.5f));
        int touches = 0;
        right.AddComponent<ContactRecorder>().OnEnter = c => { if (c.Collider.GameObject == left) touches++; };
        Step(30);
        var world = PhysicsSystem.Instance.World;
        Assert.Equal(1, world.FarPairCount);
        Assert.Equal(0, touches);

        left.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0);
        Step(10);
        Assert.Equal(0, world.FarPairCount);
        Assert.Equal(1, touches);
        Assert.True(Pos(right).X > 0.6f, $"the pushed box stayed at {Pos(right).X}");
    }

    private Run Simulate(bool holdFar, float gap, float speed, float angle, float spin, float size)
    {
        GameLoop.Reset();
        _ = PhysicsSystem.Instance;
        bool before = PhysicsWorld.HoldsFarPairs;
        PhysicsWorld.HoldsFarPairs = holdFar;
        try
        {
            var mover = Box("Mover", Vector2.Zero, new Vector2(0.1f, 0.4f), angleDegrees: angle);
            // A turned mover reaches out further: the gap is measured from its farthest corner.
            float turn = angle * MathF.PI / 180f;
            float reach = 0.05f * MathF.Abs(MathF.Cos(turn)) + 0.2f * MathF.Abs(MathF.Sin(turn));
            var target = Box("Target", new Vector2(reach + gap + size / 2f, 0.02f), new Vector2(size, size));
            var rb = mover.GetComponent<Rigidbody2D>()!;
            var tb = target.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0f;
            tb.GravityScale = 0f;
            rb.Velocity = new Vector2(speed, 0f);
            rb.AngularVelocity = spin;
            var recorder = target.AddComponent<ContactRecorder>();
            int enterStep = -1;
            recorder.OnEnter = _ => { if (enterStep < 0) enterStep = Time.FrameCount; };
            bool wasHeld = false;
            var steps = new List<(Vector2, float, Vector2, Vector2, Vector2)>();
            for (int i = 0; i < 60; i++)
            {
                Step(1);
                wasHeld |= PhysicsSystem.Instance.World.FarPairCount > 0;
                steps.Add((rb.Position, rb.Rotation, rb.Velocity, tb.Position, tb.Velocity));
            }
            return new Run(steps, enterStep, wasHeld);
        }
        finally { PhysicsWorld.HoldsFarPairs = before; }
    }
}

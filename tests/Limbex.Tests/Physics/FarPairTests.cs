using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Two moving shapes that are apart, or a moving one and a static one, get their contact only when they come near:
/// the bodies must move exactly as when Aether keeps a contact for every pair of widened boxes, touch on the same
/// step and bounce the same way, and what is fast enough to be swept still stops at a static shape.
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

    [Theory]
    // what comes: its size, angle (degrees), where it rests for some steps, then its speed and spin (degrees/s) and
    // whether it falls; what it meets: a static box's centre and size, a loose collider or a static body; whether
    // the pair is held on the way
    [InlineData(0.5f, 0.06f, 0f, 2.62f, 1f, 10, 40f, 0f, 720f, false, 3f, 1f, 0.1f, 4f, false, true)]  // a weapon lying by a thin wall, thrown at it
    [InlineData(0.5f, 0.06f, 0f, 2.17f, 1f, 10, 20f, 0f, 720f, false, 3f, 1f, 1f, 4f, true, true)]     // a thick wall that is a static body
    [InlineData(0.5f, 0.06f, 0f, 0f, 1f, 0, 40f, 0f, 720f, false, 3f, 1f, 0.1f, 4f, false, false)]     // thrown from afar: the pair comes mid-step
    [InlineData(0.3f, 0.1f, 20f, 0f, 0.18f, 10, 0f, -15f, 0f, true, 0f, -0.05f, 10f, 0.1f, false, true)] // an item just above a thin floor, thrown down
    [InlineData(0.3f, 0.1f, 20f, 0f, 6f, 0, 0f, 0f, 0f, true, 0f, -0.05f, 10f, 0.1f, true, false)]      // dropped from high onto a thin floor
    [InlineData(0.08f, 0.1f, 0f, 0f, 0f, 0, 300f, 0f, 0f, false, 5f, 0f, 0.1f, 4f, false, false)]      // a limb flung at a plank: six metres a step
    [InlineData(0.12f, 0.3f, 0f, 0f, 0.3f, 10, 3f, -4f, 90f, true, 0f, -0.5f, 10f, 1f, false, true)]   // a limb swung down to the ground
    [InlineData(1.2f, 0.05f, 0f, 0f, 0.5f, 10, 0f, 0f, 200f, false, 0f, -0.5f, 10f, 1f, false, true)]  // a long bar whose end swings down to the ground
    public void A_body_held_apart_from_a_static_shape_meets_it_the_same_way_and_never_passes_through(
        float width, float height, float angle, float x, float y, int restSteps, float vx, float vy, float spin, bool falls,
        float staticX, float staticY, float staticWidth, float staticHeight, bool staticBody, bool held)
    {
        var kept = SimulateAgainstStill(holdFar: false);
        var run = SimulateAgainstStill(holdFar: true);

        Assert.True(kept.EnterStep >= 0, "the body never met the static shape");
        Assert.Equal(held, run.WasHeld);
        Assert.Equal(kept.EnterStep, run.EnterStep);
        for (int i = 0; i < kept.Steps.Count; i++) Assert.True(kept.Steps[i] == run.Steps[i], $"step {i}: {kept.Steps[i]} with every contact kept, {run.Steps[i]} held");
        // Never past the static shape's middle along the way it came.
        var way = Vector2.Normalize(new Vector2(staticX - x, staticY - y));
        for (int i = 0; i < run.Steps.Count; i++)
            Assert.True(Vector2.Dot(run.Steps[i].PosA - new Vector2(staticX, staticY), way) < 0f, $"through the static shape at step {i}: {run.Steps[i].PosA}");

        Run SimulateAgainstStill(bool holdFar)
        {
            GameLoop.Reset();
            _ = PhysicsSystem.Instance;
            bool before = PhysicsWorld.HoldsFarPairs;
            PhysicsWorld.HoldsFarPairs = holdFar;
            try
            {
                Box("Static", new Vector2(staticX, staticY), new Vector2(staticWidth, staticHeight), staticBody ? RigidbodyType2D.Static : null);
                var mover = Box("Mover", new Vector2(x, y), new Vector2(width, height), angleDegrees: angle);
                var rb = mover.GetComponent<Rigidbody2D>()!;
                rb.GravityScale = 0f;
                int enterStep = -1;
                mover.AddComponent<ContactRecorder>().OnEnter = _ => { if (enterStep < 0) enterStep = Time.FrameCount; };
                bool wasHeld = false;
                var steps = new List<(Vector2, float, Vector2, Vector2, Vector2)>();
                for (int i = 0; i < 90; i++)
                {
                    if (i == restSteps)
                    {
                        rb.GravityScale = falls ? 1f : 0f;
                        rb.Velocity = new Vector2(vx, vy);
                        rb.AngularVelocity = spin;
                    }
                    Step(1);
                    wasHeld |= PhysicsSystem.Instance.World.FarPairCount > 0;
                    steps.Add((rb.Position, rb.Rotation, rb.Velocity, Vector2.Zero, Vector2.Zero));
                }
                return new Run(steps, enterStep, wasHeld);
            }
            finally { PhysicsWorld.HoldsFarPairs = before; }
        }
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

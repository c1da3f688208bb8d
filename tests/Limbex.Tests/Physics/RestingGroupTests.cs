using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>
/// Groups of bodies that stopped moving sleep even where Aether keeps them awake (its position constraints never
/// solved, as in a heap of ragdolls); what should wake them does, and what keeps moving never sleeps.
/// </summary>
public sealed class RestingGroupTests : PhysicsFixture
{
    // A box squeezed between two walls closer than its width, and a box resting on it: the overlap can never be
    // pushed out, so Aether's own sleep never comes, though nothing moves.
    private static (Rigidbody2D Wedged, Rigidbody2D Top) Wedged()
    {
        Floor();
        Box("WallL", new Vector2(-0.75f, 1f), new Vector2(0.5f, 2f), null);
        Box("WallR", new Vector2(0.75f, 1f), new Vector2(0.5f, 2f), null);
        var wedged = Box("Wedged", new Vector2(0f, 0.25f), new Vector2(1.03f, 0.5f));
        var top = Box("Top", new Vector2(0f, 0.75f), new Vector2(0.4f, 0.5f));
        return (wedged.GetComponent<Rigidbody2D>()!, top.GetComponent<Rigidbody2D>()!);
    }

    [Fact]
    public void Bodies_wedged_into_each_other_fall_asleep_once_they_rest()
    {
        var (wedged, top) = Wedged();
        Step(150);
        Assert.True(wedged.IsSleeping && top.IsSleeping, "the wedged boxes never fell asleep");
    }

    public enum Wake { Impulse, Force, Velocity, MovePosition, Drag, JointMade, AwakeBodyLands }

    [Theory]
    [InlineData(Wake.Impulse)]
    [InlineData(Wake.Force)]
    [InlineData(Wake.Velocity)]
    [InlineData(Wake.MovePosition)]
    [InlineData(Wake.Drag)]
    [InlineData(Wake.JointMade)]
    [InlineData(Wake.AwakeBodyLands)]
    public void A_sleeping_group_wakes_when_something_acts_on_it(Wake wake)
    {
        var (wedged, left) = Wedged();
        Step(150);
        Assert.True(wedged.IsSleeping && left.IsSleeping, "the wedged boxes never fell asleep");
        var before = left.Position;
        GameObject? falling = null;
        switch (wake)
        {
            case Wake.Impulse: left.AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse); break;
            case Wake.Force: left.AddForce(new Vector2(0f, 100f)); break;
            case Wake.Velocity: left.Velocity = new Vector2(0f, 3f); break;
            case Wake.MovePosition: left.MovePosition(before + new Vector2(0f, 0.3f)); break;
            case Wake.Drag:
            {
                var drag = left.GameObject.AddComponent<TargetJoint2D>();
                drag.Target = before + new Vector2(0f, 1f);
                break;
            }
            case Wake.JointMade:
            {
                // A hinge to a box hanging above: the box swings down on it and pulls the sleeper along.
                var bob = Box("Bob", before + new Vector2(0f, 1.2f), new Vector2(0.1f, 0.1f));
                bob.GetComponent<Rigidbody2D>()!.Mass = 5f;
                var hinge = bob.AddComponent<HingeJoint2D>();
                hinge.ConnectedBody = left;
                hinge.Anchor = new Vector2(0f, -1.2f);
                bob.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 6f);
                break;
            }
            case Wake.AwakeBodyLands:
                falling = Box("Falling", before + new Vector2(0f, 1.5f), new Vector2(0.3f, 0.3f));
                break;
        }
        Step(wake == Wake.AwakeBodyLands ? 25 : 2);
        Assert.True(left.IsAwake, "the box slept through it");
        Step(5);
        // What lands on the sleeper comes to lie on it; everything else carries it away.
        if (falling is not null) Assert.InRange(falling.Transform.Position.Y - left.Position.Y, 0.35f, 0.45f);
        else Assert.True(Vector2.Distance(left.Position, before) > 0.1f, $"the box stays at {left.Position} (was {before})");
    }

    /// <summary>Moves its kinematic body a millimetre along x every step: it moves, though its velocity stays zero.</summary>
    private sealed class Creeper : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.MovePosition(rb.Position + new Vector2(0.001f, 0f));
        }
    }

    public enum Motion { CarriedByPlatform, TurnedByMotor, TurnedSlowlyByMotor, MovedByCode, NeverSleeps }

    [Theory]
    [InlineData(Motion.CarriedByPlatform)]
    [InlineData(Motion.TurnedByMotor)]
    [InlineData(Motion.TurnedSlowlyByMotor)]
    [InlineData(Motion.MovedByCode)]
    [InlineData(Motion.NeverSleeps)]
    public void A_body_that_moves_or_may_not_sleep_stays_awake(Motion motion)
    {
        Floor();
        Rigidbody2D body;
        switch (motion)
        {
            case Motion.CarriedByPlatform:
            {
                var platform = Box("Platform", new Vector2(0f, 1f), new Vector2(20f, 0.2f), RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
                platform.Velocity = new Vector2(0.2f, 0f);
                body = Box("Rider", new Vector2(0f, 1.35f), new Vector2(0.5f, 0.5f)).GetComponent<Rigidbody2D>()!;
                break;
            }
            case Motion.TurnedByMotor:
            case Motion.TurnedSlowlyByMotor:
            {
                // A wheel on an axle in the air, turned slowly by the axle's motor; so slowly, in the second case,
                // that its ends stay within a few centimetres for seconds, as a trembling limb of a heap does.
                body = Box("Wheel", new Vector2(0f, 2f), new Vector2(0.6f, 0.1f)).GetComponent<Rigidbody2D>()!;
                var axle = body.GameObject.AddComponent<HingeJoint2D>();
                axle.UseMotor = true;
                axle.Motor = new JointMotor2D { MotorSpeed = motion == Motion.TurnedByMotor ? 20f : 4f, MaxMotorTorque = 1000f };
                break;
            }
            case Motion.MovedByCode:
                body = Box("Creeping", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
                body.GameObject.AddComponent<Creeper>();
                break;
            default:
                body = Box("Restless", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f)).GetComponent<Rigidbody2D>()!;
                body.SleepMode = RigidbodySleepMode2D.NeverSleep;
                break;
        }
        Step(50);
        var position = body.Position;
        float angle = body.Rotation;
        for (int i = 0; i < 10; i++)
        {
            Step(25);
            Assert.True(body.IsAwake, $"the body fell asleep after {(i + 3) * 0.5f} s");
        }
        if (motion == Motion.MovedByCode) Assert.Equal(position.X + 0.25f, body.Position.X, 3);
        if (motion == Motion.CarriedByPlatform) Assert.True(body.Position.X > position.X + 0.8f, $"the rider stays at {body.Position}");
        if (motion == Motion.TurnedByMotor) Assert.True(MathF.Abs(body.Rotation - angle) > 80f, $"the wheel turned {body.Rotation - angle} degrees");
        if (motion == Motion.TurnedSlowlyByMotor) Assert.True(MathF.Abs(body.Rotation - angle) > 16f, $"the wheel turned {body.Rotation - angle} degrees");
    }
}

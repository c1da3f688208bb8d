using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

/// <summary>Time-of-impact sweeps: run in steps where something moves fast enough to pass through a collider, skipped otherwise.</summary>
public sealed class ContinuousCollisionTests : PhysicsFixture
{
    private static bool Swept => PhysicsSystem.Instance.World.LastStepSwept;

    [Theory]
    [InlineData(0.1f, 300f, false)] // a thin plank, a thrown hand
    [InlineData(1f, 300f, false)]   // a thick wall
    [InlineData(0.1f, 60f, false)]
    // The same walls as static bodies (a map's props, a rope's anchor): these were left out of the thinness the
    // sweep goes by, so a hand passed through them unless some thinner loose collider asked for the sweep.
    [InlineData(0.1f, 300f, true)]
    [InlineData(0.1f, 60f, true)]
    [InlineData(1f, 300f, true)]
    public void AFastSmallBodyDoesNotPassThroughAStaticWall(float wallThickness, float speed, bool wallHasBody)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(5, 0, 0);
        if (wallHasBody) wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(wallThickness, 4);
        var hand = Box("Hand", Vector2.Zero, new Vector2(0.08f, 0.1f));
        var rb = hand.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(speed, 0);

        bool sweptOnTheWay = false;
        for (int s = 0; s < 30; s++) { Step(1); sweptOnTheWay |= Swept; }

        Assert.True(sweptOnTheWay);
        Assert.True(Pos(hand).X < 5f, $"the hand passed through to x = {Pos(hand).X}");
    }

    [Fact]
    public void StepsOfSlowBodiesRunNoSweepsAndContinuousBodiesAlwaysDo()
    {
        Floor();
        var crate = Box("Crate", new Vector2(0, 0.6f), new Vector2(1, 1));
        Step(60);
        Assert.True(crate.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.1f);
        Assert.False(Swept);

        var bullet = Box("Bullet", new Vector2(3, 0.6f), new Vector2(0.1f, 0.1f));
        bullet.GetComponent<Rigidbody2D>()!.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Step(1);
        Assert.True(Swept);
    }
}

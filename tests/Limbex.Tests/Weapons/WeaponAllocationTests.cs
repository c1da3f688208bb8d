/*
 * Calls the pull, target search, movement and touch paths 200 times and requires that the current
 * thread allocates no managed memory, since garbage made at each step would add up over a running
 * game.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class WeaponAllocationTests : WeaponWorld
{
    [Fact]
    public void The_per_step_paths_of_holes_drones_crawlers_and_fists_allocate_nothing()
    {
        var enemy = Spawn("Human", 3f);
        Seconds(0.3f);
        var body = Body(1f, 5f);
        var hole = new GameObject("Hole").AddComponent<BlackHole>();
        hole.isUse = true;
        var drone = SpawnItem(BombTemplates.Drone, -3f, 3f).GetComponent<AirTarget>()!;
        var crawler = SpawnItem(BombTemplates.Crawler, -4f, 0.3f).GetComponent<BombMove>()!;
        var punch = Fist(enemy, -6f, 3f);
        punch.isStayAtk = true;
        var collider = body.GetComponent<Collider2D>()!;
        Host.Step();
        // Warm up once, then count.
        hole.Pull(collider);
        // The first calls may do one-time work that allocates, so they stay outside the count.
        drone.FindTarget();
        crawler.Move();
        punch.Stay(collider);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            hole.Pull(collider);
            drone.FindTarget();
            crawler.Move();
            punch.Stay(collider);
            // At i = 0 the point lies on the centre itself, so zero distance is covered too.
            _ = BlackHole.PullForce(new Vector2(i, 0f), Vector2.Zero, 10f, true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}

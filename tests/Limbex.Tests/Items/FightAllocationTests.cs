using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class FightAllocationTests : ItemWorld
{
    /// <summary>
    /// A small real fight, four against four at arm's length, two of them shooting: the effects and bullets come
    /// from pools filled when the fighters arrived, and once the first seconds have made what a fight makes once
    /// (sounds, the physics' buffers), the fight's frames make next to no garbage. The bound leaves room for the odd shot, hole and death; garbage made per step
    /// (by contacts, triggers, events or scripts, as Aether's trigger test once did) is many times over it.
    /// </summary>
    [Fact]
    public void A_fight_takes_its_effects_from_the_pools_and_once_warm_makes_next_to_no_garbage()
    {
        var units = new List<Unit>();
        for (int i = 0; i < 8; i++)
        {
            bool left = i % 2 == 0;
            units.Add(Spawn("Human", left ? -0.4f - i / 2 * 0.6f : 0.4f + i / 2 * 0.6f, faceLeft: !left));
        }
        Seconds(0.5f);
        for (int i = 0; i < units.Count; i++)
        {
            units[i].SetTeamID(i % 2 == 0 ? 1 : 2);
            if (i >= 6) Arm(units[i], GunTemplates.Glock);
            StartFight(units[i]);
        }
        int made = MadeOnDemand();
        Seconds(4f);
        Assert.True(PhysicsSystem.Instance.World.LastTriggerTests > 0, "no fist or bullet is near anybody: the fight is not a fight");
        // The fighters' effects and shots were made ahead when they arrived: no pool had to build a copy mid-fight.
        Assert.Equal(made, MadeOnDemand());

        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(3f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= 24 * 1024, $"three seconds of fighting made {bytes} bytes of garbage");
    }

    /// <summary>
    /// The first seconds of a fight, from the frame the fighters are handed their guns: the contacts multiply as
    /// the fronts meet, guns cast their aim at limbs they never met, the first shots fly and hit. What all that
    /// grows (Aether's contacts and solver, the world's records, the guns' pools and hit lists) was made while
    /// units and guns arrived; the bound leaves room for holes, blood and the odd death.
    /// </summary>
    [Theory]
    // the gun, fighters, the bound in kilobytes (each many times below what the same fight made when all that
    // grew in it: 163, 696 and 340 KB)
    [InlineData(GunTemplates.Glock, 12, 96)]  // aim casts and hit-scan shots
    [InlineData(GunTemplates.AK47, 12, 480)]  // pooled bullets, and every hit's hole and blood
    [InlineData(GunTemplates.M40S, 20, 160)]  // a wider crowd, long casts through it
    public void The_first_seconds_of_a_fight_make_little_garbage(string gun, int count, int boundKilobytes)
    {
        // More units than the playground's default cap, as the game's remote configuration allows.
        Registry.limitUnit = count;
        var units = new List<Unit>();
        for (int i = 0; i < count; i++)
        {
            bool left = i % 2 == 0;
            units.Add(Spawn("Human", left ? -0.8f - i / 2 * 0.6f : 0.8f + i / 2 * 0.6f, faceLeft: !left));
        }
        // The game files every sound when its UI root is made; without that root the first shot would make them.
        GunSounds.Register();
        Seconds(0.5f);
        for (int i = 0; i < units.Count; i++)
        {
            units[i].SetTeamID(i % 2 == 0 ? 1 : 2);
            if (i % 4 < 2) Arm(units[i], gun);
            StartFight(units[i]);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(3f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(PhysicsSystem.Instance.World.LastTriggerTests > 0, "no fist or bullet is near anybody: the fight is not a fight");
        Assert.True(bytes <= boundKilobytes * 1024, $"the first three seconds of the fight made {bytes} bytes");
    }

    /// <summary>
    /// A bullet taken from its pool and put back again makes nothing: its shapes (and what the trigger test keeps
    /// for them) rest with its switched-off body in the pool instead of being removed and made anew for every
    /// shot. The step of its flight may make the odd byte of what the world grows once.
    /// </summary>
    [Theory]
    [InlineData(GunTemplates.AK47)]
    [InlineData("Uzi")]
    [InlineData("Minigun")]
    public void A_bullet_taken_from_its_pool_and_put_back_makes_no_garbage(string gun)
    {
        var shooter = SpawnItem(gun, 0f, 2f).GetComponent<Shooter>()!;
        Seconds(0.2f);
        var pools = PoolManager.Instance!;
        long takeAndReturn = 0, flight = 0;
        for (int shot = 0; shot < 24; shot++)
        {
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            var bullet = shooter.Shoot(new System.Numerics.Vector2(1f, 0f), 0f)!;
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            pools.Kill(bullet, true);
            long t3 = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // The first shots make what a shot needs once; the others are counted.
            if (shot < 4) continue;
            takeAndReturn += t1 - t0 + (t3 - t2);
            flight += t2 - t1;
        }
        Assert.Equal(0, takeAndReturn);
        Assert.True(flight <= 512, $"20 bullets' steps of flight made {flight} bytes");
    }

    private static int MadeOnDemand()
    {
        int made = 0;
        foreach (var pool in PoolManager.Instance!.currentPools.Values) made += pool.Count;
        return made;
    }
}

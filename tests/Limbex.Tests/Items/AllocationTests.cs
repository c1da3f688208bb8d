/*
 * Measures the thread's allocated bytes around repeated attack decisions and item uses, which must
 * add nothing once each has run once.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class AllocationTests : ItemWorld
{
    [Fact]
    public void Aiming_a_reloading_gun_and_deciding_an_attack_allocate_nothing()
    {
        var unit = Spawn("Human", -2f);
        var enemy = Spawn("Human", 2f);
        Seconds(0.5f);
        unit.SetTeamID(1);
        enemy.SetTeamID(2);
        var gun = Arm(unit, GunTemplates.Glock);
        var shooter = gun.GetComponent<Shooter>()!;
        // The long reload keeps the gun from becoming ready again while the calls are measured.
        shooter.ReloadTime = 1000f;
        StartFight(unit);
        Host.Step(3);
        var ai = unit.activityUnit!;
        var activity = gun.Activity()!;
        // Warm up once, then count.
        ai.AutoAttack();
        shooter.OnActiveItem(activity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No frame is stepped in here, so physics and other scripts cannot add to the count.
        for (int i = 0; i < 200; i++)
        {
            ai.AutoAttack();
            shooter.OnActiveItem(activity);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}

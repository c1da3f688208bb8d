/*
 * Plays two weapon scenes in the real window and judges each one twice: by the limb hit points or
 * positions of the units, and by the screenshot written to disk. Both tests go the same way: open
 * a session, reserve a shot path, build the playground, spawn units and give them 30 frames, note
 * the state before, set off the weapon, run more frames, capture, compare. The state before must
 * be read ahead of the frames that follow activation, because the assertions are relative to it.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Weapons;

/// <summary>The playground in the real window: a grenade goes off in a crowd.</summary>
public sealed class WeaponWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_grenade_goes_off_in_a_crowd_with_fire_on_screen()
    {
        using var session = new WindowSession("weapons-");
        var shot = session.NewShot("explosion");
        var host = session.Host;
        session.Playground();
        var units = new List<Unit>();
        // Negative x gives a Human facing right and positive x a Soldier facing left, so both
        // pairs look towards the grenade at x = 0.
        foreach (var x in new[] { -1.6f, -0.7f, 0.6f, 1.5f })
            units.Add(DebugUnitSpawner.Spawn(x < 0 ? "Human" : "Soldier", new Vector2(x, 0f), x > 0)!);
        host.RunFrames(30);
        float before = 0f;
        foreach (var u in units) foreach (var p in u.BodyParts) before += p.CurrentBodyPartsHP;
        var grenade = BattleManager.Instance!.SpamItem(BombTemplates.Grenade, new Vector3(0f, 0.5f, 0f))!.MainScript!;
        // The fuse is shortened before activation. The 24 frames below must outlast it, yet end
        // while fire is still on screen for the screenshot.
        grenade.Activity()!.GetComponent<BombFuse>()!.Delay = 0.3f;
        grenade.OnActiveItem(grenade.Activity());
        host.RunFrames(24);
        host.CaptureScreenshot(shot);
        float after = 0f;
        // A unit the blast removed is skipped and so adds zero, which still lowers the sum.
        foreach (var u in units) if (EngineObject.Alive(u)) foreach (var p in u.BodyParts) after += p.CurrentBodyPartsHP;
        Assert.True(after < before, $"limbs {after} of {before}");

        var (w, h, pixels) = WindowTestSupport.ReadPng(shot);
        Assert.Equal((1280, 720), (w, h));
        // Red must lead blue by more than 100 as well as pass the fixed bounds: (255, 140, 20)
        // counts, while (210, 100, 115) does not, since 115 + 100 exceeds 210.
        int fiery = 0;
        foreach (var c in pixels)
            if (c.R > 200 && c.G > 90 && c.B < 120 && c.R > c.B + 100) fiery++;
        Output.WriteLine($"fire-coloured pixels: {fiery}");
        Assert.True(fiery > 40, $"only {fiery} fire-coloured pixels");
    }

    [WindowFact]
    public void A_black_hole_pulls_the_crowd_in_and_a_sword_fighter_cuts_an_enemy_on_screen()
    {
        using var session = new WindowSession("weapons-");
        var shot = session.NewShot("black-hole");
        var host = session.Host;
        session.Playground();
        var left = DebugUnitSpawner.Spawn("Human", new Vector2(-2.6f, 0f), false)!;
        var right = DebugUnitSpawner.Spawn("Soldier", new Vector2(2.4f, 0f), true)!;
        var fighter = DebugUnitSpawner.Spawn("Human", new Vector2(-5.5f, 0f), false)!;
        var enemy = DebugUnitSpawner.Spawn("Human", new Vector2(-3.6f, 0f), true)!;
        host.RunFrames(30);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var registry = BattleManager.Instance!;
        var sword = registry.SpamItem(MeleeTemplates.Sword, new Vector3(-5.5f, 2f, 0f))!.MainScript!;
        fighter.SetItemInHand(sword);
        // The enemy was spawned 1.9 from the fighter (-5.5 to -3.6), so a range of 3 covers it
        // without a long approach.
        fighter.activityUnit!.SetRangeAtk(3f, false);
        fighter.activityUnit.StartAutoAtk();
        float enemyHp = 0f;
        foreach (var p in enemy.BodyParts) enemyHp += p.CurrentBodyPartsHP;
        var hole = registry.SpamItem(BombTemplates.BlackHoleBomb, new Vector3(0f, 1.4f, 0f))!.MainScript!;
        hole.OnActiveItem(hole.Activity());
        // Read after activation but before a frame has run, so these are still the positions
        // before the pull.
        float l = left.PosMain.X, r = right.PosMain.X;
        host.RunFrames(330);
        host.CaptureScreenshot(shot);
        // The hole is at x = 0, so the left unit's x must rise and the right unit's fall, each by
        // over 0.3.
        Assert.True(left.PosMain.X > l + 0.3f && right.PosMain.X < r - 0.3f, $"left {l} -> {left.PosMain.X}, right {r} -> {right.PosMain.X}");
        float after = 0f;
        foreach (var p in enemy.BodyParts) after += p.CurrentBodyPartsHP;
        Assert.True(after < enemyHp, $"enemy limbs {after} of {enemyHp}");
        var (w, h, _) = WindowTestSupport.ReadPng(shot);
        Assert.Equal((1280, 720), (w, h));
    }
}

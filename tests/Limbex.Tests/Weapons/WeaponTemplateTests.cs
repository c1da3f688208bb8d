/*
 * Spawns weapons from their templates and follows each to its effect: blasts after a fuse, a
 * homing rocket, a thrown blade, a zombie conversion and a pull. Most tests spawn the units, let
 * them settle, read a baseline, set the item off through OnActiveItem with its own activity, then
 * run the clock. Fuses are bracketed by two waits, with nothing hurt after the first and damage
 * after the second. Items that go off are also checked to be no longer alive.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class WeaponTemplateTests : WeaponWorld
{
    /// <summary>
    /// Built from the templates' own lists, so a code name added to either is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> AllCodes()
    {
        var data = new TheoryData<string>();
        foreach (var c in MeleeTemplates.CodeNames) data.Add(c);
        foreach (var c in BombTemplates.CodeNames) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_weapon_spawns_through_the_registry_with_its_code_name_and_a_painted_sprite(string code)
    {
        var item = SpawnItem(code, 0f, 2f);
        Host.Step();
        Assert.Equal(code, item.codeName);
        // The picture is the item's first sprite: on the root, or on the turning part of a weapon that aims.
        var sprite = item.GetComponentInChildren<SpriteRenderer>()!.Sprite!;
        // Rules out a missing or near-empty picture: both sides must exceed 4 pixels.
        Assert.True(sprite.Texture.Width > 4 && sprite.Texture.Height > 4);
        Assert.NotNull(item.Activity());
    }

    /// <summary>
    /// The waits place the blast between 1.5 and 2.5 s after lighting.
    /// </summary>
    [Fact]
    public void A_lit_grenade_goes_off_after_its_fuse_hurting_the_crowd_and_leaves_the_registry()
    {
        var a = Spawn("Human", -0.7f);
        var b = Spawn("Human", 0.7f, faceLeft: true);
        Seconds(0.3f);
        float ha = TotalLimbHp(a), hb = TotalLimbHp(b);
        var grenade = SpawnItem(BombTemplates.Grenade, 0f, 0.4f);
        grenade.OnActiveItem(grenade.Activity());
        Seconds(1.5f);
        Assert.Equal(ha, TotalLimbHp(a));
        Seconds(1f);
        Assert.True(TotalLimbHp(a) < ha && TotalLimbHp(b) < hb);
        Assert.False(EngineObject.Alive(grenade));
        // A spent item left in the registry would still be found by code that walks its list.
        Assert.DoesNotContain(grenade, Registry.items);
    }

    /// <summary>
    /// The fuse ends between 2.6 and 3.6 s, and the units stand at 2.4 on either side instead of
    /// the grenade test's 0.7.
    /// </summary>
    [Fact]
    public void Lit_dynamite_waits_out_its_longer_fuse_then_hurts_a_crowd_further_out_than_a_grenade_reaches()
    {
        var a = Spawn("Human", -2.4f);
        var b = Spawn("Human", 2.4f, faceLeft: true);
        Seconds(0.3f);
        float ha = TotalLimbHp(a), hb = TotalLimbHp(b);
        var dynamite = SpawnItem("Dynamite", 0f, 0.4f);
        dynamite.OnActiveItem(dynamite.Activity());
        Seconds(2.6f);
        Assert.Equal(ha, TotalLimbHp(a));
        Seconds(1f);
        Assert.True(TotalLimbHp(a) < ha && TotalLimbHp(b) < hb, $"{TotalLimbHp(a)} of {ha}, {TotalLimbHp(b)} of {hb}");
        Assert.False(EngineObject.Alive(dynamite));
    }

    [Fact]
    public void A_launched_rocket_template_homes_and_goes_off_once()
    {
        var target = Spawn("Human", 4f);
        Seconds(0.3f);
        var rocket = SpawnItem(BombTemplates.Rocket, 0f, 1.5f);
        var bomb = rocket.GetComponent<BombForce>()!;
        int blasts = 0;
        // Counts blasts, because damage alone would not show that a rocket went off twice.
        bomb.StartExplosion.AddListener(() => blasts++);
        var activity = rocket.Activity()!;
        Assert.IsType<BombTargetActivity>(activity);
        // Aiming starts before the launch, so the rocket already has its look-at running when it
        // is set off.
        activity.StartLookAt(true);
        float hp = TotalLimbHp(target);
        rocket.OnActiveItem(activity);
        Seconds(4f);
        Assert.Equal(1, blasts);
        Assert.True(TotalLimbHp(target) < hp, "the rocket never reached the target");
    }

    [Fact]
    public void A_launched_rocket_goes_off_as_it_leaves_the_ground_it_stood_on()
    {
        // The rocket's impact is its touch with the ground ending (heard as the contact's exit), long before its
        // three seconds of flight run out.
        var rocket = SpawnItem(BombTemplates.Rocket, 0f, 0.5f);
        var bomb = rocket.GetComponent<BombForce>()!;
        int blasts = 0;
        bomb.StartExplosion.AddListener(() => blasts++);
        Seconds(1f);
        // Lying on the ground for a second is no impact: the contact must not set off a rocket
        // that has not been launched.
        Assert.Equal(0, blasts);
        rocket.OnActiveItem(rocket.Activity());
        // A quarter of a second is far below the flight time, so a blast by now can only come from
        // leaving the ground.
        Seconds(0.25f);
        Assert.Equal(1, blasts);
        Assert.False(EngineObject.Alive(bomb));
    }

    [Fact]
    public void A_thrown_sword_cuts_into_a_unit()
    {
        var target = Spawn("Human", 2f);
        Seconds(0.3f);
        float hp = TotalLimbHp(target);
        var sword = SpawnItem(MeleeTemplates.Sword, -1f, 1f);
        var rb = sword.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0f;
        // A blade just spawned waits out its pause between hits first.
        Seconds(0.2f);
        // Put back on its line after the wait, at torso height or near it; at 20 a second it
        // covers the 3 units to the target in about 0.15 s of the 0.5 s allowed.
        rb.Position = new Vector2(-1f, 1.1f);
        rb.Velocity = new Vector2(20f, 0f);
        Seconds(0.5f);
        Assert.True(TotalLimbHp(target) < hp, $"limbs {TotalLimbHp(target)} of {hp}");
    }

    /// <summary>
    /// The human is not changed in place: it is gone afterwards, and a different unit stands in the
    /// registry.
    /// </summary>
    [Fact]
    public void A_zombie_bomb_turns_a_human_into_a_zombie_of_team_3()
    {
        var human = Spawn("Human", 0f);
        Seconds(0.3f);
        var bomb = SpawnItem(BombTemplates.ZombieBomb, 0.3f, 0.4f);
        bomb.OnActiveItem(bomb.Activity());
        Seconds(2f);
        Assert.False(EngineObject.Alive(human));
        // Dead entries are filtered out, and exactly one living zombie must remain.
        var zombie = Assert.Single(Registry.units, u => EngineObject.Alive(u) && u.codeName == "Zombie");
        Assert.Equal(3, zombie.teamID);
        Assert.True(zombie.activityUnit!.ReadyFight);

        // It goes for a unit of another team.
        var soldier = Spawn("Soldier", 3f, faceLeft: true);
        // Team 1 makes the soldier hostile to the zombie's team 3.
        soldier.SetTeamID(1);
        Seconds(0.5f);
        Assert.Same(soldier, zombie.activityUnit.targetEnemy);
    }

    [Fact]
    public void An_opened_black_hole_template_pulls_a_unit_in()
    {
        var unit = Spawn("Human", 2.5f);
        Seconds(0.3f);
        var hole = SpawnItem(BombTemplates.BlackHoleBomb, 0f, 1.2f);
        hole.OnActiveItem(hole.Activity());
        Seconds(1.1f);
        // Read 1.1 s after activation, so the distance below covers only the pull of the following
        // 1.5 s. The hole lies to the left of the unit, hence a falling X.
        float before = unit.PosMain.X;
        Seconds(1.5f);
        Assert.True(unit.PosMain.X < before - 0.2f, $"unit from {before} to {unit.PosMain.X}");
    }
}

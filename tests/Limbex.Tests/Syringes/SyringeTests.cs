/*
 * Drops syringes on live units and checks the change each one makes to health, mass, layers,
 * burning or kind. Drop spawns a syringe over the torso and runs the physics until contact, and
 * DropAgain reuses the same syringe for a further contact. Comparing the two shows that the record
 * of units already treated belongs to the syringe, so a new syringe acts afresh.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Weapons;
using Xunit;

namespace Limbex.Tests.Syringes;

/// <summary>
/// The shipped syringes dropped on units in the playground, through the registry's item spawn as a tap on the
/// SYRINGE tab does: what each does, and that each acts on a unit once however often it touches it.
/// </summary>
public sealed class SyringeTests : WeaponWorld
{
    /// <summary>Spawns a shipped syringe just above the unit's torso and lets it fall onto it.</summary>
    private GameObject Drop(string code, Unit unit, float seconds = 1f)
    {
        // The torso is read at the moment of the drop because the unit may have moved or fallen.
        // Time runs before the return, so the caller sees the effect, and the returned syringe may
        // already be used up.
        var torso = Limb(unit, "Torso").Transform.Position;
        var syringe = SpawnItem(code, torso.X, torso.Y + 0.9f).GameObject;
        Seconds(seconds);
        return syringe;
    }

    // Lifts a syringe back above the unit and lets it fall again: a second contact of the same syringe.
    private void DropAgain(GameObject syringe, Unit unit)
    {
        var torso = Limb(unit, "Torso").Transform.Position;
        syringe.Transform.Position = new Vector3(torso.X, torso.Y + 0.9f, 0f);
        // Without this the syringe would keep the speed of its last motion instead of falling from
        // rest.
        syringe.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        Seconds(1f);
    }

    /// <summary>
    /// Dead leaves the body whole, while Headless kills the unit through its head limb.
    /// </summary>
    public enum HeartCase { Living, Dead, Headless }

    [Theory]
    [InlineData(HeartCase.Living, false)]
    [InlineData(HeartCase.Dead, false)]
    [InlineData(HeartCase.Headless, true)]
    public void A_heart_syringe_revives_a_dead_unit_leaves_a_living_one_and_never_raises_a_headless_one(HeartCase state, bool deadAfter)
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        if (state == HeartCase.Dead) unit.OnShockDeath();
        if (state == HeartCase.Headless) Limb(unit, "Head").OnDeath(true);
        Seconds(1f);
        // Confirms the starting state, since a revival means nothing unless the unit was dead
        // before the drop.
        Assert.Equal(state != HeartCase.Living, unit.isDeath);
        float hpBefore = unit.currentHp;

        Drop(SyringeTemplates.Heart, unit);
        Assert.Equal(deadAfter, unit.isDeath);
        if (state == HeartCase.Living) Assert.Equal(hpBefore, unit.currentHp);
        // Revival restores full health, not the amount left at death.
        if (state == HeartCase.Dead) Assert.Equal(unit.MaxHp, unit.currentHp);
    }

    [Fact]
    public void A_heart_syringe_in_the_battle_mode_gives_a_revived_unit_its_living_layers_back()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        // The app's screen keeper saying "BattleMode", kept from starting (its start would load the loading scene).
        var ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        ui.Enabled = false;
        var torso = Limb(unit, "Torso");
        Assert.Equal(PhysicsLayers.Limb, torso.GameObject.Layer);
        string screen = ui.CurrentScreen;
        ui.CurrentScreen = "BattleMode";
        // The death must happen while the screen name is set, as both layer changes are checked
        // under it. The finally block puts the old name back even when an assertion fails.
        try
        {
            unit.OnShockDeath();
            Assert.Equal(PhysicsLayers.DeadUnit, torso.GameObject.Layer);
            Seconds(1f);
            Drop(SyringeTemplates.Heart, unit);
            Assert.False(unit.isDeath);
            Assert.Equal(PhysicsLayers.Limb, torso.GameObject.Layer);
        }
        finally { ui.CurrentScreen = screen; }
    }

    [Fact]
    public void A_heavy_syringe_weighs_each_unit_once_however_often_it_lands_on_it_and_a_second_syringe_again()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var torso = Limb(unit, "Torso").rgBody!;
        float mass = torso.Mass;
        var syringe = Drop(SyringeTemplates.Heavy, unit);
        Assert.Equal(mass * 3f, torso.Mass, 3);
        Assert.Equal(1.5f, torso.GravityScale);
        DropAgain(syringe, unit);
        DropAgain(syringe, unit);
        // Three contacts with one syringe still give 3 times the mass; without the record they
        // would give 27 times.
        Assert.Equal(mass * 3f, torso.Mass, 3);
        // The unit's own id is stored, not a limb's, so touching several limbs still makes one
        // entry.
        Assert.Equal(new[] { unit.GameObject.InstanceId }, syringe.GetComponent<HeavySyringe>()!.IdImpacteds);

        Drop(SyringeTemplates.Heavy, unit);
        // The second syringe has an empty record and triples the mass again, 3 x 3 = 9.
        Assert.Equal(mass * 9f, torso.Mass, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fire_syringe_is_used_up_at_its_first_contact_with_a_unit_burning_or_not(bool alreadyBurning)
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        // A fire already under way must not keep the syringe from being used up.
        if (alreadyBurning)
            foreach (var part in unit.BodyParts) part.StartBurn(unit.BurnColor, 0.01f, 1f);
        var syringe = Drop(SyringeTemplates.Fire, unit);
        Assert.False(syringe.ActiveSelf && EngineObject.Alive(syringe));
        Assert.Contains(unit.BodyParts, p => p.IsCorrosive);
    }

    [Fact]
    public void A_zombie_syringe_turns_a_unit_into_a_fighting_zombie_on_team_3_once_and_leaves_zombies_alone()
    {
        var human = Spawn("Human", 0f);
        Seconds(0.5f);
        var syringe = Drop(SyringeTemplates.Zombie, human);
        // The human is replaced, not altered: its object dies and a new unit joins the registry.
        // The search filters on Alive so that a destroyed entry is not counted.
        Assert.False(EngineObject.Alive(human));
        var zombie = Assert.Single(Registry.units, u => EngineObject.Alive(u) && u.codeName == "Zombie");
        Assert.Equal(3, zombie.teamID);
        Assert.True(zombie.activityUnit!.ReadyFight);
        var converter = syringe.GetComponent<ZombieSyringe>()!;
        Assert.Single(converter.mainIDObjConverted);

        Seconds(1f);
        // Only a syringe that still exists can be dropped a second time.
        if (EngineObject.Alive(syringe)) DropAgain(syringe, zombie);
        Assert.True(EngineObject.Alive(zombie));
        Assert.Single(converter.mainIDObjConverted);
        Assert.Single(Registry.units, u => EngineObject.Alive(u) && u.codeName == "Zombie");
    }

    /// <summary>
    /// Each predicate is used both ways, true for the unit hit and false for the bystander, so it
    /// must be false for a fresh unit. Weightless asks for a negative gravity scale, meaning the
    /// limbs are pushed upwards.
    /// </summary>
    public static TheoryData<string, Func<Unit, bool>> UnitChanges() => new()
    {
        { SyringeTemplates.Death, u => u.isDeath },
        { SyringeTemplates.Acid, u => u.BodyParts.Exists(p => p.IsCorrosive) },
        { SyringeTemplates.Weightless, u => u.BodyParts.TrueForAll(p => p.isWeightless && p.rgBody!.GravityScale < 0f) },
        { SyringeTemplates.Super, u => u.BodyParts.TrueForAll(p => p.Defintion!.MeshMaterial == MeshMaterial.METAL) },
    };

    [Theory]
    [MemberData(nameof(UnitChanges))]
    public void Each_other_syringe_changes_the_unit_it_lands_on_and_records_it_once(string code, Func<Unit, bool> changed)
    {
        var unit = Spawn("Human", 0f);
        var bystander = Spawn("Human", 4f);
        Seconds(0.5f);
        var syringe = Drop(code, unit, 1.5f);
        Assert.True(changed(unit), code + " did not act on the unit it landed on");
        Assert.False(changed(bystander), code + " acted on a unit it never touched");
        // The record is checked only where the syringe has a SyringeBase component; for others
        // this step is skipped.
        if (syringe.GetComponent<SyringeBase>() is { } once) Assert.Equal(new[] { unit.GameObject.InstanceId }, once.IdImpacteds);
    }
}

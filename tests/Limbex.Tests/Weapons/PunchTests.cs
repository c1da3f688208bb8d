/*
 * Checks a Punch from two sides: what its Enter and Stay decide when called by hand with a limb's
 * collider, and which contacts the units' own fists make in the running world. Setup gives the
 * hand-driven tests two facing units eight apart, their teams and one fist, so nothing touches
 * unless a test arranges it. Each test then sets the fist's flags and timers just before the call,
 * because a step in between could change them. The outcome is read from the returned bool and, in
 * several tests, from the target's or attacker's total limb hit points.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class PunchTests : WeaponWorld
{
    /// <summary>
    /// The default teams 1 and 2 are hostile, so a refused hit in a test that keeps them comes from
    /// something other than the team rule.
    /// </summary>
    private (Unit Attacker, Unit Target, Punch Fist) Setup(int attackerTeam = 1, int targetTeam = 2)
    {
        var attacker = Spawn("Human", -4f);
        var target = Spawn("Human", 4f, faceLeft: true);
        Seconds(0.3f);
        attacker.SetTeamID(attackerTeam);
        target.SetTeamID(targetTeam);
        // This is the unit's auto-attack flag, separate from the fist's own ReadyFight, which
        // stands for the hitting window. Enter needs both.
        attacker.activityUnit!.ReadyFight = true;
        var fist = Fist(attacker, -4f, 3f);
        return (attacker, target, fist);
    }

    /// <summary>
    /// The cases fit a cycle of about one second with the window around 0.35 to 0.45: 1.40 hits as
    /// 0.40 of the second cycle would, and 1.60 is already past it.
    /// </summary>
    [Theory]
    [InlineData(0.10f, false)]
    [InlineData(0.35f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.70f, false)]
    [InlineData(0.95f, false)]
    [InlineData(1.40f, true)]
    [InlineData(1.60f, false)]
    public void Limbs_entering_the_fist_are_hit_only_inside_the_window_of_each_cycle(float secondsIntoCycle, bool hit)
    {
        var (_, target, fist) = Setup();
        fist.currentReloadAtk = 0f;
        Host.Step();
        // Zeroed again so that whatever the step added to the counter is dropped and the wait
        // below starts from exactly 0.
        fist.currentReloadAtk = 0f;
        Seconds(secondsIntoCycle);
        // Read after the wait, so only the single Enter call below can account for a loss.
        float before = TotalLimbHp(target);
        Assert.Equal(hit, fist.Enter(LimbCollider(target, "Torso")));
        Assert.Equal(hit, TotalLimbHp(target) < before);
    }

    /// <summary>
    /// Team 0 belongs to nobody: it hurts and is hurt by everyone, even another 0. Only an equal
    /// team other than 0 is spared, as in the 2 against 2 case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(2, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void Team_rules_decide_who_a_punch_hurts(int attackerTeam, int targetTeam, bool hit)
    {
        var (_, target, fist) = Setup(attackerTeam, targetTeam);
        // Opens the window by hand; no step runs before Enter, so the cycle cannot close it again.
        fist.ReadyFight = true;
        Assert.Equal(hit, fist.Enter(LimbCollider(target, "Torso")));
    }

    /// <summary>
    /// Team 0 is the telling case: the team rule alone would let 0 hit 0, so the fist has to
    /// recognise its own body as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_unit_never_punches_itself(int team)
    {
        var (attacker, _, fist) = Setup(team, 1);
        fist.ReadyFight = true;
        float before = TotalLimbHp(attacker);
        Assert.False(fist.Enter(LimbCollider(attacker, "Torso")));
        Assert.Equal(before, TotalLimbHp(attacker));
    }

    [Fact]
    public void Without_auto_attack_on_the_fist_does_nothing()
    {
        var (attacker, target, fist) = Setup();
        fist.ReadyFight = true;
        // The window stays open while the unit's flag goes off, so the refusal can only come from
        // the missing auto-attack.
        attacker.activityUnit!.ReadyFight = false;
        Assert.False(fist.Enter(LimbCollider(target, "Torso")));
    }

    [Fact]
    public void The_blow_lands_on_the_touched_limb_and_its_effect_next_to_it_not_at_the_origin()
    {
        var (_, target, fist) = Setup();
        fist.ReadyFight = true;
        var torso = LimbCollider(target, "Torso");
        // The fist well away from any other body: a cast from it would hit nothing but the torso's side.
        fist.Transform.Position = new Vector3(At(torso).X - 0.6f, At(torso).Y, 0f);
        Assert.True(fist.Enter(torso));
        // No step has run since the blow, so fist and torso are still where Enter saw them and the
        // closest point can be worked out afterwards.
        var expected = torso.ClosestPoint(At(fist));
        var effects = new List<GameObject>();
        foreach (var r in GameObject.FindObjectsOfType<ParticleRestartOnSpawn>())
            if (r.GameObject.Name.StartsWith(Punch.HitEffect, StringComparison.Ordinal)) effects.Add(r.GameObject);
        var fx = Assert.Single(effects);
        Assert.True(Vector2.Distance(At(fx.Transform), expected) < 1e-3f, $"effect at {fx.Transform.Position}, hit at {expected}");
        // The target stands near x = 4, so an effect left at the world's origin fails here.
        Assert.True(At(fx.Transform).Length() > 1f);
    }

    /// <summary>
    /// The two timer values bracket the delay: 0.03 is too early and 0.07 is enough. The window is
    /// shut throughout, which shows that Stay does not ask for it.
    /// </summary>
    [Fact]
    public void Repeat_hits_while_touching_come_every_stay_delay_without_the_window()
    {
        var (_, target, fist) = Setup();
        fist.isStayAtk = true;
        fist.ReadyFight = false;
        var torso = LimbCollider(target, "Torso");
        fist.CurrentStay = 0.03f;
        Assert.False(fist.Stay(torso));
        fist.CurrentStay = 0.07f;
        Assert.True(fist.Stay(torso));
        // A hit restarts the timer, which is why the very next Stay is refused.
        Assert.Equal(0f, fist.CurrentStay);
        Assert.False(fist.Stay(torso));
    }

    /// <summary>
    /// The units' own fists, as the templates make them: a fist laid on a team mate's torso makes no contact (it
    /// could never hurt it), on anybody else's it does; the Ghoul's jaws, whose repeat bites count every touch,
    /// keep meeting team mates.
    /// </summary>
    [Theory]
    [InlineData("Human", 1, 1, false)]
    [InlineData("Human", 1, 2, true)]
    [InlineData("Human", 0, 0, true)]
    [InlineData("Human", 2, 0, true)]
    [InlineData("Ghoul", 1, 1, true)]
    public void A_fist_meets_no_limb_of_its_own_team(string attackerCode, int attackerTeam, int targetTeam, bool meets)
    {
        var attacker = Spawn(attackerCode, -1f);
        var target = Spawn("Human", 1f, faceLeft: true);
        Seconds(0.3f);
        attacker.SetTeamID(attackerTeam);
        target.SetTeamID(targetTeam);
        // Single throws unless exactly one of the Ghoul's punches repeats while touching, so the
        // test cannot pick up an ordinary fist by mistake.
        var fist = attackerCode == "Human" ? attacker.punchR! : attacker.GetComponentsInChildren<Punch>(true).Single(p => p.isStayAtk);
        var torso = LimbCollider(target, "Torso");
        fist.Transform.Position = new Vector3(At(torso), 0f);
        Host.Step(2);
        // Placed a second time because the two steps may have carried fist and torso apart; the
        // last step then finds them overlapping.
        fist.Transform.Position = new Vector3(At(torso), 0f);
        Host.Step(1);
        // Confirms the overlap first, so that a missing contact below means the pair was kept
        // apart and not that the fist missed.
        Assert.True(torso.OverlapPoint(At(fist.collider2D!)), "the fist lies on the torso");
        Assert.Equal(meets, fist.collider2D!.IsTouching(torso));
    }

    /// <summary>
    /// A dead fighter's fists and jaws, as the templates make them, hurt nobody: death leaves the auto-attack flag
    /// set and the fist's window cycling, so the fist itself must refuse, and its trigger is off until a revival.
    /// </summary>
    [Theory]
    [InlineData("Human", false)]
    [InlineData("Human", true)]
    [InlineData("Ghoul", false)]
    [InlineData("Ghoul", true)]
    public void A_dead_fighter_s_fist_hurts_nobody_until_it_is_revived(string attackerCode, bool dead)
    {
        var attacker = Spawn(attackerCode, -1f);
        var target = Spawn("Human", 1f, faceLeft: true);
        Seconds(0.3f);
        attacker.SetTeamID(1);
        target.SetTeamID(2);
        attacker.activityUnit!.ReadyFight = true;
        var fist = attackerCode == "Human" ? attacker.punchR! : attacker.GetComponentsInChildren<Punch>(true).Single(p => p.isStayAtk);
        if (dead) attacker.UpdateHp(-1f);
        var torso = LimbCollider(target, "Torso");
        float before = TotalLimbHp(target);
        fist.ReadyFight = true;
        // With the window open and the stay timer past its delay, neither can be the cause of a
        // refusal; being dead is the only difference between the paired cases.
        fist.CurrentStay = fist.DelayStay + 1f;
        // Jaws bite through Stay and fists strike through Enter, so each kind is tried on the path
        // it uses.
        bool hit = fist.isStayAtk ? fist.Stay(torso) : fist.Enter(torso);
        Assert.Equal(!dead, hit);
        Assert.Equal(!dead, TotalLimbHp(target) < before);
        Assert.Equal(!dead, fist.collider2D!.Enabled);

        // Runs for the living cases too, where a revival must leave the collider on.
        attacker.Revival();
        Assert.True(fist.collider2D.Enabled, "the revived unit's fist stays off");
    }
}

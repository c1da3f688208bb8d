/*
 * Checks how guns fire: the pace of shots, sound and muzzle flash, what the cast line hits, and
 * the marker at its end. A gun either hangs in the air through FixedGun or is held by a unit
 * through Arm. Tests mostly switch it on with ActiveItem and step the host before looking at the
 * result, while a few call the shooter directly. Shots are counted through OnShooted, which stays
 * silent when a hit-scan cast meets nothing, so Wall supplies something to hit.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class ShooterTests : ItemWorld
{
    // A gun hanging still in the air, pointing along +x, used by the test rather than by a unit.
    private ItemController FixedGun(string code, float x, float y)
    {
        var gun = SpawnItem(code, x, y);
        // A kinematic body is moved by neither gravity nor contacts, so the barrel keeps its
        // height while the host steps.
        gun.Rg!.BodyType = RigidbodyType2D.Kinematic;
        gun.Transform.Rotation = Quaternion.Identity;
        Host.Step();
        return gun;
    }

    private static GameObject Wall(float x, float y)
    {
        var go = new GameObject("TestWall") { Layer = PhysicsLayers.Wall };
        go.Transform.Position = new Vector3(x, y, 0f);
        // The box is 0.2 wide, so its faces lie 0.1 to either side of x: a wall at 1 is met from
        // the left at 0.9, a wall at 0 at -0.1. The marker checks rely on this.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 3f);
        return go;
    }

    [Fact]
    public void A_held_gun_fires_at_once_then_after_each_reload()
    {
        var unit = Spawn("Human", -2f);
        Host.Step();
        var gun = Arm(unit, GunTemplates.Glock);
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.ReloadTime = 0.5f;
        int shots = 0;
        shooter.OnShooted.AddListener(() => shots++);
        var activity = gun.Activity()!;
        int frames = 0;
        // Only hits count as shots when something is in the cast: shoot at a wall so every shot is seen.
        Wall(0.5f, 1f);
        Host.Step();
        // The gun is switched on once and stays in use, so the later shots come from the reload
        // timer and not from new calls.
        activity.ActiveItem(true, false);
        var firstAt = new List<int>();
        for (; frames < 75; frames++)
        {
            // Comparing the count before and after a step gives the frame in which a shot fell. 75
            // frames hold three shots, as a fourth would come at frame 93.
            int before = shots;
            Host.Step();
            if (shots > before) firstAt.Add(frames);
        }
        // One frame of 1/60 s adds to the timer per use short of 0.5 s: 30 frames, plus the frame that fires.
        Assert.Equal(new[] { 0, 31, 62 }, firstAt);
    }

    [Fact]
    public void A_lying_gun_fires_on_every_use()
    {
        var gun = FixedGun(GunTemplates.Glock, -1f, 1f);
        Wall(1f, 1f);
        Host.Step();
        int shots = 0;
        gun.GetComponent<Shooter>()!.OnShooted.AddListener(() => shots++);
        gun.Activity()!.ActiveItem(true, true);
        Host.Step();
        // The second use comes one step after the first, without waiting for a reload.
        gun.Activity()!.ActiveItem(true, true);
        Host.Step();
        Assert.Equal(2, shots);
    }

    [Theory]
    [InlineData(GunTemplates.Glock, "Glock")]
    [InlineData(GunTemplates.AK47, "AK47")]
    [InlineData(GunTemplates.HeadMinigun, "Minigun")]
    public void Every_shot_plays_the_gun_sound_and_flashes_at_the_muzzle(string gun, string sound)
    {
        var item = FixedGun(gun, -1f, 1f);
        Wall(1f, 1f);
        Host.Step();
        var heard = new List<string>();
        // A named function lets the same handler be removed again. The event is static, so a
        // handler left on it would go on hearing the shots of other tests; the finally block
        // removes it even when the step throws.
        void OnPlayed(AudioClip clip, float volume) => heard.Add(clip.Name);
        AudioPlayer.OneShotPlayed += OnPlayed;
        try
        {
            item.Activity()!.ActiveItem(true, true);
            Host.Step();
        }
        finally
        {
            AudioPlayer.OneShotPlayed -= OnPlayed;
        }
        // Comparing the whole list also fails when the sound is played twice or another clip is
        // mixed in.
        Assert.Equal(new[] { sound }, heard);
        Assert.True(item.GetComponent<Shooter>()!.particle!.IsPlaying);
    }

    [Fact]
    public void A_hit_scan_shot_that_hits_nothing_fires_no_event()
    {
        // At height 6 there is neither a wall nor a unit in front of the barrel.
        var gun = FixedGun(GunTemplates.Glock, -1f, 6f);
        int shots = 0;
        gun.GetComponent<Shooter>()!.OnShooted.AddListener(() => shots++);
        gun.Activity()!.ActiveItem(true, true);
        Host.Step();
        Assert.Equal(0, shots);
    }

    [Fact]
    public void A_beam_through_a_wall_and_two_limbs_in_a_line_hurts_only_the_nearest_limb()
    {
        var near = Spawn("Human", 1.5f);
        var far = Spawn("Human", 2.2f);
        Seconds(1f);
        var torso = Limb(near, "Torso");
        float y = torso.Transform.Position.Y;
        // The far unit is set to the height of the near torso, so that both stand in the line of
        // fire.
        far.rgMainMovement!.Position = new Vector2(far.PosMain.X, y);
        var gun = FixedGun(GunTemplates.Glock, -1.5f, y);
        Wall(0f, y);
        Host.Step();
        float nearHp = TotalLimbHp(near), farHp = TotalLimbHp(far);
        BodyParts? hit = null;
        var shooter = gun.GetComponent<Shooter>()!;
        shooter.OnShootedWithBody.AddListener(p => hit = p);
        // Point the barrel straight at the near torso.
        var muzzle = shooter.pivotSpam!.Position;
        // The muzzle does not sit at the gun's origin, so the gun is shifted by the difference in
        // height. If the muzzle were 0.1 above the torso's height, the gun would move down by 0.1.
        gun.Transform.Position += new Vector3(0f, y - muzzle.Y, 0f);
        Host.Step();
        gun.Activity()!.ActiveItem(true, true);
        Host.Step();

        // The wall stands between gun and units, so a limb being hit at all shows that the shot
        // went through it.
        Assert.NotNull(hit);
        Assert.Same(near, hit!.mainBody);
        Assert.True(TotalLimbHp(near) < nearHp);
        Assert.Equal(farHp, TotalLimbHp(far));
        Assert.NotNull(shooter.LineRaycast);
        Assert.NotNull(shooter.FXLine);
        // The limb bleeds at its own hit point, not at the wall's point that the cast met first.
        int sprays = 0;
        foreach (var ps in GameObject.FindObjectsOfType<ParticleSystem>())
        {
            if (!ps.GameObject.Name.StartsWith(EffectTemplates.FxBlood, StringComparison.Ordinal) || !ps.GameObject.ActiveInHierarchy) continue;
            sprays++;
            // The range from 1 to 2 surrounds the near unit at 1.5 and leaves out both the wall at
            // 0 and the far unit at 2.2.
            Assert.InRange(ps.Transform.Position.X, 1f, 2f);
        }
        Assert.Equal(1, sprays);
        // The aim line ends where the cast first meets something: the wall's face.
        Assert.Equal(-0.1f, shooter.FXLine!.Transform.Position.X, 2);
    }

    [Fact]
    public void The_impact_marker_shows_again_each_time_the_gun_aims_after_it_stopped()
    {
        var gun = FixedGun(GunTemplates.Glock, -1f, 1f);
        Wall(1f, 1f);
        Host.Step();
        var shooter = gun.GetComponent<Shooter>()!;
        var activity = gun.Activity()!;
        var markers = new List<GameObject>();
        // Several rounds are needed because a marker may be taken from the pool again: a return
        // left over from one round would hide it in the next.
        for (int round = 0; round < 3; round++)
        {
            activity.ActiveItem(true, false);
            Seconds(0.2f);
            var marker = shooter.FXLine;
            Assert.True(marker is not null && marker.ActiveInHierarchy, $"round {round}: no marker shows where the line meets the wall");
            Assert.Equal(0.9f, marker!.Transform.Position.X, 2);
            markers.Add(marker);
            // Stopped: the marker lingers, then goes back to its pool, where the next aim may take it again.
            activity.ActiveItem(false, false);
            // The waits bracket the lingering time: still visible 0.2 s after stopping, gone by
            // 1.2 s.
            Seconds(0.2f);
            Assert.True(marker.ActiveInHierarchy, $"round {round}: the marker went at once");
            Seconds(1f);
            Assert.False(marker.ActiveInHierarchy, $"round {round}: the marker stayed out");
            // Being hidden is not enough; the pool must also count the marker as returned, or it
            // could not be handed out again.
            Assert.False(PoolManager.Instance!.IsOut(marker));
        }
    }

    [Fact]
    public void A_held_gun_never_hits_its_holder()
    {
        var unit = Spawn("Human", 0f);
        var enemy = Spawn("Human", -2.5f);
        Seconds(0.5f);
        var gun = Arm(unit, GunTemplates.Glock);
        Host.Step();
        var shooter = gun.GetComponent<Shooter>()!;
        // The item is switched off before the HP is noted, so the damage measured comes from the
        // ShootLine call below.
        gun.Activity()!.ActiveItem(false, false);
        float ownHp = TotalLimbHp(unit), enemyHp = TotalLimbHp(enemy);
        shooter.OnActiveItem(gun.Activity());
        // Straight back through the holder's own body towards the enemy behind it.
        var muzzle = shooter.pivotSpam!.Position;
        var aim = new Vector2(enemy.PosMain.X - muzzle.X, enemy.PosMain.Y - muzzle.Y);
        // The hits checked here are the same ones passed to ShootLine, so the check covers what
        // the shot really uses.
        var hits = shooter.VisualLineInRaycast(aim)!;
        foreach (var h in hits) Assert.NotSame(unit, h.Collider!.GetComponent<BodyParts>()?.mainBody);
        shooter.ShootLine(aim, hits);
        Assert.Equal(ownHp, TotalLimbHp(unit));
        // The enemy being hurt proves that the line went on past the holder and did not merely end
        // there.
        Assert.True(TotalLimbHp(enemy) < enemyHp);
    }

    [Fact]
    public void A_smart_gun_without_a_target_aims_along_its_own_aim()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var gun = Arm(unit, GunTemplates.Glock);
        Host.Step();
        var shooter = gun.GetComponent<Shooter>()!;
        // No fight has been started, so there is no target to aim at; the comparison below depends
        // on this.
        Assert.Null(unit.activityUnit!.targetEnemy);
        shooter.OnActiveItem(gun.Activity());
        var line = shooter.LineRaycast!;
        var d = line.GetPosition(1) - line.GetPosition(0);
        var own = gun.Activity()!.DirectionVector;
        // The cross product divided by both lengths is the sine of the angle between the two
        // directions. It is 0 when they lie along one line, whatever their lengths, and 1 at a
        // right angle.
        float cross = d.X * own.Y - d.Y * own.X;
        Assert.Equal(0f, cross / (d.Length() * own.Length()), 2);
    }
}

/*
 * Tests rockets and the bombs that convert, freeze, burn, swap or spawn things. Rockets are built
 * by the Rocket helper with a counter on their explosion event, then driven either by direct calls
 * or by letting time run. The other bombs are placed next to spawned units and triggered with Use
 * or Touch. Most checks look at the registry or at the limbs afterwards, often after one
 * Host.Step, and several trigger a bomb twice to prove that it acts once.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Framework;
using Xunit;

namespace Limbex.Tests.Weapons;

public sealed class BombTests : WeaponWorld
{
    /// <summary>
    /// The count is a local captured by both lambdas, so each rocket has its own, and the returned
    /// delegate reads the current value instead of a copy taken at creation.
    /// </summary>
    private static BombForce Rocket(float x, float y, out Func<int> explosions)
    {
        var rb = Body(x, y, layer: PhysicsLayers.Weapon);
        var rocket = rb.GameObject.AddComponent<BombForce>();
        rocket.rig = rb;
        rocket.DelayArming = 0.4f;
        rocket.DurationExplosion = 1f;
        int count = 0;
        rocket.StartExplosion.AddListener(() => count++);
        explosions = () => count;
        return rocket;
    }

    [Fact]
    public void A_rocket_never_goes_off_before_launch_and_goes_off_once_after()
    {
        var rocket = Rocket(0f, 20f, out var explosions);
        Host.Step();
        // Ending the push of a rocket that was not activated must neither explode nor destroy it.
        // After EnforceActive the same call is made twice, and the count must stop at 1.
        rocket.EndPush();
        Assert.Equal(0, explosions());
        Assert.True(EngineObject.Alive(rocket));

        rocket.EnforceActive();
        rocket.EndPush();
        rocket.EndPush();
        Assert.Equal(1, explosions());
    }

    [Fact]
    public void A_launched_rocket_flies_along_its_up_and_goes_off_once_at_the_end_of_its_push()
    {
        var rocket = Rocket(0f, 20f, out var explosions);
        rocket.active = true;
        // Halfway through the 1 s push the rocket must be flying and unexploded; the further
        // second takes it to 1.5 s, past the end.
        Seconds(0.5f);
        Assert.True(rocket.rig!.Velocity.Y > rocket.MinForce - 1e-3f);
        Assert.Equal(0, explosions());
        Seconds(1f);
        Assert.Equal(1, explosions());
        Assert.False(EngineObject.Alive(rocket));
    }

    [Fact]
    public void An_armed_rocket_homes_only_after_its_arming_delay()
    {
        var target = Spawn("Human", 6f);
        Seconds(0.2f);
        var rocket = Rocket(0f, 3f, out _);
        // A 10 s push keeps the rocket from exploding while its steering is watched. The first
        // check falls before the 0.4 s arming delay is over, the second after more than 0.5 s.
        rocket.DurationExplosion = 10f;
        rocket.Arming = true;
        rocket.active = true;
        Host.Step();
        Host.Step();
        Seconds(0.3f);
        Assert.Equal(0f, rocket.rig!.AngularVelocity);
        Seconds(0.2f);
        // The target is to the right of a rocket pointing up: it turns clockwise.
        Assert.True(rocket.rig.AngularVelocity < 0f, $"angular velocity {rocket.rig.AngularVelocity}");
        Assert.True(rocket.CurrentDelayArming >= rocket.DelayArming);
        _ = target;
    }

    [Fact]
    public void Each_unit_is_converted_once_into_a_zombie_on_team_3()
    {
        // Only the first two are both human and close by: the robot has another code name and the
        // last human stands 9 away, so each rules out a different mistake.
        var a = Spawn("Human", -0.5f);
        var b = Spawn("Human", 0.6f, faceLeft: true);
        var robot = Spawn("Robot", 1.2f);
        var far = Spawn("Human", 9f);
        Seconds(0.3f);
        var bomb = Converter("Human");
        bomb.codenameConvert = "Zombie";
        bomb.Use();
        // The second Use comes before the world steps, when the converted units may still be
        // around. Two zombies and two recorded ids show that it added nothing.
        bomb.Use();
        Host.Step();
        var zombies = new List<Unit>();
        foreach (var u in Registry.units) if (EngineObject.Alive(u) && u.codeName == "Zombie") zombies.Add(u);
        Assert.Equal(2, zombies.Count);
        Assert.All(zombies, z => Assert.Equal(3, z.teamID));
        Assert.Equal(2, bomb.mainIDObjConverted.Count);
        Assert.False(EngineObject.Alive(a));
        Assert.False(EngineObject.Alive(b));
        Assert.True(EngineObject.Alive(robot));
        Assert.True(EngineObject.Alive(far));
    }

    [Fact]
    public void A_freeze_bomb_freezes_living_limbs_and_removes_itself_keeping_the_palette_selection()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.3f);
        // The fake screen counts clears of the palette selection. The bomb's own removal must
        // leave the count at 0, while the explicit ClearCacheSelected call raises it to 1.
        using (var screen = new FakePlaygroundScreen())
        {
            var go = new GameObject("Freeze");
            go.Transform.Position = new Vector3(0f, 0.8f, 0f);
            var bomb = go.AddComponent<FreezeBomb>();
            bomb.range = 2f;
            bomb.Use();
            Host.Step();
            Assert.False(EngineObject.Alive(go));
            Assert.Equal(0, screen.SelectionClears);
            // A deletion the player asks for still clears it.
            Registry.ClearCacheSelected(new GameObject("Placed"));
            Assert.Equal(1, screen.SelectionClears);
        }
        Assert.True(Limb(unit, "Torso").IsFreeze);
    }

    [Fact]
    public void A_fire_bomb_sets_units_alight_then_removes_itself()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.3f);
        var go = new GameObject("Fire");
        go.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var bomb = go.AddComponent<FireBomb>();
        bomb.range = 2f;
        bomb.Use();
        // Unlike the freeze bomb, which is gone after one step, this one must outlive the Use call
        // and disappear within the next 0.5 s.
        Assert.True(EngineObject.Alive(go));
        Seconds(0.5f);
        Assert.False(EngineObject.Alive(go));
        Assert.Contains(unit.BodyParts, p => p.IsCorrosive);
    }

    [Fact]
    public void A_spawn_bomb_swaps_the_touched_unit_for_its_item()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.3f);
        var go = new GameObject("SpawnBomb");
        var bomb = go.AddComponent<SpawnBomb>();
        bomb.CodeNameItem = GunTemplates.Glock;
        int items = Registry.items.Count;
        bomb.Touch(LimbCollider(unit, "Torso"));
        // A second limb of the same unit touches before the world steps. The item count must still
        // grow by exactly one.
        bomb.Touch(LimbCollider(unit, "Head"));
        Host.Step();
        Assert.False(EngineObject.Alive(unit));
        Assert.Equal(items + 1, Registry.items.Count);
        // Passes whether the bomb was destroyed or only switched off.
        Assert.False(go.ActiveSelf && EngineObject.Alive(go));
    }

    [Fact]
    public void A_random_item_bomb_without_a_request_does_nothing_and_with_one_spawns_it()
    {
        var go = new GameObject("Random");
        var bomb = go.AddComponent<SpawnRandomItem>();
        int items = Registry.items.Count;
        using var screen = new FakePlaygroundScreen();
        // No RandomItem is set yet, so the registry must not grow. The same bomb is used again
        // once it is set, which shows that the empty use did not spend it.
        bomb.Use();
        Assert.Equal(items, Registry.items.Count);
        screen.RandomItem = GunTemplates.AK47;
        bomb.Use();
        Assert.Equal(items + 1, Registry.items.Count);
        Assert.Equal(GunTemplates.AK47, Registry.items[^1].codeName);
    }
}

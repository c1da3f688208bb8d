/*
 * Follows each toy through its life in the playground, from placement to its disappearance, mostly
 * by running time forward and checking at chosen moments. Place puts a toy into the world and
 * registers it, while the chest goes through the registry's item spawn and the trail through the
 * pool. Several tests keep a bystander, such as a unit or a gun, to show that an effect on one
 * renderer does not leak into shared materials.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Weapons;
using Xunit;

namespace Limbex.Tests.Syringes;

/// <summary>The shipped toys in the playground: the snow bomb, the toy ghost, the rain cloud, the reward chest, and a pooled trail.</summary>
public sealed class ToyTests : WeaponWorld
{
    private GameObject Place(string code, Vector3 at)
    {
        // An unknown code fails here, since the template must exist. The object is then handed to
        // the registry as a cached spawn.
        var go = EngineObject.Instantiate(WorldTemplates.Find(code, TypeResourceObj.ITEM)!);
        go.Transform.Position = at;
        Registry.AddCacheSpawn(go);
        return go;
    }

    private int SnowOnCamera()
    {
        var cam = Registry.CamBattle!.Transform;
        int n = 0;
        for (int i = 0; i < cam.ChildCount; i++)
        {
            var child = cam.GetChild(i).GameObject;
            // Only active direct children of the camera carrying the mark count, so snow that is
            // switched off is not seen.
            if (child.ActiveSelf && child.CompareTag(Snow_Dense.SnowMark)) n++;
        }
        return n;
    }

    [Fact]
    public void A_snow_bomb_landing_hangs_the_snow_on_the_camera_and_a_second_one_vanishes_without_a_second_snow()
    {
        Seconds(0.2f);
        var first = Place(ToyTemplates.SnowBomb, new Vector3(-2f, 1.5f, 0f));
        Seconds(1.5f);
        Assert.Equal(1, SnowOnCamera());
        Assert.False(EngineObject.Alive(first));

        var second = Place(ToyTemplates.SnowBomb, new Vector3(2f, 1.5f, 0f));
        Seconds(1.5f);
        // The second bomb finds the snow already hanging and adds none, yet is still used up.
        Assert.Equal(1, SnowOnCamera());
        Assert.False(second.ActiveInHierarchy && EngineObject.Alive(second));
    }

    [Fact]
    public void The_remove_relay_takes_its_object_away_and_leaves_the_palette_selection_alone()
    {
        Seconds(0.2f);
        using var screen = new Limbex.Tests.Framework.FakePlaygroundScreen();
        var bomb = Place(ToyTemplates.SnowBomb, new Vector3(0f, 3f, 0f));
        // Use is called directly, without waiting for a landing, and one step lets the removal
        // take effect.
        bomb.GetComponent<DestroyObject>()!.Use();
        Host.Step();
        Assert.False(EngineObject.Alive(bomb));
        Assert.Equal(0, screen.SelectionClears);
    }

    [Fact]
    public void A_snow_bomb_without_a_camera_does_nothing()
    {
        Seconds(0.2f);
        var cam = Registry.CamBattle;
        Registry.CamBattle = null;
        var bomb = Place(ToyTemplates.SnowBomb, new Vector3(0f, 3f, 0f)).GetComponent<Snow_Dense>()!;
        bomb.Use();
        Host.Step();
        // The camera must be back before counting, because SnowOnCamera reads it.
        Registry.CamBattle = cam;
        Assert.Equal(0, SnowOnCamera());
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_ghosts_targets_never_lie_below_height_1_and_a_short_range_still_draws_them(float range)
    {
        var ghost = new GameObject("Ghost").AddComponent<ToyGhost>();
        ghost.range = range;
        // A fixed seed makes the 500 draws the same on each run.
        ghost.Random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            ghost.PickTarget();
            var t = ghost.targetPosition;
            // The upper bound never drops under the floor of 1. With range 8 the height lies
            // between 1 and 8; with range 0.5 both bounds are 1, so the height is exactly 1.
            Assert.InRange(t.Y, 1f, MathF.Max(1f, range));
            Assert.InRange(t.X, -range, range);
        }
        // It wanders (each frame a new target once it is there) without the game hanging.
        Seconds(1f);
    }

    [Fact]
    public void A_toy_ghost_dissolves_through_its_own_renderer_after_ten_seconds_and_then_goes()
    {
        var unit = Spawn("Human", 3f);
        Seconds(0.2f);
        var ghost = Place(ToyTemplates.Ghost, new Vector3(0f, 2f, 0f)).GetComponent<ToyGhost>()!;
        var limbRenderer = Limb(unit, "Torso").GetComponent<SpriteRenderer>()!;
        // The checks fall at 9.5 seconds (no fade yet), 11.5 (partly faded), 13.1 (fully faded)
        // and 15.2 (gone). Changing one wait shifts the checks after it.
        Seconds(9.5f);
        Assert.Equal(0f, ghost.DissolveAmount);
        Assert.True(ghost.Transform.Position.Y >= 1f - 0.01f);
        Seconds(2f);
        Assert.InRange(ghost.DissolveAmount, 0.1f, 0.9f);
        Seconds(1.6f);
        Assert.Equal(1f, ghost.DissolveAmount);
        // The limbs share the dissolve material: none of them fades with the ghost.
        Assert.Equal(0f, UnitTemplates.LimbMaterial.GetFloat(LimbShader.DissolveAmount));
        // The shared material and this limb's effective value are both checked, because writing
        // the fade to the material would reach the limbs that use it.
        Assert.Equal(0f, limbRenderer.GetEffectiveFloat(LimbShader.DissolveAmount));
        Seconds(2.1f);
        Assert.False(ghost.GameObject.ActiveInHierarchy && EngineObject.Alive(ghost));
    }

    [Fact]
    public void A_cloud_darkens_its_own_sprite_only_then_rains_out_the_fire_below_it_and_goes_once_off_the_map()
    {
        var unit = Spawn("Human", 0f);
        var gun = SpawnItem(GunTemplates.Glock, 3f, 0.5f);
        Seconds(0.3f);
        foreach (var part in unit.BodyParts) part.StartBurn(unit.BurnColor, 0.001f, 1f);
        var head = Limb(unit, "Head").Transform.Position;
        var go = Place(ToyTemplates.Cloud, new Vector3(head.X, head.Y + 1.6f, 0f));
        var cloud = go.GetComponent<CloudController>()!;
        // A still cloud stays over the head, so the rain falls on the burning limb.
        cloud.speed = 0f;
        // The gun's picture (on its turning part): the cloud must leave it alone.
        var gunSprite = gun.GetComponentInChildren<SpriteRenderer>()!;
        // Read before the cloud darkens, to compare with afterwards.
        Color materialColour = gunSprite.SharedMaterial.GetColor("_Color");
        Seconds(1.5f);
        Assert.False(cloud.raining);
        Assert.False(cloud.rainVfx!.ActiveSelf);
        // The rain starts somewhere between 1.5 and 3.5 seconds, and by then the sprite has
        // reached its end colour.
        Seconds(2f);
        Assert.True(cloud.raining);
        Assert.True(cloud.rainVfx!.ActiveSelf);
        Assert.Equal(cloud.endColor, cloud.objectRenderer!.Color);
        Assert.Equal(Color.White, gunSprite.Color);
        Assert.Equal(materialColour, gunSprite.SharedMaterial.GetColor("_Color"));
        Seconds(0.5f);
        // Half a second more of rain is enough to put the head out.
        Assert.False(Limb(unit, "Head").IsCorrosive);

        // The high speed carries the cloud off the map within the wait, where it must be destroyed
        // and not just hidden.
        cloud.speed = 20f;
        Seconds(4f);
        Assert.False(EngineObject.Alive(go));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void The_chest_label_counts_down_whole_real_seconds_in_any_time_scale_and_the_chest_goes_at_zero(float timeScale)
    {
        var chest = Registry.SpamItem(ToyTemplates.Chest, new Vector3(0f, 1f, 0f))!.Go.GetComponent<ChestWheel>()!;
        Host.Step();
        Assert.Equal("35", chest.TextTime!.Text);
        // Set only after the first label is read. At scale 0 the game's own time stands still, so
        // the label can fall only if it follows real seconds.
        Time.TimeScale = timeScale;
        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Seconds(1f);
            labels.Add(chest.TextTime.Text);
        }
        Assert.Equal(new[] { "34", "33", "32" }, labels);
        // With the three seconds above this makes 36, one more than the 35 the label started from.
        Seconds(33f);
        Time.TimeScale = 1f;
        Host.Step();
        Assert.False(chest.GameObject.ActiveInHierarchy && EngineObject.Alive(chest));
    }

    [Fact]
    public void A_trail_taken_from_the_pool_again_starts_empty()
    {
        var template = GameObject.CreateTemplate("Streak");
        var trail = template.AddComponent<TrailRenderer>();
        // Smaller than the 0.2 moved per step below, so the moves are long enough to add points.
        trail.MinVertexDistance = 0.01f;
        template.AddComponent<TrailClearWithPool>();
        var pool = PoolManager.Instance!;
        var first = pool.Spawn(template, Vector3.Zero, null, true);
        for (int i = 0; i < 10; i++)
        {
            first.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            Host.Step();
        }
        // Shows that the trail had points before it went back, otherwise an empty one later would
        // prove nothing.
        Assert.True(first.GetComponent<TrailRenderer>()!.PositionCount > 2);
        pool.Kill(first, true);
        Host.Step();
        var again = pool.Spawn(template, new Vector3(5f, 5f, 0f), null, true);
        // It must be the same object; a fresh copy would have an empty trail anyway.
        Assert.Same(first, again);
        Assert.Equal(0, again.GetComponent<TrailRenderer>()!.PositionCount);
        Assert.Same(again.GetComponent<TrailRenderer>(), again.GetComponent<TrailClearWithPool>()!.TrailRenderer);
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.TapSpawn;

/// <summary>
/// What a unit tapped in from the spawn menu leaves to the garbage collector, through the whole game headless: the
/// limbs of a new unit read their design's painted pixels until they are hit, and a frame with a unit's spawn ends
/// with one young collection, so that spawned units never pile up for one long pause.
/// </summary>
public sealed class SpawnGarbageTests : SandboxWorld
{
    private Vector3 GroundPoint(float dx)
    {
        var cam = BattleManager.Instance!.CamBattle!;
        return new Vector3(cam.Transform.Position.X + 1.5f + dx, MapNormalScene.GroundTop + 0.3f, 0f);
    }

    private ScreenMain SelectHuman()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Human").Transform);
        Assert.Equal("Human", screen.CurrentDataSpawn?.CodeName);
        return screen;
    }

    private static List<MeshCanBreak> Limbs(Unit unit)
    {
        var list = new List<MeshCanBreak>();
        foreach (var part in unit.BodyParts)
            if (part.meshBreak is { baseTexture: not null, cloneTexture: not null } mesh) list.Add(mesh);
        return list;
    }

    [Fact]
    public void Two_tapped_units_read_their_design_s_pixels_until_a_limb_is_hit_and_the_hit_leaves_the_other_whole()
    {
        SelectHuman();
        TapWorld(GroundPoint(0f));
        TapWorld(GroundPoint(2f));
        Step(30);
        var registry = BattleManager.Instance!;
        Assert.Equal(2, registry.units.Count);
        var a = Limbs(registry.units[0]);
        var b = Limbs(registry.units[1]);
        Assert.NotEmpty(a);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            // Each limb draws its own texture, whose pixels are still the design's one buffer.
            Assert.NotSame(a[i].cloneTexture, b[i].cloneTexture);
            Assert.True(a[i].cloneTexture!.SharesPixelsWith(a[i].baseTexture!), a[i].GameObject.Name);
            Assert.True(b[i].cloneTexture!.SharesPixelsWith(a[i].cloneTexture!), b[i].GameObject.Name);
        }

        var head = a.Find(m => m.bodyParts?.Codename == "Head") ?? a[0];
        var otherHead = b.Find(m => m.bodyParts?.Codename == head.bodyParts?.Codename)!;
        var design = head.baseTexture!.GetPixels32();
        head.MakeAHole(new Vector2(head.Transform.Position.X, head.Transform.Position.Y), 3);

        int clear = 0;
        foreach (var p in head.cloneTexture!.Pixels) if (p.IsClear) clear++;
        int clearBefore = 0;
        foreach (var p in design) if (p.IsClear) clearBefore++;
        Assert.True(clear > clearBefore, "the hole shows on the hit head");
        Assert.False(head.cloneTexture.SharesPixelsWith(head.baseTexture!));
        Assert.Equal(design, head.baseTexture!.GetPixels32());
        Assert.Equal(design, otherHead.cloneTexture!.GetPixels32());
        Assert.True(otherHead.cloneTexture.SharesPixelsWith(otherHead.baseTexture!));
    }

    [Fact]
    public void A_frame_with_a_unit_s_spawn_ends_with_one_young_collection_and_frames_without_one_make_none()
    {
        SelectHuman();
        Step(10);
        for (int i = 0; i < 3; i++)
        {
            int made = SpawnCollections.Made, gen1 = GC.CollectionCount(1);
            TapWorld(GroundPoint(1.5f * i));
            Assert.Equal(i + 1, BattleManager.Instance!.units.Count);
            Assert.Equal(made + 1, SpawnCollections.Made);
            Assert.True(GC.CollectionCount(1) > gen1, "the spawn's frame collected generation 1");
        }

        // Two units spawned in one frame (the spawner's keys, a starter list) are collected once, after both.
        int before = SpawnCollections.Made;
        Assert.NotNull(DebugUnitSpawner.Spawn("Human", new Vector2(GroundPoint(6f).X, 0f), false));
        Assert.NotNull(DebugUnitSpawner.Spawn("Human", new Vector2(GroundPoint(7.5f).X, 0f), true));
        Step();
        Assert.Equal(before + 1, SpawnCollections.Made);

        // An item (a gun makes 15–22 KB) and the playground running on without spawns leave collecting to the runtime.
        before = SpawnCollections.Made;
        Assert.NotNull(BattleManager.Instance!.SpamItem(GunTemplates.Glock, GroundPoint(3f) + new Vector3(0f, 1f, 0f)));
        Step(120);
        Assert.Equal(before, SpawnCollections.Made);
    }
}

/*
 * Checks how a stored mod changes the look of the units spawned from its tile. StoreMod writes a
 * mod with plain-coloured photos while the game is loading, SandboxWithMods carries on to the
 * Meadow, and the tests spawn units and compare limb textures pixel by pixel. A limb's baseTexture
 * is the decoded picture, which units of one mod share, while cloneTexture is the unit's own copy
 * that holes are cut into. Limbs without a usable photo are compared with the Human template.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>Mod units in the playground, spawned from their tiles: limb keys, shared decoding, own holes, pooled reuse.</summary>
public sealed class ModUnitTests : CreatorWorld
{
    /// <summary>
    /// Opaque and uniform, so one pixel is enough to recognise the photo, and a transparent pixel
    /// in a photo limb must come from a hole.
    /// </summary>
    private static readonly Color32 Face = new(240, 200, 40, 255);

    /// <summary>A stored mod of the Human whose head (and, if asked, torso) wears a photo, made as the creator makes one.</summary>
    private static DataMod StoreMod(string name, bool head = true, bool torso = false)
    {
        // Needs a launched game. CreateNewMod leaves the setup in SetupDataCache, where it is
        // fetched by the mod's id and edited in place.
        var game = GameManager.Instance!;
        var mod = game.CreateNewMod(TabType.UNIT, "Human")!;
        mod.CodeName = name;
        var setup = game.SetupDataCache[mod.ModID!];
        var tex = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++) for (int x = 0; x < 32; x++) tex.SetPixel(x, y, Face);
        if (head) setup.bodyparts["Head"].TextureRes = PhotoManager.MakeSave(tex);
        if (torso) setup.bodyparts["Torso"].TextureRes = PhotoManager.MakeSave(tex);
        // The edits so far live in the cached setup; the stored record carries them as JSON, so it
        // has to be rewritten before saving.
        mod.DataSetupMod = RecordJson.Write(setup);
        game.SaveDataMod(mod);
        return mod;
    }

    private ScreenMain SandboxWithMods(Action makeMods)
    {
        Launch();
        Step(3);
        // The mods are made before the menu appears and the map is entered, so they exist by the
        // time the spawn tiles are looked up.
        makeMods();
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700));
        Step(2);
        Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
        Step(4);
        CloseDailyPopup();
        return ScreenMain.Instance!;
    }

    [Fact]
    public void Every_key_of_the_human_setup_names_a_limb_of_the_mod_unit_and_of_the_creator_doll()
    {
        Launch();
        Step(3);
        var setup = DataSetupMod.Parse(ConfigManager.Instance.ReadConfigTextAsset("Human", null), "Human")!;
        var unitLimbs = new List<string>();
        foreach (var part in WorldTemplates.Find(CreatorContent.ModUnitName)!.GetComponentsInChildren<BodyParts>(true)) unitLimbs.Add(part.Codename);
        var dollLimbs = CreatorDoll.LimbNames(WorldTemplates.Find(ScreenCreator.DollPrefix + "Human")!);
        Assert.Equal(14, setup.bodyparts.Count);
        foreach (var (key, limb) in setup.bodyparts)
        {
            Assert.Equal(key, limb.CodeName);
            Assert.Contains(key, unitLimbs);
            Assert.Contains(key, dollLimbs);
        }
        // The keys are distinct and each was found among the unit's limbs, so equal counts mean
        // that no limb is left without a key.
        Assert.Equal(unitLimbs.Count, setup.bodyparts.Count);
        // A 64 px photo fits each limb at the default scale, within the slider's range.
        foreach (var limb in setup.bodyparts.Values) Assert.InRange(limb.ScaleTexture, ModValues.MinScale, ModValues.MaxScale);
    }

    [Fact]
    public void Two_units_of_one_mod_decode_each_photo_once_and_a_hole_in_one_leaves_the_other_whole()
    {
        DataMod? mod = null;
        var screen = SandboxWithMods(() => mod = StoreMod("Twin"));
        var a = SpawnFromTile(screen, "Twin");
        var b = SpawnFromTile(screen, "Twin", 2f);
        Step(30);
        var headA = Limb(a, "Head").meshBreak!;
        var headB = Limb(b, "Head").meshBreak!;
        // One decoded picture serves both units, and the cache holds a single entry for it, but
        // each head has a separate clone to damage.
        Assert.Same(headA.baseTexture, headB.baseTexture);
        Assert.Single(GUIManager.Instance!.Texture2DInGameCache);
        Assert.NotSame(headA.cloneTexture, headB.cloneTexture);
        Assert.Equal(Face, headA.cloneTexture!.GetPixel(16, 16));

        headA.MakeAHole(new Vector2(headA.Transform.Position.X, headA.Transform.Position.Y), 3);
        Assert.True(ClearPixels(headA.cloneTexture) > 0);
        Assert.Equal(0, ClearPixels(headB.cloneTexture!));
        // The shared picture must stay whole too, or units that copy it later would start with the
        // hole.
        Assert.Equal(0, ClearPixels(headA.baseTexture!));
    }

    [Fact]
    public void A_mod_unit_set_up_again_for_another_mod_starts_from_the_template_look()
    {
        DataMod? first = null, second = null;
        // The first mod dresses the torso and the second the head, so a torso photo left over
        // after the switch would show.
        var screen = SandboxWithMods(() => { first = StoreMod("Torso photo", head: false, torso: true); second = StoreMod("Head photo"); });
        var unit = SpawnFromTile(screen, "Torso photo");
        var torso = Limb(unit, "Torso").meshBreak!;
        Assert.Equal(Face, torso.cloneTexture!.GetPixel(16, 16));

        // As a pooled copy handed out again for the second mod.
        var apply = unit.GetComponent<ApplyDataSetupMod>()!;
        apply.dataMod = GameManager.Instance!.SetupDataCache[second!.ModID!];
        // Running Setup again on the same unit is what reuse amounts to: the limbs still carry the
        // first mod's textures when it starts.
        apply.Setup(unit.GetComponent<ActivityUnit>());
        var template = UnitTemplates.Get("Human")!.Transform.Find("Torso")!.GameObject.GetComponent<MeshCanBreak>()!;
        Assert.Equal(template.baseTexture!.GetPixels32(), torso.cloneTexture!.GetPixels32());
        // The pixel scale has to go back along with the picture, or the template torso would be
        // drawn at the photo's size.
        Assert.Equal(template.pixelPerSize, torso.pixelPerSize);
        Assert.Equal(Face, Limb(unit, "Head").meshBreak!.cloneTexture!.GetPixel(16, 16));
    }

    [Fact]
    public void A_tile_whose_mod_setup_does_not_parse_spawns_the_template_look_and_says_so()
    {
        var screen = SandboxWithMods(() =>
        {
            var mod = StoreMod("Broken");
            mod.DataSetupMod = "{ not json";
            // CreateNewMod left a good setup in the cache. It is removed so that the broken text
            // has to be parsed instead.
            GameManager.Instance!.SetupDataCache.Remove(mod.ModID!);
            GameManager.Instance.SaveDataMod(mod);
        });
        var unit = SpawnFromTile(screen, "Broken");
        Step(10);
        // The unit still spawns; a null dataMod is how a failed parse shows on it.
        Assert.Null(unit.GetComponent<ApplyDataSetupMod>()!.dataMod);
        var template = UnitTemplates.Get("Human")!.Transform.Find("Head")!.GameObject.GetComponent<MeshCanBreak>()!;
        Assert.Equal(template.baseTexture!.GetPixels32(), Limb(unit, "Head").meshBreak!.cloneTexture!.GetPixels32());
        Assert.Contains(LogLines, l => l.Contains("template look", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_photo_limb_with_a_scale_that_cannot_be_used_shows_at_50_pixels_a_unit(float scale)
    {
        var screen = SandboxWithMods(() =>
        {
            var mod = StoreMod("Odd scale");
            var setup = GameManager.Instance!.SetupDataCache[mod.ModID!];
            setup.bodyparts["Head"].ScaleTexture = scale;
            // The cached setup and the stored JSON are both given the odd scale, so neither source
            // can supply a usable one.
            mod.DataSetupMod = RecordJson.Write(setup);
            GameManager.Instance.SaveDataMod(mod);
        });
        var unit = SpawnFromTile(screen, "Odd scale");
        var head = Limb(unit, "Head").meshBreak!;
        // The limb's number and its sprite must agree. At 50 pixels a unit the 32 px photo is 0.64
        // units wide.
        Assert.Equal(ModValues.DefaultScale, head.pixelPerSize);
        Assert.Equal(ModValues.DefaultScale, head.sr!.Sprite!.PixelsPerUnit);
    }
}

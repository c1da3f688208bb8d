/*
 * Checks how templates and sprites are found by name, how typed look-ups fall back to the general
 * catalogue, and how GUIManager caches textures and sprites by key. Catalogues are either searched
 * directly or registered in Resources under fixed paths and reached through GUIManager. The
 * texture tests make a saved picture with Record and a GUIManager able to decode it with
 * UiWithPhotos, then compare object identity to see what was cached, replaced or made anew.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class CatalogueTests : FrameworkWorld
{
    /// <summary>
    /// Paths cleared after each test. A test that registers an asset under another path must add it
    /// here, or the asset stays registered for the tests that follow.
    /// </summary>
    private static readonly string[] Paths =
    {
        "Sprites/SpritesCollection", "Sprites/SpritesCollectionIcon", "Sprites/SpritesCollectionClothes",
        "Objects/GameObjectCollection", "Objects/VFXCollection", "Objects/CustomizesCollection",
        "Objects/ItemObjectCollection", "Objects/ObjectProjectileCollection",
    };

    protected override void OnDispose()
    {
        foreach (var p in Paths) Resources.Unregister(p);
    }

    private static GameObject Template(string name) => GameObject.CreateTemplate(name);

    private static Sprite Sprite(string name)
    {
        var s = new Texture2D(2, 2).ToSprite();
        // The name matters: it is what an entry without a code name is found by.
        s.Name = name;
        return s;
    }

    [Fact]
    public void An_entry_without_code_name_is_found_by_its_asset_name_and_one_with_a_code_name_only_by_it()
    {
        var plain = Template("Barrel");
        var named = Template("gun_asset");
        // The leading null stands for an empty row, which the search has to pass over.
        var catalogue = new GameObjectCollection(null, new DataObj("", plain), new DataObj("Pistol", named));
        Assert.Same(plain, catalogue.GetGameObj("Barrel"));
        Assert.Same(named, catalogue.GetGameObj("Pistol"));
        Assert.Null(catalogue.GetGameObj("gun_asset"));
        Assert.Null(catalogue.GetGameObj("pistol"));
        Assert.Null(new GameObjectCollection().GetGameObj("Barrel"));
    }

    [Fact]
    public void The_first_match_wins_even_when_it_has_no_template()
    {
        var first = Template("a");
        var second = Template("b");
        Assert.Same(first, new GameObjectCollection(new DataObj("Box", first), new DataObj("Box", second)).GetGameObj("Box"));
        // The search stops at the first matching name, so an empty first entry gives null and
        // hides the usable second one.
        Assert.Null(new GameObjectCollection(new DataObj("Box", null), new DataObj("Box", second)).GetGameObj("Box"));
        Assert.Equal("", new DataObj(null, null).CompareName());

        var icon = Sprite("icon");
        // A null code name falls back to the asset's name, here icon, so the first entry matches
        // before the one that states this name openly.
        Assert.Same(icon, new SpriteCollection(new DataSprite(null, icon), new DataSprite("icon", Sprite("other"))).GetSprite("icon"));
    }

    [Fact]
    public void Typed_look_ups_prefer_their_catalogue_and_fall_back_to_the_general_one()
    {
        var general = Template("general");
        var generalShared = Template("generalShared");
        var vfx = Template("vfx");
        // "Only" exists just in the general catalogue, "Both" in the general and the typed one,
        // which separates falling back from preferring. All are registered before GUIManager is
        // created, so they are in place whenever it loads them.
        Resources.RegisterAsset("Objects/GameObjectCollection", new GameObjectCollection(new DataObj("Only", general), new DataObj("Both", generalShared)));
        Resources.RegisterAsset("Objects/VFXCollection", new GameObjectCollection(new DataObj("Both", vfx)));
        var icon = Sprite("iconBoth");
        var all = Sprite("allBoth");
        Resources.RegisterAsset("Sprites/SpritesCollection", new SpriteCollection(new DataSprite("Both", all)));
        Resources.RegisterAsset("Sprites/SpritesCollectionIcon", new SpriteCollection(new DataSprite("Both", icon)));

        var ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        Assert.Same(general, ui.GetResourceObj("Only", TypeResourceObj.VFX));
        Assert.Same(vfx, ui.GetResourceObj("Both", TypeResourceObj.VFX));
        Assert.Same(generalShared, ui.GetResourceObj("Both", TypeResourceObj.NONE));
        // No item catalogue is registered, so the general one answers, and a warning naming the
        // absent path is expected in the log.
        Assert.Same(generalShared, ui.GetResourceObj("Both", TypeResourceObj.ITEM));
        Assert.Null(ui.GetResourceObj("Nothing", TypeResourceObj.PROJECTILE));
        Assert.Same(icon, ui.GetResourceSprite("Both", TypeResourceSprite.ICON));
        Assert.Same(all, ui.GetResourceSprite("Both", TypeResourceSprite.CLOTHES));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Objects/ItemObjectCollection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_texture_only_key_gets_its_sprite_made_once()
    {
        var ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        var texture = new Texture2D(4, 4);
        // Placed straight into the cache, so no saved record or PhotoManager is needed to get a
        // sprite from it.
        ui.Texture2DModCache["Icon7"] = texture;
        var sprite = ui.GetOrCreateSpriteMod("Icon7");
        Assert.NotNull(sprite);
        Assert.Same(texture, sprite!.Texture);
        Assert.Same(sprite, ui.GetOrCreateSpriteMod("Icon7"));
        Assert.Null(ui.GetOrCreateSpriteMod("absent"));
    }

    /// <summary>
    /// Red carries the shade that tells records apart, while green and blue encode the column and
    /// row. Pixel (2, 1) of Record(10) is therefore (10, 80, 90, 200), and a flipped or swapped
    /// decode would be noticed.
    /// </summary>
    private static TextureSave Record(byte shade)
    {
        var texture = new Texture2D(3, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++) texture.SetPixel(x, y, new Color32(shade, (byte)(x * 40), (byte)(y * 90), 200));
        texture.Apply();
        return PhotoManager.MakeSave(texture);
    }

    /// <summary>
    /// Puts a PhotoManager beside the GUIManager and links the two, for the tests that start from a
    /// saved record.
    /// </summary>
    private static GUIManager UiWithPhotos()
    {
        var go = new GameObject("GUIManager");
        var photos = go.AddComponent<PhotoManager>();
        var ui = go.AddComponent<GUIManager>();
        ui.photoManager = photos;
        return ui;
    }

    [Fact]
    public void Textures_are_decoded_once_per_key_and_replacing_one_replaces_its_sprite()
    {
        var ui = UiWithPhotos();
        var record = Record(10);
        var first = ui.GetOrCreateTexture2D("HeadBob", record)!;
        Assert.Equal((3, 2), (first.Width, first.Height));
        Assert.Equal(new Color32(10, 80, 90, 200), first.GetPixel(2, 1));
        // The key is already cached, so the different record passed here is ignored.
        Assert.Same(first, ui.GetOrCreateTexture2D("HeadBob", Record(99)));
        var firstSprite = ui.GetOrCreateSpriteMod("HeadBob");

        // Replaces the texture under a known key. Its sprite was made from the old texture, so it
        // has to be replaced too, or the old picture would still be shown.
        ui.AddOrChangeTexture2DModCacheAfterSave("HeadBob", Record(50));
        Assert.Equal(50, ui.GetTexture2D("HeadBob")!.GetPixel(0, 0).R);
        Assert.NotSame(firstSprite, ui.GetOrCreateSpriteMod("HeadBob"));

        // A new key after a save only gets its texture; its sprite comes on the next request.
        ui.AddOrChangeTexture2DModCacheAfterSave("IconNew", record);
        Assert.False(ui.SpriteModCache.ContainsKey("IconNew"));
        Assert.NotNull(ui.GetOrCreateSpriteMod("IconNew"));

        // In play, the same record object is decoded once; an equal but different record is decoded again.
        var inPlay = ui.GetInGameTexture(record);
        Assert.Same(inPlay, ui.GetInGameTexture(record));
        // Record(10) has the same pixels as the first record, but this cache goes by the record
        // object and not by its content.
        Assert.NotSame(inPlay, ui.GetInGameTexture(Record(10)));
    }

    [Fact]
    public void A_record_that_does_not_decode_is_cached_as_nothing_and_tried_again_next_time()
    {
        var ui = UiWithPhotos();
        var broken = Record(1);
        // With this value the record does not decode; setting it back to 1 below makes the same
        // object usable again.
        broken.numberOfElements = 7;
        Assert.Null(ui.GetOrCreateTexture2D("Icon1", broken));
        Assert.Null(ui.GetOrCreateSpriteMod("Icon1"));
        broken.numberOfElements = 1;
        // The earlier failure under this key must not be final: a cached null is treated as not
        // yet loaded, for the texture and for the sprite.
        Assert.NotNull(ui.GetOrCreateTexture2D("Icon1", broken));
        Assert.NotNull(ui.GetOrCreateSpriteMod("Icon1"));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("numberOfElements", StringComparison.Ordinal));
    }
}

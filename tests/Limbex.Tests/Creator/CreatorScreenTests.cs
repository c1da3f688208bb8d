/*
 * Follows a mod from the editor's working copy to the stored record and on to the sandbox, by
 * clicking the game's own buttons and reading the state behind them. Each test starts with
 * CreateHuman, which launches to the creator and opens a new mod; TapLimb then selects the limb
 * that the fields and the photo button act on. Save puts the mod in GamerData.AllMods and Leave
 * returns to the rows. Restart quits and clears memory, so the next launch reads the data folder,
 * and screens, rows and managers fetched earlier must be fetched again.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>The creator as shipped, headless: the menu button, the template popup, the doll, limb edits, save, leave, delete.</summary>
public sealed class CreatorScreenTests : CreatorWorld
{
    [Fact]
    public void A_new_human_mod_opens_on_a_doll_with_the_default_name_and_a_mod_id()
    {
        var screen = CreateHuman();
        Assert.Equal("Type Name", screen.inputFieldNameData!.Text);
        Assert.StartsWith("modID", screen.CurrentData!.ModID);
        Assert.Equal("LIVING", screen.CurrentData.TypeString);
        Assert.Equal("UNIT", screen.CurrentData.TypeSetupModString);
        // A doll that stands still: no unit, no bodies that fall.
        var doll = screen.CurrentDataSetupPrefab!;
        Assert.Null(doll.GetComponent<Unit>());
        var before = doll.Transform.Position;
        // Sixty steps give gravity time to act; the exact position match afterwards holds only if
        // nothing moves the doll at all.
        Step(60);
        Assert.Equal(before, doll.Transform.Position);
        // Not stored until saved.
        Assert.Empty(GameManager.Instance!.GamerData.AllMods);
        TapLimb(screen, "Head");
        Assert.True(screen.Tabs[0].ActiveInHierarchy);
    }

    /// <summary>
    /// Opaque and used for whole pictures, so a pixel still equals it exactly after the picture is
    /// scaled down.
    /// </summary>
    private static readonly Color32 Photo = new(30, 200, 90, 255);

    [Fact]
    public void A_head_photo_saved_as_Bob_is_listed_after_a_restart_and_spawns_a_unit_wearing_it()
    {
        var screen = CreateHuman();
        TapLimb(screen, "Head");
        PickFile(Find(screen.Transform, "LimbPhoto"), WritePng("face.png", 100, 50, Photo));
        var head = screen.currentChildDataMod!;
        Assert.NotNull(head.TextureRes);
        var shown = screen.currentChildDataPrefabs!.Sprite!.Sprite!;
        // 100 by 50 becomes 64 by 32, a factor of 0.64 on both sides, so the proportions survive.
        // The 10 by 20 picture in the popup test keeps its size.
        Assert.Equal((64, 32), (shown.Texture.Width, shown.Texture.Height));
        Assert.Equal(Photo, shown.Texture.GetPixel(10, 10));
        foreach (var limb in screen.CurrentSetup!.bodyparts.Values)
            if (limb.CodeName != "Head") Assert.Null(limb.TextureRes);
        // The slider rescales the head only.
        var torso = screen.CurrentDataSetupPrefab!.GetChildPrefabs("Torso")!.Sprite!.Sprite;
        screen.sliderSizeTexture!.Value = 300f;
        Assert.Equal(300f, head.ScaleTexture);
        // The slider value ends up as the sprite's pixels per unit, so a higher value draws the
        // head smaller: 64 pixels at 300 are about 0.21 units wide.
        Assert.Equal(300f, screen.currentChildDataPrefabs.Sprite.Sprite!.PixelsPerUnit);
        Assert.Same(torso, screen.CurrentDataSetupPrefab.GetChildPrefabs("Torso")!.Sprite!.Sprite);

        Type(screen.inputFieldNameData!, "Bob");
        Click(Find(screen.Transform, "Save"));
        // Saving the same mod a second time must overwrite its record; a save that added a new one
        // would break the Single checks below.
        Click(Find(screen.Transform, "Save"));
        var game = GameManager.Instance!;
        Assert.Single(game.GamerData.AllMods);
        Assert.Equal("Bob", Assert.Single(game.GamerData.AllMods.Values).CodeName);
        Click(Find(screen.Transform, "Leave"));
        Assert.Equal("Bob", Assert.Single(screen.Rows).CodeName!.Content);

        Restart();
        var creator = OpenCreator();
        Assert.Equal("Bob", Assert.Single(creator.Rows).CodeName!.Content);
        // EnterMapFromMenu waits for the home menu, so the creator has to be left first.
        Click(Find(creator.Transform, "Back"));
        var sandbox = EnterMapFromMenu();
        var unit = SpawnFromTile(sandbox, "Bob");
        Assert.StartsWith(CreatorContent.ModUnitName, unit.GameObject.Name, StringComparison.Ordinal);
        Assert.Equal("Bob", unit.CodeName);
        // The unit is dropped in just above the ground; these steps let it land, so the isDeath
        // check at the end also covers the landing.
        Step(60);
        var headMesh = Limb(unit, "Head").meshBreak!;
        Assert.Equal((64, 32), (headMesh.cloneTexture!.Width, headMesh.cloneTexture.Height));
        Assert.Equal(Photo, headMesh.cloneTexture.GetPixel(10, 10));
        Assert.Equal(300f, headMesh.pixelPerSize);
        // The other limbs look like the template.
        var template = UnitTemplates.Get("Human")!;
        var templateTorso = template.Transform.Find("Torso")!.GameObject.GetComponent<MeshCanBreak>()!;
        // Compared by pixel content, because the unit's limb and the template hold their pictures
        // in separate fields.
        Assert.Equal(templateTorso.baseTexture!.GetPixels32(), Limb(unit, "Torso").meshBreak!.cloneTexture!.GetPixels32());
        Assert.Equal(templateTorso.pixelPerSize, Limb(unit, "Torso").meshBreak!.pixelPerSize);
        Assert.False(unit.isDeath);
    }

    [Fact]
    public void Weight_and_resistance_take_finite_numbers_only_and_keep_the_old_value_otherwise()
    {
        var screen = CreateHuman();
        // Beside the near arm, which is drawn over the middle of the torso.
        TapLimb(screen, "Torso", 0.13f);
        var limb = screen.currentChildDataMod!;
        Assert.Equal(3f, limb.Weight);
        // These fail in different ways: "abc" and the empty text are no numbers, NaN and the
        // infinities are not finite, 1e39 lies beyond the float maximum of about 3.4e38, and "1,5"
        // must not pass as 1.5 or 15.
        foreach (var bad in new[] { "abc", "NaN", "Infinity", "-Infinity", "1e39", "", "1,5" })
        {
            Type(screen.WeightInput!, bad);
            Type(screen.ResistanceInput!, bad);
            Assert.Equal(3f, limb.Weight);
            Assert.Equal(0f, limb.Resistance);
            // The field itself must also fall back to the stored value, so that the screen never
            // shows a number the limb does not have.
            Assert.Equal("3", screen.WeightInput!.Text);
        }
        Type(screen.WeightInput!, "2.5");
        // Spaces around a number are tolerated, unlike the comma above.
        Type(screen.ResistanceInput!, " 7 ");
        Assert.Equal(2.5f, limb.Weight);
        Assert.Equal(7f, limb.Resistance);
        // The values belong to the limb that was tapped.
        TapLimb(screen, "Head");
        // Selecting a limb refills the fields from its own record: 0.9 is the head's starting
        // weight, not the 2.5 just typed for the torso.
        Assert.Equal("0.9", screen.WeightInput!.Text);
        // A name past the limit is cut, an empty one keeps the last.
        Type(screen.inputFieldNameData!, new string('x', 40));
        Assert.Equal(ModValues.NameLimit, screen.CurrentData!.CodeName!.Length);
        // Two spaces count as empty. The length staying at the limit shows that the earlier name
        // was kept.
        Type(screen.inputFieldNameData!, "  ");
        Assert.Equal(ModValues.NameLimit, screen.CurrentData.CodeName.Length);
    }

    [Fact]
    public void Leaving_without_saving_leaves_the_record_and_the_pictures_as_they_were_also_after_a_restart()
    {
        var screen = CreateHuman();
        Type(screen.inputFieldNameData!, "Kept");
        Click(Find(screen.Transform, "Save"));
        Click(Find(screen.Transform, "Leave"));
        var game = GameManager.Instance!;
        var gui = GUIManager.Instance!;
        var stored = Assert.Single(game.GamerData.AllMods.Values);
        string id = stored.ModID!;
        string setupText = stored.DataSetupMod!;
        // The keys are copied into a set of their own, since a view of the live cache would change
        // with it and the later comparison would prove nothing.
        var cachedKeys = new SortedSet<string>(gui.Texture2DModCache.Keys, StringComparer.Ordinal);
        var icon = gui.GetOrCreateSpriteMod(stored.IconName);

        Click(Find(Assert.Single(screen.Rows).Transform, "Edit"));
        Type(screen.inputFieldNameData!, "Changed");
        TapLimb(screen, "Head");
        Type(screen.WeightInput!, "42");
        PickFile(Find(screen.Transform, "LimbPhoto"), WritePng("face.png", 20, 20, Photo));
        PickFile(Find(screen.Transform, "IconPhoto"), WritePng("icon.png", 20, 20, Photo));
        Click(Find(screen.Transform, "Leave"));

        // Looks everything up through GameManager.Instance on each call, because it runs once
        // before and once after Restart and the instance differs. Only the id and the setup text
        // are carried over from the first run.
        void Unchanged()
        {
            var mod = GameManager.Instance!.GamerData.AllMods[id];
            Assert.Equal("Kept", mod.CodeName);
            Assert.Equal(setupText, mod.DataSetupMod);
            var head = GameManager.Instance.SetupDataCache[id].bodyparts["Head"];
            // 0.9 is the weight before the edit; 42 here would mean that the editor worked on the
            // cached setup instead of a copy.
            Assert.Equal(0.9f, head.Weight);
            Assert.Null(head.TextureRes);
        }
        Unchanged();
        Assert.Equal(cachedKeys, new SortedSet<string>(gui.Texture2DModCache.Keys, StringComparer.Ordinal));
        // The same sprite object must come back, so picking an icon without saving may neither
        // replace nor drop the cached one.
        Assert.Same(icon, gui.GetOrCreateSpriteMod(stored.IconName));
        Assert.Equal("Kept", Assert.Single(screen.Rows).CodeName!.Content);

        // Quitting saves the game, so an edit that had leaked into the stored record would be
        // written out now and show up in the second check.
        Restart();
        OpenCreator();
        Unchanged();
    }

    [Fact]
    public void A_new_mod_left_unsaved_leaves_nothing_and_a_photo_arriving_after_leaving_is_dropped()
    {
        var screen = CreateHuman();
        // Read now, because CurrentData is null once the editor has been left.
        string id = screen.CurrentData!.ModID!;
        TapLimb(screen, "Head");
        // The popup is worked by hand here: PickFile would wait until the photo is loaded, and the
        // editor has to be left before that.
        Click(Find(screen.Transform, "LimbPhoto"));
        var popup = PopupPickPhoto.instance!;
        popup.PickPath(WritePng("late.png", 8, 8, Photo));
        // The editor is left while the file is being read.
        screen.EndCustom();
        var photos = GUIManager.Instance!.photoManager!;
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600));
        // Two more steps after loading let a late answer arrive; without them the checks for
        // absence could pass too early.
        Step(2);
        Assert.Empty(GameManager.Instance!.GamerData.AllMods);
        Assert.False(GameManager.Instance.SetupDataCache.ContainsKey(id));
        // Searches for the id inside each key, so a picture of any part of the mod left in the
        // cache would be found.
        foreach (var key in GUIManager.Instance.Texture2DModCache.Keys) Assert.DoesNotContain(id, key, StringComparison.Ordinal);
        Assert.Null(screen.CurrentData);
    }

    [Fact]
    public void Switching_a_mod_off_hides_its_tile_and_deleting_it_removes_row_and_tile()
    {
        var screen = CreateHuman();
        Type(screen.inputFieldNameData!, "Gone");
        Click(Find(screen.Transform, "Save"));
        Click(Find(screen.Transform, "Leave"));
        var row = Assert.Single(screen.Rows);
        Click(Find(row.Transform, "Enable"));
        Assert.False(Assert.Single(GameManager.Instance!.GamerData.AllMods.Values).IsEnableInGame);
        Click(Find(screen.Transform, "Back"));
        var sandbox = EnterMapFromMenu();
        Click(Find(sandbox.Transform, "UNIT"));
        Assert.DoesNotContain("Gone", Codes(sandbox.dataTaps));
        // Human must be listed, which shows that the missing mod is not just the result of an
        // empty tab.
        Assert.Contains("Human", Codes(sandbox.dataTaps));

        Restart();
        screen = OpenCreator();
        row = Assert.Single(screen.Rows);
        // The second click on the switch turns the mod on again, so its missing tile at the end is
        // due to the delete and not to the switch.
        Click(Find(row.Transform, "Enable"));
        Click(Find(row.Transform, "Delete"));
        // Delete only opens a confirmation on the row; the mod goes when Yes is clicked.
        Assert.True(row.Tooltips!.ActiveSelf);
        Click(Find(row.Transform, "Yes"));
        Assert.Empty(screen.Rows);
        Assert.Empty(GameManager.Instance!.GamerData.AllMods);
        Assert.Empty(GameManager.Instance.SetupDataCache);
        Click(Find(screen.Transform, "Back"));
        sandbox = EnterMapFromMenu();
        Click(Find(sandbox.Transform, "UNIT"));
        Assert.DoesNotContain("Gone", Codes(sandbox.dataTaps));
    }

    [Fact]
    public void The_pick_popup_takes_a_thumbnail_of_the_photos_folder_a_typed_path_or_cancel_and_answers_the_latest_pick_only()
    {
        var screen = CreateHuman();
        TapLimb(screen, "Head");
        var head = screen.currentChildDataMod!;
        var photos = GUIManager.Instance!.photoManager!;
        WritePng("a-face.png", 16, 16, Photo);
        // Must not become a thumbnail: the count of one below holds only if the text file is
        // passed over. WritePng runs first because it creates the folder.
        File.WriteAllText(Path.Combine(PhotosDir, "notes.txt"), "not a photo");

        // Cancel: no photo, nothing changed.
        Click(Find(screen.Transform, "LimbPhoto"));
        Click(Find(PopupPickPhoto.instance!.Transform, "Cancel"));
        Assert.Null(PopupPickPhoto.instance);
        Assert.Null(head.TextureRes);

        // A thumbnail of the folder's photo.
        Click(Find(screen.Transform, "LimbPhoto"));
        var popup = PopupPickPhoto.instance!;
        Assert.True(Host.StepUntil(() => popup.Thumbnails!.ChildCount > 0, 600), "no thumbnails");
        // The wait ends at the first thumbnail; the extra steps give a wrong second one time to
        // appear before the count.
        Step(2);
        Assert.Equal(1, popup.Thumbnails!.ChildCount);
        Click(popup.Thumbnails.GetChild(0));
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600));
        Step(2);
        Assert.Null(PopupPickPhoto.instance);
        var first = head.TextureRes;
        Assert.NotNull(first);

        // A typed path, quoted as a pasted one often is.
        var other = WritePng("b.png", 10, 20, new Color32(200, 30, 30, 255));
        Click(Find(screen.Transform, "LimbPhoto"));
        PopupPickPhoto.instance!.PathInput!.Text = "\"" + other + "\"";
        Click(Find(PopupPickPhoto.instance.Transform, "Open"));
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600));
        Step(2);
        Assert.NotSame(first, head.TextureRes);
        Assert.Equal((10, 20), (screen.currentChildDataPrefabs!.Sprite!.Sprite!.Texture.Width, screen.currentChildDataPrefabs.Sprite.Sprite.Texture.Height));

        // A second pick replaces the first: the photo goes to the icon, which asked last, and not to the head.
        var kept = head.TextureRes;
        Click(Find(screen.Transform, "LimbPhoto"));
        screen.LoadTextureIcon();
        PopupPickPhoto.instance!.PickPath(other);
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600));
        Step(2);
        // The file is the one the head already shows, so its size could not reveal a wrong
        // delivery; the head is therefore checked by reference.
        Assert.Same(kept, head.TextureRes);
        Assert.Equal((10, 20), (screen.Icon!.Texture!.Width, screen.Icon.Texture.Height));
    }

    [Fact]
    public void A_mod_whose_setup_does_not_parse_stays_listed_and_says_it_cannot_be_opened()
    {
        var screen = CreateHuman();
        Type(screen.inputFieldNameData!, "Damaged");
        Click(Find(screen.Transform, "Save"));
        Click(Find(screen.Transform, "Leave"));
        var game = GameManager.Instance!;
        var mod = Assert.Single(game.GamerData.AllMods.Values);
        // The mod is saved intact first, so that it has a proper record and row, and only its
        // setup text is then spoiled. SaveGame carries that to the data folder for the next
        // launch.
        mod.DataSetupMod = "{ not json";
        game.SaveGame();
        Restart();
        screen = OpenCreator();
        Click(Find(Assert.Single(screen.Rows).Transform, "Edit"));
        // The list stays up and no mod is loaded, so a failed parse never leaves the editor half
        // open.
        Assert.True(screen.MainUI!.ActiveInHierarchy);
        Assert.Null(screen.CurrentData);
        Assert.Contains("cannot be opened", screen.MessageText!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes from the home menu into the meadow map and returns its screen. The menu must be open or
    /// about to open: the wait gives up after 700 steps. IsAlive is checked too, as the static
    /// field may still hold a destroyed popup. The daily popup is closed last, so that it does not
    /// cover the tabs the caller clicks next.
    /// </summary>
    private ScreenMain EnterMapFromMenu()
    {
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null && PopupMenu.instance.IsAlive, 700), "the menu did not open");
        Step(2);
        Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
        Step(4);
        CloseDailyPopup();
        return ScreenMain.Instance!;
    }
}

/*
 * Runs game saves through Preferences, whose writer works in the background, and compares what is
 * stored with the live record. The tests control timing by holding or slowing a write, change the
 * record meanwhile, then read the stored text back through SavedRecord. Preferences and the
 * AtomicFile.BeforeRename hook are static state, so the tests first wait for the writes of the
 * launch to finish, and Dispose clears the hook.
 */
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Foundation;
using Xunit;

namespace Limbex.Tests.AppCore;

/// <summary>
/// The game's save through the background writer: what is written is the record as it was at the save (later
/// changes wait for the next save), it can be read back at once, photo mods come back whole after a restart, and
/// the game's host waits for the writer when it closes.
/// </summary>
public sealed class RecordSaveTests : IDisposable
{
    private readonly AppRootFixture _app = new();

    public void Dispose()
    {
        // The hook is static: left in place, it would run during the writes of later tests. It
        // goes before the fixture is disposed, so a write made while closing is not delayed by it.
        AtomicFile.BeforeRename = null;
        _app.Dispose();
    }

    /// <summary>
    /// A missing key yields "", which Parse refuses with a FormatException, so a lost save fails
    /// the test instead of looking like an empty record.
    /// </summary>
    private static GamerData SavedRecord() => GamerData.Parse(Preferences.GetString(GameManager.GamerDataKey, ""));

    private static TextureSave Photo(byte shade)
    {
        var tex = new Texture2D(16, 16);
        // The largest coordinate gives 15 * 16 = 240, so the casts to byte lose nothing. The shade
        // fills the red channel and makes pictures with different shades differ.
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) tex.SetPixel(x, y, new Color32(shade, (byte)(x * 16), (byte)(y * 16), 255));
        return PhotoManager.MakeSave(tex);
    }

    [Fact]
    public void The_record_written_is_the_one_of_the_save_even_when_the_game_changes_it_before_the_writer_runs()
    {
        var gm = _app.Launch();
        // Writes from the launch must be finished first, or the hold could catch one of them
        // instead of the save below.
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
        var held = new HeldWrite();
        gm.SaveGame();                      // held in the writer
        held.WaitUntilHeld();

        // This is the live record the game keeps using, so the edits below touch the same object
        // that SaveGame reads.
        var record = gm.GamerData;
        record.ItemNews.Add("Saved");
        record.GetLibrarySave("WEAPON").AddItem("SavedGun");
        gm.SaveGame();                      // waits behind the held write: its copy is taken now
        record.ItemNews.Add("NotYet");
        record.GetLibrarySave("WEAPON").AddItem("NotYetGun");
        record.AllCustomizes["later"] = new UnitCustomizeSave { VisualName = "later" };

        // Read at once, the key holds the new record.
        Assert.Contains("Saved", SavedRecord().ItemNews);
        held.Release();
        _app.Crash();

        var saved = SavedRecord();
        Assert.Contains("Saved", saved.ItemNews);
        Assert.DoesNotContain("NotYet", saved.ItemNews);
        // Nested lists are checked as well as ItemNews: a copy of the top level alone would let
        // NotYetGun slip into the waiting save.
        var weapons = saved.libraryItems["WEAPON"].items.ConvertAll(i => i.CodeName);
        Assert.Contains("SavedGun", weapons);
        Assert.DoesNotContain("NotYetGun", weapons);
        Assert.False(saved.AllCustomizes.ContainsKey("later"));
    }

    [Fact]
    public void A_copy_of_a_full_record_writes_the_same_document_and_keeps_it_when_the_original_changes()
    {
        var gm = _app.Launch();
        var record = gm.GamerData;
        var mod = gm.CreateNewMod(TabType.UNIT, "Human")!;
        // Pictures are placed in both a mod and a customised unit, so the copy has nested texture
        // records to duplicate.
        mod.IconRes = Photo(10);
        gm.GamerData.AddOrCreateDataMod(mod);
        record.AllCustomizes["C1"] = new UnitCustomizeSave { VisualName = "Zed", TexHead = Photo(20), LevelHp = 2 };
        record.ItemNews.Add("A");
        var json = record.ToJson();

        var copy = record.Snapshot();
        Assert.Equal(json, RecordJson.Write(copy));
        Assert.Equal(record.UserID, copy.UserID);

        // The edits go to different depths, from a text chunk and a size vector to whole lists. A
        // snapshot that shared one of the changed objects would write different text in the last
        // assertion.
        mod.IconRes!.InformationInBytes[0] = "changed";
        mod.IconRes.SizeTexture!.X = 3;
        mod.CodeName = "Renamed";
        record.AllCustomizes["C1"].LevelHp = 9;
        record.TimePackages.First().Value.CurrentTime = 99;
        record.LibraryItems.First().Value.items.Clear();
        record.ItemNews.Clear();
        Assert.Equal(json, RecordJson.Write(copy));
    }

    [Fact]
    public void Photo_mods_saved_one_after_another_come_back_whole_after_a_restart()
    {
        var gm = _app.Launch();
        var ids = new List<string>();
        for (byte i = 0; i < 4; i++)
        {
            var mod = gm.CreateNewMod(TabType.UNIT, "Human")!;
            mod.CodeName = "Mod" + i;
            // Shades 0, 40, 80 and 120 give each mod its own picture, so icons swapped between
            // mods would be noticed.
            mod.IconRes = Photo((byte)(40 * i));
            gm.SaveDataMod(mod);             // the creator's save
            ids.Add(mod.ModID!);
        }
        // Taken before the restart and in the order of ids, so icons[i] belongs to ids[i] in the
        // loop below.
        var icons = ids.ConvertAll(id => string.Concat(gm.GamerData.AllMods[id].IconRes!.InformationInBytes));
        gm.DeletedMod(ids[0]);
        _app.Quit();

        var again = _app.Launch().GamerData;
        Assert.False(again.AllMods.ContainsKey(ids[0]));
        // Starts at 1 because the first mod was deleted and must stay gone after the restart.
        for (int i = 1; i < ids.Count; i++)
        {
            Assert.Equal("Mod" + i, again.AllMods[ids[i]].CodeName);
            Assert.Equal(icons[i], string.Concat(again.AllMods[ids[i]].IconRes!.InformationInBytes));
        }
    }

    [Fact]
    public void Closing_the_games_host_waits_for_the_save_in_progress()
    {
        // The test builds its own host, since disposing that host is the step under test; the
        // fixture still supplies the preferences file.
        var host = new HeadlessHost();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
        // The 300 ms pause keeps the write unfinished when the host is disposed. The IsWriting
        // assertion below proves this, as otherwise there would be nothing to wait for.
        AtomicFile.BeforeRename = _ => Thread.Sleep(300);
        gm.GamerData.ItemNews.Add("LastTap");
        gm.SetCurrency(321);                 // coins and record go out in the writer too
        gm.SaveGame();
        Assert.True(Preferences.IsWriting);

        host.Dispose();

        Assert.False(Preferences.IsWriting);
        // Reads the file itself, because Preferences can answer with values that are not on disk
        // yet.
        var text = File.ReadAllText(_app.PrefsFile);
        Assert.Contains("LastTap", text);
        Assert.Contains("\"LimbexCoin\": 321", text);
    }
}

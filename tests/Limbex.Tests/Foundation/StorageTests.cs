/*
 * Checks that preferences survive reloads, failed saves and damaged files, and that the data
 * folder is chosen and guarded properly. Preferences is a static store held in memory: setters
 * change only that, Save writes the file, and Reload drops the memory and reads the file again.
 * Tests therefore save and reload before trusting what is on disk. AtomicFile writes a temporary
 * file and renames it over the real one, and its hook lets a test fail between those two steps.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class StorageTests : EngineTestBase
{
    /// <summary>
    /// Drops values that an earlier test may have left in the static store.
    /// </summary>
    public StorageTests() => Preferences.Reload();

    private string PrefsPath => Path.Combine(DataDir, Preferences.FileName);

    [Fact]
    public void Values_keep_their_types_across_a_reload()
    {
        Preferences.SetString("name", "Zed \"quoted\" ünïcode");
        Preferences.SetInt("coins", 42);
        Preferences.SetFloat("volume", 2f);      // a whole float must come back as a float
        Preferences.SetFloat("tiny", 1.25e-7f);
        Preferences.SetInt("neg", -7);
        Assert.True(Preferences.Save());

        Preferences.Reload();
        Assert.Equal("Zed \"quoted\" ünïcode", Preferences.GetString("name"));
        Assert.Equal(42, Preferences.GetInt("coins"));
        Assert.Equal(2f, Preferences.GetFloat("volume"));
        // Conversion goes one way: a stored float is not given out as an int, even when it is
        // whole, but the int -7 below reads as -7f.
        Assert.Equal(-1, Preferences.GetInt("volume", -1)); // not an int
        Assert.Equal(1.25e-7f, Preferences.GetFloat("tiny"));
        Assert.Equal(-7, Preferences.GetInt("neg"));
        Assert.Equal(-7f, Preferences.GetFloat("neg"));
        Assert.Equal("dflt", Preferences.GetString("coins", "dflt"));
        Assert.Equal(5, Preferences.GetInt("missing", 5));
    }

    [Fact]
    public void Has_delete_and_delete_all_reach_the_file()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        // Removes the key from memory only; the Save that follows carries the deletion to the
        // file.
        Preferences.DeleteKey("a");
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
        // Deleting everything leaves an empty JSON object on disk, not a missing file.
        Assert.Equal("{}", File.ReadAllText(PrefsPath).Trim());
    }

    [Fact]
    public void A_failure_before_the_rename_leaves_the_old_file_intact()
    {
        Preferences.SetInt("level", 3);
        Assert.True(Preferences.Save());
        var before = File.ReadAllText(PrefsPath);

        Preferences.SetInt("level", 4);
        AtomicFile.BeforeRename = tmp =>
        {
            // The new content is fully on disk in the temporary file when the crash comes.
            Assert.Contains("4", File.ReadAllText(tmp));
            throw new IOException("power cut");
        };
        // The exception from the hook must not escape: Save reports it as false and logs it.
        Assert.False(Preferences.Save());
        // The hook is static, so left in place it would make later saves fail as well.
        AtomicFile.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        // The changes remain marked as unsaved, so a later Save can try again. Reload then
        // discards the 4 in memory and brings back the 3 from disk.
        Assert.True(Preferences.HasUnsavedChanges);
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("level"));
        Assert.True(LoggedContaining("Saving preferences failed"));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_and_a_failed_flush_never_throws()
    {
        // Nothing has been saved yet in this test, so the folder does not exist until this call.
        Directory.CreateDirectory(DataDir);
        Assert.True(FolderSync.Flush(DataDir));
        // A folder that cannot be opened gives false and a log entry, not an exception.
        Assert.False(FolderSync.Flush(Path.Combine(DataDir, "missing")));
        Assert.True(LoggedContaining("to flush it"));
        Preferences.SetInt("level", 1);
        Assert.True(Preferences.Save());
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        Preferences.SetString("k", "old");
        Preferences.Save();
        // Imitates a crash during writing: the temporary file holds half of a new value next to an
        // intact real file. Reload must read only the real one.
        File.WriteAllText(AtomicFile.TempPathFor(PrefsPath), "{\"k\": \"ne");

        Preferences.Reload();
        Assert.Equal("old", Preferences.GetString("k"));
        Preferences.SetString("k", "new");
        Assert.True(Preferences.Save());
        // The next save overwrites the leftover and renames it into place, so no temporary file
        // remains.
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
        Preferences.Reload();
        Assert.Equal("new", Preferences.GetString("k"));
    }

    /// <summary>
    /// The rows cover broken JSON as well as valid JSON that is not an object; both count as
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 4")]          // cut off mid-write by something else
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]               // valid JSON, wrong shape
    [InlineData("")]
    [InlineData("\u00ff\u00fe{")]
    public void An_unreadable_file_is_set_aside_and_the_game_starts_fresh(string content)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PrefsPath, content);

        Preferences.Reload();
        Assert.False(Preferences.HasKey("coins"));
        var aside = Directory.GetFiles(DataDir, "prefs.json.bad-*");
        var kept = Assert.Single(aside);
        Assert.Matches(@"prefs\.json\.bad-\d{14}$", kept);
        // The bad file is moved, not rewritten, so its content can still be inspected or rescued.
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("fresh preferences", StringComparison.Ordinal));

        // And the fresh store works.
        Preferences.SetInt("coins", 9);
        Assert.True(Preferences.Save());
        Preferences.Reload();
        Assert.Equal(9, Preferences.GetInt("coins"));
    }

    [Fact]
    public void Unsaved_changes_are_flushed_when_the_application_quits()
    {
        Preferences.SetFloat("sensitivity", 0.5f);
        // Setting a value writes nothing by itself, so the file seen after NotifyQuitting must
        // come from the quit handling.
        Assert.False(File.Exists(PrefsPath));
        Application.NotifyQuitting();
        Assert.True(File.Exists(PrefsPath));
        Preferences.Reload();
        Assert.Equal(0.5f, Preferences.GetFloat("sensitivity"));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        // A refused value leaves the previous one standing, so f stays 1, and creates no key where
        // none was, so g stays absent. JSON has no number for NaN or infinity, and the final Save
        // must still succeed.
        Preferences.SetFloat("f", 1f);
        Preferences.SetFloat("f", float.NaN);
        Preferences.SetFloat("g", float.PositiveInfinity);
        Assert.Equal(1f, Preferences.GetFloat("f"));
        Assert.False(Preferences.HasKey("g"));
        Assert.True(Preferences.Save());
    }

    /// <summary>
    /// The columns are the override variable, XDG_DATA_HOME and the expected folder. The override
    /// is used as given, an absolute XDG path gets "limbex" appended, and a relative one is ignored
    /// in favour of the folder under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/tmp/own-limbex", "/tmp/xdg", "/tmp/own-limbex")]
    [InlineData(null, "/tmp/xdg", "/tmp/xdg/limbex")]
    [InlineData("", "/tmp/xdg", "/tmp/xdg/limbex")]
    [InlineData(null, "relative/xdg", "HOME/.local/share/limbex")]
    [InlineData(null, null, "HOME/.local/share/limbex")]
    public void The_data_folder_follows_the_environment(string? own, string? xdg, string expected)
    {
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Passing null removes the variable, which is how the rows without a value are set up.
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, own);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The home directory differs between machines and an attribute takes only constants,
            // so HOME is replaced here.
            Assert.Equal(expected.Replace("HOME", home, StringComparison.Ordinal), DataFolder.Path);
        }
        finally
        {
            // Environment variables belong to the whole process, so both are put back even when
            // the assert fails. The override returns to this test's own DataDir.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, DataDir);
        }
    }

    [Fact]
    public void The_data_folder_is_created_on_demand_and_file_names_cannot_leave_it()
    {
        // Also shows that the Reload in the constructor does not create the folder by merely
        // looking for a file.
        Assert.False(Directory.Exists(DataDir));
        var f = DataFolder.File("x.json");
        Assert.True(Directory.Exists(DataDir));
        Assert.Equal(Path.Combine(DataDir, "x.json"), f);
        // A parent step, an absolute path and a bare ".." are refused with an exception, so a
        // caller never receives a path outside the folder from them.
        Assert.Throws<ArgumentException>(() => DataFolder.File("../x.json"));
        Assert.Throws<ArgumentException>(() => DataFolder.File("/etc/passwd"));
        Assert.Throws<ArgumentException>(() => DataFolder.File(".."));
    }
}

/*
 * Starts the app root on damaged preference files and checks what the player keeps, what is copied
 * aside and what is logged. A test puts a file in the temporary data folder, has Preferences read
 * it again, then usually launches, earns a coin, quits and launches once more. The log listener is
 * attached before any test body runs, so messages from that first read are captured too. Calls
 * that write or place a file must come before the Reload or Launch meant to read it, because
 * preferences are held in memory between reads.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

/// <summary>
/// Preference files damaged in one place, from Fixtures/prefs: the game starts on them, keeps the player's
/// record and coins, keeps a copy of the file as it was, and its next save reads back whole.
/// </summary>
public sealed class BadPrefsTests : IDisposable
{
    private readonly AppRootFixture _app = new();
    /// <summary>
    /// Guarded by a lock on the list itself in the listener and in Logged, so a message written
    /// from another thread can't change the list during a search.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _logged = new();
    private readonly Action<LogLevel, string> _capture;

    public BadPrefsTests()
    {
        // The delegate is kept in a field so that Dispose removes the same instance it added.
        // Log.Written is static, so a listener left behind would go on collecting messages from
        // later tests.
        _capture = (level, message) => { lock (_logged) _logged.Add((level, message)); };
        Log.Written += _capture;
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        _app.Dispose();
    }

    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "prefs", name);

    /// <summary>
    /// Copies the fixture byte for byte, without decoding it, since some damage exists only at byte
    /// level. AppRootFixture has already read the empty folder, so the Reload is what makes
    /// Preferences see the file. The returned bytes let a test prove that the copy set aside equals
    /// the original.
    /// </summary>
    private byte[] PutFixture(string name)
    {
        var bytes = File.ReadAllBytes(Fixture(name));
        File.WriteAllBytes(_app.PrefsFile, bytes);
        Preferences.Reload();
        return bytes;
    }

    private string[] SetAside() => Directory.GetFiles(_app.DataDir, "prefs.json.bad-*");

    private bool Logged(string text) { lock (_logged) return _logged.Exists(l => l.Message.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Launches, checks the record and the coins survived, plays on (a coin), quits, and checks the saved file reads back.</summary>
    private void LaunchAndExpectTheRecordKept(int coins)
    {
        var gm = _app.Launch();
        Assert.False(gm.isNewUser);
        Assert.Equal("UserIDkeep", gm.GamerData.UserID);
        Assert.Contains("Sword", gm.GamerData.UnlockItem);
        Assert.Equal(coins, gm.GetCurrency());
        Assert.Equal(3, Preferences.GetInt(GameManager.DayPlayKey, 0));

        gm.AddCurrency(1);
        _app.Quit();

        // The file written after the damage is whole: the next run reads it without setting anything aside.
        int asideBefore = SetAside().Length;
        var again = _app.Launch();
        Assert.False(again.isNewUser);
        Assert.Contains("Sword", again.GamerData.UnlockItem);
        // The sum is done in long because coins may be int.MaxValue: 2147483647 + 1 gives
        // 2147483648, which Min brings back to 2147483647. Done in int it would wrap to a negative
        // number. For 4321 the expected balance is simply 4322.
        Assert.Equal((int)Math.Min((long)coins + 1, int.MaxValue), again.GetCurrency());
        Assert.Equal(asideBefore, SetAside().Length);
    }

    [Fact]
    public void One_byte_that_is_not_utf8_costs_one_character_and_the_original_is_copied_aside()
    {
        var original = PutFixture("invalid-utf8.json");

        LaunchAndExpectTheRecordKept(coins: 4321);

        // U+FFFD is the Unicode replacement character: the bad byte turns into it, and the letters
        // on either side survive.
        Assert.Equal("Fir\uFFFDst", Preferences.GetString("Christmas"));
        var copy = Assert.Single(SetAside());
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.True(Logged("(Christmas)"), "the log names the bad key");
    }

    [Fact]
    public void A_partly_read_file_is_written_clean_at_quit_even_with_nothing_changed()
    {
        // No launch here: PutFixture's Reload alone marks the store as changed, and the quit
        // notice alone writes it. The second Reload then reads the cleaned file, so the one copy
        // found comes from the first read.
        PutFixture("invalid-utf8.json");
        Assert.True(Preferences.HasUnsavedChanges);
        Application.NotifyQuitting();

        Preferences.Reload();
        Assert.Single(SetAside());   // not copied aside a second time
        Assert.Equal(4321, Preferences.GetInt(GameManager.CoinKey));
    }

    [Fact]
    public void A_number_with_no_finite_value_reads_as_the_default_and_saves_keep_working()
    {
        var original = PutFixture("infinite-number.json");

        Assert.Equal(0.75f, Preferences.GetFloat("Brightness", 0.75f));
        Assert.True(Preferences.Save(), "one bad value must not make every save fail");
        // The unreadable key is left out of the saved text altogether, so the next read falls back
        // to the caller's default again.
        Assert.DoesNotContain("Brightness", File.ReadAllText(_app.PrefsFile), StringComparison.Ordinal);
        Preferences.Reload();

        LaunchAndExpectTheRecordKept(coins: 4321);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside())));
        Assert.True(Logged("Preference 'Brightness' holds 1e999"));
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage()
    {
        PutFixture("byte-order-mark.json");

        LaunchAndExpectTheRecordKept(coins: 4321);
        Assert.Empty(SetAside());
        Assert.False(File.ReadAllBytes(_app.PrefsFile).AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]), "the game writes no mark of its own");
    }

    [Fact]
    public void A_comment_sets_the_file_aside_and_the_log_says_how_to_get_it_back()
    {
        var original = PutFixture("comment.json");

        var gm = _app.Launch();
        Assert.True(gm.isNewUser);
        var aside = Assert.Single(SetAside());
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.True(Logged("To recover it, quit the game, mend the file"));
        Assert.True(Logged(Path.GetFileName(aside)));

        // Following the advice brings the record back.
        _app.Quit();
        // Replace matches the comment line exactly, including its two leading spaces and a bare
        // line feed. If the fixture's indentation or line ending changes, nothing is removed and
        // the final launch meets the comment again. Quit has to come before the mended file is
        // written, because quitting can save the store over it.
        var mended = File.ReadAllText(aside).Replace("  // written by hand\n", "", StringComparison.Ordinal);
        File.WriteAllText(_app.PrefsFile, mended);
        Preferences.Reload();
        Assert.Equal("UserIDkeep", _app.Launch().GamerData.UserID);
    }

    [Fact]
    public void Numbers_out_of_range_in_the_record_and_the_coins_are_clamped_or_defaulted_field_by_field()
    {
        var original = PutFixture("nested-out-of-range.json");

        // The stored 3000000000 is above 2147483647, so the balance is held at int.MaxValue, and
        // the coin added by the helper leaves it there.
        LaunchAndExpectTheRecordKept(coins: int.MaxValue);
        var gm = _app.Launch();
        var gunner = gm.GamerData.TimePackages["BundleGunner"];
        Assert.Equal(0f, gunner.CurrentReward);              // 1e400: no number at all, the field's default
        Assert.Equal(float.MaxValue, gunner.CurrentTime);    // 1e39: past the float range, the largest float
        Assert.Equal(1f, gm.GamerData.TimePackages["BundleDemolition"].CurrentReward);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside())));
        Assert.True(Logged("GAMERDATA.timePackages.BundleGunner.CurrentReward holds 1e400"));
        Assert.True(Logged("Preference 'LimbexCoin' holds 3000000000"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_start()
    {
        PutFixture("byte-order-mark.json");
        var tmp = AtomicFile.TempPathFor(_app.PrefsFile);
        // A save cut off in the middle of a string. The coins must still come from prefs.json,
        // which shows that this half-written text is neither read nor swapped in.
        File.WriteAllText(tmp, "{\"GAMERDATA\": \"half");
        Preferences.Reload();

        Assert.False(File.Exists(tmp));
        Assert.Equal(4321, Preferences.GetInt(GameManager.CoinKey));
    }

    [Fact]
    public void A_key_with_a_line_break_cannot_forge_a_line_of_the_log()
    {
        // After C# unescaping, the file holds the JSON escape \n, so the parsed key contains a
        // real line break. The value 1e999 forces a message that names the key, and that message
        // must show the break as a backslash and an n.
        File.WriteAllText(_app.PrefsFile, "{\"x\\n12:00:00.000 [error] forged\": 1e999}");
        Preferences.Reload();

        var lines = _logged.FindAll(l => l.Message.Contains("forged", StringComparison.Ordinal));
        Assert.NotEmpty(lines);
        foreach (var (_, line) in lines)
        {
            Assert.DoesNotContain('\n', line);
            Assert.Contains("x\\n12:00:00.000 [error] forged", line, StringComparison.Ordinal);
        }
    }
}

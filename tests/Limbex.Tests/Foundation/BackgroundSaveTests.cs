/*
 * Each test changes a value, hands it to the background writer and then looks at the counters, the
 * file or a reloaded store. Timing is steered through AtomicFile.BeforeRename, a hook that runs
 * before a finished write replaces the file: HeldWrite blocks the first write there, and other
 * tests put a delay or an exception in it. The hook and the store are static, so the base class
 * clears the one and unloads the other after each test.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

/// <summary>
/// The store's background writer: saves made while it is busy collapse into one write of the latest values, the
/// quit waits for it, a failed write keeps the old file and the changes, and readers see what was saved at once.
/// </summary>
public sealed class BackgroundSaveTests : EngineTestBase
{
    /// <summary>
    /// The base constructor has already pointed the data folder at this test's own directory when
    /// this reload runs.
    /// </summary>
    public BackgroundSaveTests() => Preferences.Reload();

    private string PrefsPath => Path.Combine(DataDir, Preferences.FileName);

    [Fact]
    public void Saves_made_while_the_writer_is_busy_become_one_write_of_the_latest_values()
    {
        var held = new HeldWrite();
        long before = Preferences.WriteCount;

        Preferences.SetInt("taps", 0);
        Preferences.SaveInBackground();
        // Without this wait the first write might not have begun when the loop starts, and could
        // take in some of the later values, making the count of writes unpredictable.
        held.WaitUntilHeld();
        for (int i = 1; i <= 30; i++)
        {
            Preferences.SetInt("taps", i);
            Preferences.SetString("last", "tap " + i);
            Preferences.SaveInBackground();
        }
        Assert.True(Preferences.IsWriting);
        held.Release();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));

        // The write in progress, then one for the 30 that waited.
        Assert.Equal(2, Preferences.WriteCount - before);
        Assert.False(Preferences.HasUnsavedChanges);
        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"taps\": 30", text);
        Assert.Contains("\"last\": \"tap 30\"", text);
    }

    [Fact]
    public async Task A_save_on_the_calling_thread_is_never_overwritten_by_an_older_background_one()
    {
        var held = new HeldWrite();
        Preferences.SetInt("level", 1);
        Preferences.SaveInBackground();
        held.WaitUntilHeld();
        Preferences.SetInt("level", 2);
        Preferences.SaveInBackground(); // waits behind the held write
        Preferences.SetInt("level", 3);
        // Save runs on a pool thread because it may have to wait for the held write, and this
        // thread is the one that must release it.
        var direct = Task.Run(Preferences.Save);
        held.Release();
        Assert.True(await direct.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));

        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("level"));
    }

    [Fact]
    public void Quitting_waits_until_the_background_write_is_on_disk()
    {
        // The delay keeps the write unfinished when quitting begins, so a quit that did not wait
        // would leave IsWriting true.
        AtomicFile.BeforeRename = _ => Thread.Sleep(300);
        Preferences.SetInt("coins", 77);
        Preferences.SaveInBackground();
        Assert.True(Preferences.IsWriting);

        Application.NotifyQuitting();

        Assert.False(Preferences.IsWriting);
        Assert.Contains("\"coins\": 77", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_failed_background_write_keeps_the_old_file_and_the_changes_and_the_quit_writes_them()
    {
        Preferences.SetInt("level", 3);
        Assert.True(Preferences.Save());
        var before = File.ReadAllText(PrefsPath);

        // The exception comes before the rename, so the old file is never replaced.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        Preferences.SetInt("level", 4);
        Preferences.SaveInBackground();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.True(LoggedContaining("Saving preferences failed"));
        Assert.True(Preferences.HasUnsavedChanges);
        Assert.Equal(4, Preferences.GetInt("level"));

        AtomicFile.BeforeRename = null;
        Application.NotifyQuitting();
        // Reloading makes the last check read the 4 from disk and not from memory.
        Preferences.Reload();
        Assert.Equal(4, Preferences.GetInt("level"));
    }

    [Fact]
    public void A_text_made_later_is_made_once_and_read_at_once_and_reaches_the_file()
    {
        // Counted with Interlocked because either the writer or the reading thread may be the one
        // that makes the text.
        int made = 0;
        Preferences.SetStringLater("record", () => { Interlocked.Increment(ref made); return "{\"n\":\"é\"}"; });
        Assert.True(Preferences.HasKey("record"));
        Preferences.SaveInBackground();
        Assert.Equal("{\"n\":\"é\"}", Preferences.GetString("record"));
        // Asking for a number where a text is stored gives the caller's default.
        Assert.Equal(-1, Preferences.GetInt("record", -1));
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, made);

        Preferences.Reload();
        Assert.Equal("{\"n\":\"é\"}", Preferences.GetString("record"));
    }
}

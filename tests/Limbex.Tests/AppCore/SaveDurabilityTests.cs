using System.Diagnostics;
using System.Globalization;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

/// <summary>
/// A child process (tests/Limbex.SaveChild) saves through the game's own path (GameManager.SaveGame, the
/// preference store, the atomic write with the folder flush) as fast as it can and is killed at random moments,
/// again and again on the same data folder. After every kill the file must hold the old or the new record whole:
/// it reads without being set aside, and the coins and the record agree on the save they came from.
/// </summary>
public sealed class SaveDurabilityTests : IDisposable
{
    private readonly AppRootFixture _app = new();

    public void Dispose() => _app.Dispose();

    private static ProcessStartInfo ChildStart(string dataDir)
    {
        var folder = AppContext.BaseDirectory;
        var apphost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Limbex.SaveChild.exe" : "Limbex.SaveChild");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { "exec", Path.Combine(folder, "Limbex.SaveChild.dll") } };
        start.ArgumentList.Add(dataDir);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    [Fact]
    public void Killing_the_game_at_random_moments_of_its_saves_always_leaves_the_old_or_the_new_record()
    {
        var random = new Random(28);
        int lastAcknowledged = 0, kills = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (kills < 25 && DateTime.UtcNow < deadline)
        {
            int acknowledged = 0;
            using var child = Process.Start(ChildStart(_app.DataDir))!;
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null && int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) Volatile.Write(ref acknowledged, n);
            };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            // Past start-up, into the save loop, then a random moment of it.
            var started = DateTime.UtcNow;
            while (Volatile.Read(ref acknowledged) <= lastAcknowledged && !child.HasExited && DateTime.UtcNow - started < TimeSpan.FromSeconds(15)) Thread.Sleep(1);
            Assert.False(child.HasExited, "the saving child stopped by itself");
            Thread.Sleep(random.Next(0, 30));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            kills++;
            int seen = Volatile.Read(ref acknowledged);

            Preferences.Reload();
            Assert.Empty(Directory.GetFiles(_app.DataDir, "prefs.json.bad-*"));
            Assert.False(File.Exists(AtomicFile.TempPathFor(_app.PrefsFile)), "a stale temporary file is removed at start");
            int coins = Preferences.GetInt(GameManager.CoinKey, -1);
            var record = GamerData.Parse(Preferences.GetString(GameManager.GamerDataKey, ""));
            // The save acknowledged last is on disk, or the one after it that the kill caught finishing.
            Assert.InRange(coins, seen, seen + 1);
            Assert.Equal("Item" + coins.ToString(CultureInfo.InvariantCulture), record.ItemNews[^1]);
            lastAcknowledged = coins;
        }
        Assert.True(kills >= 10, $"only {kills} kills in the time given");
    }
}

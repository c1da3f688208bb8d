using System.Diagnostics;
using System.Globalization;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// One save of the player's record with 0, 5 and 20 photo mods (every limb and the icon a 64-pixel photo), in a
/// fresh data folder: the game thread's cost and the time until the record is on disk, for the save as the game
/// makes it (a snapshot handed to the background writer) beside the reference, the whole record made and written
/// on the game thread as before. Medians and the best of a few rounds.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        int rounds = 7;
        var counts = new List<int>();
        foreach (var a in args)
        {
            if (a.StartsWith("rounds=", StringComparison.Ordinal)) rounds = int.Parse(a[7..], CultureInfo.InvariantCulture);
            else counts.Add(int.Parse(a, CultureInfo.InvariantCulture));
        }
        if (counts.Count == 0) counts.AddRange(new[] { 0, 5, 20 });

        Console.WriteLine($"{"mods",4}  {"record",9}  {"way",-28} {"game thread med/best",22}  {"on disk med/best",20}");
        foreach (var count in counts) Measure(count, rounds);
        return 0;
    }

    private static void Measure(int mods, int rounds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "limbex-save-bench-" + Guid.NewGuid().ToString("N"));
        var oldFolder = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        Preferences.Reload();
        try
        {
            using var host = new HeadlessHost();
            var game = new GameObject("GameManager").AddComponent<GameManager>();
            host.Step();
            var random = new Random(5);
            for (int i = 0; i < mods; i++) AddPhotoMod(game, random, i);
            Preferences.WaitForWrites();
            var record = game.GamerData;
            long size = new FileInfo(Preferences.FilePath).Length;

            var oldMain = new double[rounds];
            var newMain = new double[rounds];
            var newDisk = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                record.ItemNews.Add("Bench" + r.ToString(CultureInfo.InvariantCulture));
                long t0 = Stopwatch.GetTimestamp();
                Preferences.SetString(GameManager.GamerDataKey, record.ToJson());
                Preferences.Save();
                oldMain[r] = Ms(t0);

                record.ItemNews.Add("Bench" + r.ToString(CultureInfo.InvariantCulture));
                t0 = Stopwatch.GetTimestamp();
                game.SaveGame();
                newMain[r] = Ms(t0);
                Preferences.WaitForWrites();
                newDisk[r] = Ms(t0);
            }
            string mb = size >= 1_000_000 ? (size / 1e6).ToString("0.0", CultureInfo.InvariantCulture) + " MB" : (size / 1e3).ToString("0", CultureInfo.InvariantCulture) + " KB";
            Row(mods, mb, "game thread (before)", oldMain, oldMain);
            Row(mods, mb, "background writer (now)", newMain, newDisk);
        }
        finally
        {
            Preferences.WaitForWrites();
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, oldFolder);
            Preferences.Reload();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>A Human mod as the creator stores it, with a photo on the icon and on every limb.</summary>
    private static void AddPhotoMod(GameManager game, Random random, int index)
    {
        var mod = game.CreateNewMod(TabType.UNIT, "Human")!;
        mod.CodeName = "Bench" + index.ToString(CultureInfo.InvariantCulture);
        var setup = game.SetupDataCache[mod.ModID!];
        foreach (var limb in setup.bodyparts.Values) limb.TextureRes = PhotoManager.MakeSave(Photo(random));
        mod.IconRes = PhotoManager.MakeSave(Photo(random));
        mod.DataSetupMod = RecordJson.Write(setup);
        game.SaveDataMod(mod);
    }

    /// <summary>A 64-pixel picture with the noise of a photo, so that its PNG is as large as a photo's.</summary>
    private static Texture2D Photo(Random random)
    {
        var tex = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, new Color32((byte)(x * 4 + random.Next(40)), (byte)(y * 4 + random.Next(40)), (byte)random.Next(256), 255));
        return tex;
    }

    private static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

    private static void Row(int mods, string size, string way, double[] main, double[] disk)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mods,4}  {size,9}  {way,-28} {Median(main),10:0.00} /{Min(main),8:0.00} ms  {Median(disk),8:0.0} /{Min(disk),8:0.0} ms"));
    }

    private static double Median(double[] v) { var c = (double[])v.Clone(); Array.Sort(c); return c[c.Length / 2]; }
    private static double Min(double[] v) { var m = double.MaxValue; foreach (var x in v) m = Math.Min(m, x); return m; }
}

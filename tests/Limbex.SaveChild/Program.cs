using Limbex.Engine;
using Limbex.Game;

namespace Limbex.SaveChild;

/// <summary>
/// The child the save durability test kills: it starts the game's app root on a data folder (argument 1) and
/// then saves for ever through the game's own save path, each save one step further than the last (the coin
/// balance counts the saves and the record's newest "new item" carries the same count). After every save is on
/// disk it writes the count to its output, so the test knows what is on disk at the least.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) return 2;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, args[0]);
        Log.WriteToConsole = false;
        using var host = new HeadlessHost();
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        var record = game.GamerData;
        var output = Console.Out;
        for (int n = game.GetCurrency() + 1; ; n++)
        {
            record.ItemNews.Add("Item" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (record.ItemNews.Count > 300) record.ItemNews.RemoveAt(0);
            // Coins and record go to disk in one save: the file always holds both or neither.
            Preferences.SetInt(GameManager.CoinKey, n);
            game.SaveGame();
            // The save is written in the background; the count goes out once it is on disk.
            Preferences.WaitForWrites();
            output.WriteLine(n);
            output.Flush();
        }
    }
}

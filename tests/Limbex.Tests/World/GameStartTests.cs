using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class GameStartTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "limbex-start-" + Guid.NewGuid().ToString("N"));
    private readonly string? _previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");

    public GameStartTests()
    {
        Directory.CreateDirectory(_dataDir);
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _dataDir);
        Preferences.Reload();
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        GameLoop.Reset();
        Log.WriteToConsole = true;
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _previousDataDir);
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_game_goes_from_the_loading_screen_through_the_menu_to_the_playground_where_each_unit_stands()
    {
        using var host = new HeadlessHost();
        global::Limbex.GameStartup.Run(host);
        host.Step(30);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.True(host.StepUntil(() => PopupMenu.instance is not null, 900));
        PopupMenu.instance!.SelectedMap(MapNormalScene.Name);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == MapNormalScene.Name, 30));
        host.Step(5);
        var registry = BattleManager.Instance!;
        for (int i = 0; i < UnitTemplates.Designs.Count; i++)
            DebugUnitSpawner.Spawn(UnitTemplates.Designs[i].CodeName, new System.Numerics.Vector2((i - 2.5f) * 1.6f, 0f), i % 2 == 1);
        host.Step(2);
        Assert.Equal(UnitTemplates.Designs.Count, registry.CurLimitUnit);
        Assert.Equal(UnitTemplates.Designs.Select(d => d.CodeName), registry.units.Select(u => u.CodeName));
        // The units came from the app's catalogue, and their coin entries from the configuration.
        Assert.NotNull(GUIManager.Instance!.GetResourceObj("StrawberryMan", TypeResourceObj.ITEM));
        Assert.All(registry.units, u => Assert.NotNull(u.CurrencyInUnit));
        host.StepSeconds(2f);
        Assert.All(registry.units, u => Assert.False(u.isDeath, u.CodeName));
    }
}

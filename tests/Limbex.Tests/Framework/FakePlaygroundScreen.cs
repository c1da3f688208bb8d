using System.Numerics;
using Limbex.Game;

namespace Limbex.Tests.Framework;

/// <summary>
/// A stand-in for the screen over the playground, for tests of one unit of the world without the sandbox
/// screen: it answers from its fields and counts what it was asked. Registered as the screen provider while
/// it lives (dispose it to unregister); the shipped wiring is shown by tests that open the real sandbox screen.
/// </summary>
public sealed class FakePlaygroundScreen : IPlaygroundScreen, IDisposable
{
    public DataSpawn? Selection;
    public bool Rope, Power, Left, Hidden;
    public string? RandomItem;
    public int SelectionReads, SelectionClears, ItemPanelCloses, PackageRefreshes, PlaygroundStarts;

    public FakePlaygroundScreen() => Providers.Screen.Register(this);

    public void Dispose() => Providers.Screen.Unregister(this);

    public DataSpawn? CurrentDataSpawn
    {
        get
        {
            SelectionReads++;
            return Selection;
        }
    }
    public bool IsRopeData() => Rope;
    public bool IsPowerData() => Power;

    public void SetDataSpawn(DataSpawn? d)
    {
        if (d is null) SelectionClears++;
        Selection = d;
    }

    public void UpdateStateButtonUtility(bool on) { }
    public bool IsLeft => Left;
    public bool PanelsHidden => Hidden;
    public int TurnChestWheel { get; set; }
    public bool IsLockedAds(string code) => false;
    public bool IsModUnitName(string code) => false;
    public void HideListLeft() { }
    public void HideListRight() { }
    public void ClearSelection() { }
    public void CloseListSelected() { }
    public void UpdateTotalChar() { }
    public void TakeCoin(Vector3 p, int value) => GameManager.Instance?.AddCurrency(value);
    public DataSpawn? RandomItemInConfig() => RandomItem is null ? null : new DataSpawn(RandomItem, Left, TabType.RANGE, false, "");
    public void CloseItemPanel() => ItemPanelCloses++;
    public void UpdatePackageUnits() => PackageRefreshes++;
    public void OnPlaygroundStart(BattleManager registry) => PlaygroundStarts++;
}

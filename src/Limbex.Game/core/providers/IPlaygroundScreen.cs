using System.Numerics;

namespace Limbex.Game.Core.Providers;

/// <summary>
/// What the playground (the registry, the touch router, units, items and bombs) asks of the screen shown over
/// it: the palette selection, the facing of new spawns, the locks of the spawn menu, its lists and counters.
/// The sandbox screen registers itself as <see cref="Providers.Screen"/> when it is made and unregisters when
/// it is destroyed; another mode's screen registers its own.
/// </summary>
public interface IPlaygroundScreen
{
    /// <summary>The palette selection a tap on empty space spawns; null when nothing is selected.</summary>
    DataSpawn? CurrentDataSpawn { get; }

    /// <summary>True while the selection is a rope (a drag draws it instead of moving a body).</summary>
    bool IsRopeData();

    /// <summary>True while the selection is a power (a grab drops it instead of moving a body).</summary>
    bool IsPowerData();

    /// <summary>Sets the palette selection; null clears it.</summary>
    void SetDataSpawn(DataSpawn? d);

    /// <summary>Shows the utility buttons as on or off.</summary>
    void UpdateStateButtonUtility(bool on);

    /// <summary>New units and converted units face left.</summary>
    bool IsLeft { get; }

    /// <summary>The selection panels are hidden (the screen's hide button).</summary>
    bool PanelsHidden { get; }

    /// <summary>True while <paramref name="code"/> is locked behind a rewarded ad.</summary>
    bool IsLockedAds(string code);

    /// <summary>True for a name that is no configured living unit, no monster and no customised unit.</summary>
    bool IsModUnitName(string code);

    void HideListLeft();

    void HideListRight();

    /// <summary>Clears the highlight of the palette tile.</summary>
    void ClearSelection();

    /// <summary>Closes the open spawn list.</summary>
    void CloseListSelected();

    /// <summary>Refreshes the unit counter.</summary>
    void UpdateTotalChar();

    /// <summary>A coin flies from a world point to the counter and is added.</summary>
    void TakeCoin(Vector3 p, int value);

    /// <summary>A random item request of the spawn menu's item sections; null when the drawn section is empty.</summary>
    DataSpawn? RandomItemInConfig();

    /// <summary>Closes the item panel when it is open.</summary>
    void CloseItemPanel();

    /// <summary>Refreshes the spawn menu's lock marks after an unlock.</summary>
    void UpdatePackageUnits();

    /// <summary>The turns of the reward timer so far (the wheel chest's analytics report it).</summary>
    int TurnChestWheel { get; }

    /// <summary>A playground's first frame: the screen's camera view and first tutorial.</summary>
    void OnPlaygroundStart(BattleManager registry);
}

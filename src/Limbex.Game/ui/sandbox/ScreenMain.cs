using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// The sandbox screen "Main". This file holds the screen's lifecycle and its virtual operations in slot order
/// (the battle mode's screen overrides the ones the screen introduces); the spawn menu and the palette selection
/// are in ScreenMain.SpawnMenu, the buttons, time and map controls in ScreenMain.Controls.
/// </summary>
public partial class ScreenMain : ScreenBase
{
    private static ScreenMain? instance;

    /// <summary>The live sandbox screen.</summary>
    public static ScreenMain? Instance => Alive(instance) ? instance : null;

    // ---- slots, in order ----

    /// <summary>The screen is shown: a new play-time threshold, 120 frames a second, and every group set up afresh.</summary>
    public override void OnActive()
    {
        float played = GameManager.Instance?.TotalTimePlay ?? 0f;
        currentRewardRate = played + RewardRate;
        Time.TargetFrameRate = 120;
        InitAllGroup();
    }

    public override void OnDeactive() { }

    /// <summary>Sets the palette selection (null clears it). Re-tapping the chosen rope tile deselects it.</summary>
    public virtual void SetDataSpawn(DataSpawn? d)
    {
        if (d is null)
        {
            currentDataSpawn = null;
            return;
        }
        if (currentDataSpawn is not null && currentDataSpawn.CodeName == d.CodeName && d.Type == TabType.ROPE)
        {
            currentDataSpawn = null;
            ClearSelection();
            return;
        }
        currentDataSpawn = d;
    }

    /// <summary>The creation hook: the screen becomes the live sandbox screen at normal speed.</summary>
    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
        popupNewChar?.SetActive(!Preferences.HasKey("isnotinewchar_" + NewCharCodeName));
        UpdateTotalChar();
        BattleManager.OnFirstFrame = OnPlaygroundStart;
        BattleManager.ClearPaletteSelection = ClearPalette;
        TouchManager.IsRopeData = IsRopeSelected;
        TouchManager.IsPowerData = IsPowerSelected;
        UnlockAdsItem.PackageUnitsRefresher = RefreshPackageUnits;
    }

    /// <summary>Sets up every group of the screen; runs at each activation.</summary>
    public virtual void InitAllGroup()
    {
        topGroup?.Create();
        Name_Data?.GameObject.SetActive(false);
        FirstCreateListUnit();
        // The daily-reward calendar opens here once it exists in the game.
        UpdateUITotalCoin();
        SetUpLockMap();
        SetUpLocTime();
        BuilderUIList?.SetActive(false);
        ShowNativeByDay();
    }

    /// <summary>Builds the left list for a tab (by member name).</summary>
    public virtual void OpenList(string tabType) => OpenListOf(tabType);

    /// <summary>The unit tab, built afresh: new or deleted units show at once, also when the unit tab was open before.</summary>
    public virtual void FirstCreateListUnit()
    {
        currentTab = TabType.NONE;
        OpenList("UNIT");
    }

    /// <summary>Builds the utility list: "ROPE", "POWER" or "HOUSE".</summary>
    public virtual void SelecetedUtility(string tab) => BuildUtility(tab);

    /// <summary>One tile in the left list.</summary>
    public virtual void AddIconItemInList(string codeName, TabType tab, string nameType, bool isLeft, int index, Transform? parent, UnitCustomizeSave? customise, DataMod? mod)
    {
        var tile = SpawnTile(parent);
        if (tile is null) return;
        dataTaps.Add(tile);
        tile.Create(codeName, isLeft, tab, IsNewTile(codeName), customise, mod, false);
    }

    /// <summary>Spawns the tutorial walls once, before the first tutorial is done.</summary>
    public virtual void OpenTutorialBegin()
    {
        var game = GameManager.Instance;
        var registry = BattleManager.Instance;
        if (game is null || registry is null || game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_BEGIN_VER)) return;
        SpawnTutorialWall("WallCubeTutorial1", registry);
        SpawnTutorialWall("WallCubeTutorial4", registry);
        game.SaveKeyFinish(RawSaveGameKey.TUTORIAL_BEGIN_VER);
    }

    /// <summary>Toggles the playground camera between the near (4) and far (8) views.</summary>
    public virtual void ZoomCamBattle()
    {
        var cam = BattleManager.Instance?.CamBattle;
        if (cam is null) return;
        float size = isZoom ? 8f : 4f;
        // About the view's centre, kept inside the map (a view resting on the ground stays on it).
        var centre = cam.Transform.Position;
        if (TouchManager.Instance is { } touch) touch.ZoomTo(cam, size, new Vector2(centre.X, centre.Y));
        else cam.OrthographicSize = size;
        if (TextZoom is not null) TextZoom.Content = isZoom ? "+" : "-";
        isZoom = !isZoom;
        if (ListMagics is not null && ListMagics.GameObject.ActiveInHierarchy) ShowListMagics();
    }

    /// <summary>Reports a button of the screen to analytics.</summary>
    public virtual void TrackingButtonInBattle(string name) => Log.Info("Button " + name);

    // ---- lifecycle ----

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (BattleManager.OnFirstFrame == OnPlaygroundStart) BattleManager.OnFirstFrame = null;
        if (BattleManager.ClearPaletteSelection == ClearPalette) BattleManager.ClearPaletteSelection = null;
        if (TouchManager.IsRopeData == IsRopeSelected) TouchManager.IsRopeData = null;
        if (TouchManager.IsPowerData == IsPowerSelected) TouchManager.IsPowerData = null;
        if (UnlockAdsItem.PackageUnitsRefresher == RefreshPackageUnits) UnlockAdsItem.PackageUnitsRefresher = null;
    }

    // The registry and the touch router ask the live sandbox screen through these.
    private static void ClearPalette() => Instance?.SetDataSpawn(null);
    private static bool IsRopeSelected() => Instance?.IsRopeData() ?? false;
    private static bool IsPowerSelected() => Instance?.IsPowerData() ?? false;
    private static void RefreshPackageUnits() => Instance?.UpdatePackageUnits();

    protected override void Update()
    {
        RefreshTotalCharIfChanged();
        SyncArrow();
        if (Name_Data is not null && Name_Data.GameObject.ActiveSelf)
        {
            if (currentRateShowName > RateShowName) Name_Data.GameObject.SetActive(false);
            else currentRateShowName += Time.DeltaTime;
        }
        float played = GameManager.Instance?.TotalTimePlay ?? 0f;
        if (played >= currentRewardRate)
        {
            TurnChestWheel++;
            currentRewardRate = played + RewardRate;
        }
        popupEventpass += Time.DeltaTime;
        if (popupEventpass >= 120f)
        {
            PopupUpdateApp.Create(1);
            popupEventpass = 0f;
        }
    }

    /// <summary>
    /// A playground starts: the camera starts near, whatever the zoom state of the last visit was, so every
    /// playground opens on the same view; then the first tutorial.
    /// </summary>
    private static void OnPlaygroundStart(BattleManager registry)
    {
        var screen = Instance;
        if (screen is null || !screen.GameObject.ActiveInHierarchy) return;
        screen.isZoom = false;
        screen.ZoomCamBattle();
        screen.ResetPanels();
        screen.OpenTutorialBegin();
    }

    /// <summary>
    /// A playground (or another map) starts with a clean screen: no selection panel of the last one, the utility
    /// and map lists closed, the HUD shown. Panels used to carry over to the next playground.
    /// </summary>
    public void ResetPanels()
    {
        PopupManager.Instance?.ClearAllPopupActivity();
        if (isHiden) HidenList();
        UpdateStateButtonUtility(false);
        ListMap?.GameObject.SetActive(false);
        SyncArrow();
    }
}

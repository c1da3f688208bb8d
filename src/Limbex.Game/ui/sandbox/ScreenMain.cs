using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// The sandbox screen "Main". This file holds the screen's lifecycle and its virtual operations in slot order
/// (the battle mode's screen overrides the ones the screen introduces); the spawn menu and the palette selection
/// are in ScreenMain.SpawnMenu, the buttons, time and map controls in ScreenMain.Controls.
/// </summary>
public partial class ScreenMain : ScreenBase, IPlaygroundScreen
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
        // Shown again after another mode's screen: the playground asks this screen again.
        Providers.Screen.Register(this);
        InitAllGroup();
    }

    /// <summary>The screen is left: builder mode ends with it, so the next playground opens with the normal HUD.</summary>
    public override void OnDeactive() => EndBuilderMode();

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

    /// <summary>
    /// The creation hook: the screen becomes the live sandbox screen at normal speed, and the screen the
    /// playground asks (<see cref="Providers.Screen"/>).
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        Providers.Screen.Register(this);
        Time.TimeScale = 1f;
        popupNewChar?.SetActive(!Preferences.HasKey("isnotinewchar_" + NewCharCodeName));
        UpdateTotalChar();
    }

    /// <summary>Sets up every group of the screen; runs at each activation.</summary>
    public virtual void InitAllGroup()
    {
        topGroup?.Create();
        Name_Data?.GameObject.SetActive(false);
        // A playground always opens in normal mode, however the last one was left (builder → pause → menu).
        EndBuilderMode();
        FirstCreateListUnit();
        OpenDailyWhenDue();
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
    public virtual void OpenTutorialBegin() => SpawnTutorialWallsOnce(RawSaveGameKey.TUTORIAL_BEGIN_VER, "WallCubeTutorial1", "WallCubeTutorial4");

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
    public virtual void TrackingButtonInBattle(string name) => TrackingManager.TrankingButton(name);

    // ---- lifecycle ----

    protected override void OnDestroy()
    {
        Providers.Screen.Unregister(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- what the playground asks of the screen (the rest are the screen's own public operations) ----

    bool IPlaygroundScreen.IsLeft => IsLeft;

    bool IPlaygroundScreen.PanelsHidden => isHiden;

    int IPlaygroundScreen.TurnChestWheel => TurnChestWheel;

    /// <summary>Closes the item panel when it is open.</summary>
    public void CloseItemPanel()
    {
        if (PopupActivityItem.Instance is { } panel) panel.Hide();
    }

    protected override void Update()
    {
        RefreshTotalCharIfChanged();
        SyncArrow();
        if (Name_Data is not null && Name_Data.GameObject.ActiveSelf)
        {
            if (currentRateShowName > RateShowName) Name_Data.GameObject.SetActive(false);
            else currentRateShowName += Time.DeltaTime;
        }
        // The play-time clock of the reward timer: real seconds on the sandbox screen, frozen time and slow
        // motion included (nothing else keeps it).
        var game = GameManager.Instance;
        if (game is not null) game.TotalTimePlay += Time.UnscaledDeltaTime;
        float played = game?.TotalTimePlay ?? 0f;
        if (played >= currentRewardRate)
        {
            TurnChestWheel++;
            currentRewardRate = played + RewardRate;
            // Each turn of the reward timer puts a chest in the playground (while none is there).
            ToyTemplates.PlaceRewardChest();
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
    /// playground opens on the same view; then the first tutorial's walls and the guided tutorial.
    /// </summary>
    public void OnPlaygroundStart(BattleManager registry)
    {
        if (!Alive(this) || !GameObject.ActiveInHierarchy) return;
        isZoom = false;
        ZoomCamBattle();
        ResetPanels();
        OpenTutorialBegin();
        OpenGuidedTutorial();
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

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.Battle;

/// <summary>
/// The battle screen "BattleMode": the sandbox layout over the battle map, plus Start (every unit on the field
/// fights) and New (the field is cleared). While it is shown it is the screen the playground asks
/// (<see cref="Providers.Screen"/>), not the hidden sandbox screen. It claims only its own static.
/// </summary>
public class ScreenBattleMode : ScreenMain
{
    public const string ScreenName = "BattleMode";
    public const string TileTemplateNameBattle = "TapBattleMode";
    /// <summary>The range units placed before Start fight at once Start is pressed.</summary>
    public const float StartRange = 8f;
    /// <summary>The range of a unit dropped into a running fight.</summary>
    public const float JoinRange = 150f;

    private static ScreenBattleMode? instance;

    /// <summary>The live battle screen.</summary>
    public static new ScreenBattleMode? Instance => Alive(instance) ? instance : null;

    public static ScreenBattleMode? _Instance => Instance;

    /// <summary>The fight is running.</summary>
    public bool IsBattle;
    public GameObject? StartBattleBnt;
    public GameObject? NewBattleBnt;

    // The five tabs with content in battle, each a run of sections (the unit tab is built apart).
    private static readonly Dictionary<TabType, TypeMod[]> s_battleSections = new()
    {
        [TabType.MELEE] = new[] { TypeMod.STABBING, TypeMod.BLUNT, TypeMod.SLASHING },
        [TabType.RANGE] = new[] { TypeMod.FIREARMS, TypeMod.ENERGY, TypeMod.THROWING },
        [TabType.BOMB] = new[] { TypeMod.EXPLOSIVES, TypeMod.TRAPS },
        [TabType.CLOTHES] = new[] { TypeMod.CLOTHES, TypeMod.ARMOR },
    };

    /// <summary>The tabs the battle screen fills.</summary>
    public static bool HasContent(TabType tab) => tab == TabType.UNIT || s_battleSections.ContainsKey(tab);

    // ---- lifecycle ----

    /// <summary>The creation hook: only the battle static, the provider, and no banner.</summary>
    protected override void Awake()
    {
        instance = this;
        Providers.Screen.Register(this);
        Time.TimeScale = 1f;
        AdManager.Instance?.HideBanner();
    }

    public override void OnActive()
    {
        Providers.Screen.Register(this);
        base.OnActive();
    }

    /// <summary>Hidden: the playground stops asking this screen (the sandbox screen registers again when shown).</summary>
    public override void OnDeactive() => Providers.Screen.Unregister(this);

    protected override void OnDestroy()
    {
        Providers.Screen.Unregister(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The name of a tile fades after a moment; the sandbox's counters, chests and notices do not run here.</summary>
    protected override void Update()
    {
        if (Name_Data is null || !Name_Data.GameObject.ActiveSelf) return;
        if (currentRateShowName > RateShowName) Name_Data.GameObject.SetActive(false);
        else currentRateShowName += Time.DeltaTime;
    }

    // ---- slots ----

    public override void InitAllGroup()
    {
        Name_Data?.GameObject.SetActive(false);
        UpdateUITotalCoin();
        FirstCreateListUnit();
        PopupMenu.instance?.OnCloseBtnClick();
        ShowButtons();
    }

    public override void OpenList(string tabType)
    {
        listLeft?.SetActive(true);
        var tab = tabType.ToEnum<TabType>();
        bool listShown = ScrollItem is not null && ScrollItem.GameObject.ActiveInHierarchy;
        if (tab == currentTab && listShown) return;
        if (!listShown) UpdateHideList();
        dataTaps.Clear();
        PopupManager.Instance?.ClearAllPopupActivity();
        currentTab = tab;
        if (ScrollItem is not null) ScrollItem.NormalizedPosition = new Vector2(0f, 1f);
        parentListObj?.DestroyAllChildWithPool();

        if (tab == TabType.UNIT)
        {
            AddTablistInList(TypeMod.NEW.ToStringCached(), UnitsOnly(ListFeature(TypeMod.NEW)), tab, IsLeft, parentListObj);
            AddTabListCustomizes(TabType.UNIT);
        }
        else if (s_battleSections.TryGetValue(tab, out var sections))
        {
            foreach (var section in sections)
                AddTablistInList(section.ToStringCached(), ListFeature(section), tab, IsLeft, parentListObj);
        }
        if (dataTaps.Count > 0) dataTaps[0].OnClick();
    }

    /// <summary>The code names whose template is a unit: the unit tab lists nothing that would spawn as an item.</summary>
    public static List<string> UnitsOnly(List<string> codes)
    {
        var units = new List<string>();
        foreach (var code in codes)
            if (IsUnitTemplate(code)) units.Add(code);
        return units;
    }

    /// <summary>The code name's template carries a <see cref="Unit"/>.</summary>
    public static bool IsUnitTemplate(string code)
        => !string.IsNullOrEmpty(code) && WorldTemplates.Find(code, TypeResourceObj.ITEM)?.GetComponent<Unit>() is not null;

    /// <summary>Only the power list exists in battle.</summary>
    public override void SelecetedUtility(string tab)
    {
        if (tab == "POWER")
        {
            base.SelecetedUtility(tab);
            return;
        }
        ParentUtility?.DestroyAllChildWithPool();
        dataUtilitys.Clear();
    }

    public override void AddIconItemInList(string codeName, TabType tab, string nameType, bool isLeft, int index, Transform? parent, UnitCustomizeSave? customise, DataMod? mod)
    {
        var tile = SpawnTile(parent, TileTemplateNameBattle);
        if (tile is null) return;
        dataTaps.Add(tile);
        tile.Create(codeName, isLeft, tab, IsNewTile(codeName), customise, mod, false);
    }

    public override void OpenTutorialBegin() { }

    /// <summary>The battle camera shows the whole field at size 5.</summary>
    public override void ZoomCamBattle()
    {
        var cam = BattleModeManager.Instance?.CamBattle;
        if (cam is not null) cam.OrthographicSize = 5f;
    }

    public override void TrackingButtonInBattle(string name) => TrackingManager.TrankingButtonBattle(name);

    // ---- the two buttons ----

    /// <summary>
    /// Start: every unit on the field not yet fighting picks up what is near and fights with range 8. Start only
    /// starts: a second press (a double click) while the fight runs changes nothing, where a toggle would have
    /// turned the fight off without the New button showing it.
    /// </summary>
    public void SetBattle()
    {
        TrackingButtonInBattle("Start");
        if (IsBattle) return;
        IsBattle = true;
        var registry = BattleModeManager.Instance;
        if (registry is not null)
            foreach (var unit in registry.units)
            {
                if (!Alive(unit) || unit.activityUnit is not { } ai || ai.ReadyFight) continue;
                ai.PickUpObj();
                ai.StartAutoAtk();
                ai.SetRangeAtk(StartRange, true);
            }
        ShowButtons();
    }

    /// <summary>New: the field is cleared, the sides' collider lists emptied, and Start shown again.</summary>
    public void NewBattle()
    {
        TrackingButtonInBattle("New");
        BattleModeManager.Instance?.ClearCacheObj();
        TouchBattleManager.InstanceTouchBattle?.ClearTeams();
        IsBattle = false;
        ShowButtons();
    }

    private void ShowButtons()
    {
        StartBattleBnt?.SetActive(!IsBattle);
        NewBattleBnt?.SetActive(IsBattle);
    }
}

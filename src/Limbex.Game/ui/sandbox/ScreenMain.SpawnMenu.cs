using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>The spawn menu of the sandbox screen: tabs, sections, tiles, the utility and package lists, and the palette selection.</summary>
public partial class ScreenMain
{
    public const string TileTemplateName = "TestUI";

    // ---- lists ----

    public TabType currentTab = TabType.NONE;
    public bool IsLeft;
    public bool InBuiderMode;
    public List<DataTap> dataTaps = new();
    public List<DataTap> dataUtilitys = new();
    public List<DataTap> DataTapPackageUnits = new();
    public List<string> listNewHighline = new();
    public List<string> Monster = new();
    public GameObject? tablist;
    public Transform? parentListObj;
    public Transform? BuilderListParent;
    public ScrollRect? BuilderListScroll;
    public ScrollRect? ScrollItem;
    public GameObject? listObj;
    public GameObject? listLeft;
    public GameObject? listRight;
    public Image? IconHide;
    public Transform? ParentUtility;
    public ScrollRect? ScrollUtility;
    public GameObject? ContentUnility;
    public List<GameObject> buttonUtility = new();
    public List<GameObject> ListObjButtons = new();
    public Transform? ParentPackageUnits;
    public List<GameObject?> ParentHiden = new();
    public GameObject? IconDienOn;
    public bool isHiden;
    public RectOffset ItemOffset = new(8f, 8f, 6f, 10f);
    public RectOffset UtilityOffset = new(8f, 8f, 6f, 10f);

    // ---- palette selection ----

    private DataSpawn? currentDataSpawn;
    public List<string> DataLockVer2 = new();
    public Text? Name_Data;
    public float RateShowName = 2.2f;
    public float currentRateShowName;

    public TabType CurrentTab => currentTab;

    public DataSpawn? CurrentDataSpawn => currentDataSpawn;

    // The categories whose first three tiles carry the highlight.
    private static readonly TypeMod[] s_highlighted =
    {
        TypeMod.STABBING, TypeMod.FIREARMS, TypeMod.EXPLOSIVES, TypeMod.BUILDS, TypeMod.CLOTHES, TypeMod.MACHINE,
        TypeMod.LIGHT, TypeMod.SYRINGES, TypeMod.LAND_VEHICLE, TypeMod.TOY, TypeMod.NEW,
    };

    // The sections of every tab, in order.
    private static readonly Dictionary<TabType, TypeMod[]> s_tabSections = new()
    {
        [TabType.MELEE] = new[] { TypeMod.STABBING, TypeMod.BLUNT, TypeMod.SLASHING },
        [TabType.RANGE] = new[] { TypeMod.FIREARMS, TypeMod.ENERGY, TypeMod.THROWING },
        [TabType.BOMB] = new[] { TypeMod.EXPLOSIVES, TypeMod.TRAPS },
        [TabType.DRIVING] = new[] { TypeMod.LAND_VEHICLE, TypeMod.AIR_VEHICLE },
        [TabType.MATERIAL] = new[] { TypeMod.BUILDS, TypeMod.OTHERS },
        [TabType.CLOTHES] = new[] { TypeMod.CLOTHES, TypeMod.ARMOR },
        [TabType.MACHINE] = new[] { TypeMod.MACHINE, TypeMod.LIGHT },
        [TabType.SYRINGE] = new[] { TypeMod.SYRINGES },
        [TabType.TOY] = new[] { TypeMod.TOY },
    };

    /// <summary>The sections a tab lists, in order (the unit tab adds its mods and customised units to these).</summary>
    public static IReadOnlyList<TypeMod> SectionsOf(TabType tab)
    {
        if (tab == TabType.UNIT) return new[] { TypeMod.NEW, TypeMod.LIVING, TypeMod.MONSTER };
        return s_tabSections.TryGetValue(tab, out var sections) ? sections : Array.Empty<TypeMod>();
    }

    private void OpenListOf(string tabName)
    {
        listLeft?.SetActive(true);
        var tab = tabName.ToEnum<TabType>();
        bool listShown = ScrollItem is not null && ScrollItem.GameObject.ActiveInHierarchy;
        // In builder mode the tab is built into the builder list. A selection panel hides both lists (CloseList);
        // when the left list was opened again since, the builder list stayed hidden and its tiles unreachable.
        bool builderListHidden = InBuiderMode && BuilderListScroll is not null && !BuilderListScroll.GameObject.ActiveInHierarchy;
        if (tab == currentTab && listShown && !builderListHidden) return;
        if (!listShown) UpdateHideList();
        if (builderListHidden && InBuiderMode) BuilderListScroll!.GameObject.SetActive(true);

        dataTaps.Clear();
        PopupManager.Instance?.ClearAllPopupActivity();
        currentTab = tab;
        if (ScrollItem is not null) ScrollItem.NormalizedPosition = new Vector2(0f, 1f);

        var target = InBuiderMode && BuilderListParent is not null ? BuilderListParent : parentListObj;
        target?.DestroyAllChildWithPool();

        if (tab == TabType.UNIT)
        {
            AddNewItemsSection(target);
            var living = AddTablistInList(TypeMod.LIVING.ToStringCached(), ListFeature(TypeMod.LIVING), tab, IsLeft, target);
            if (living is not null) AddTabListMods(TypeMod.LIVING, TabType.UNIT, living);
            AddTablistInList(TypeMod.MONSTER.ToStringCached(), ListFeature(TypeMod.MONSTER), tab, IsLeft, target);
            AddTabListCustomizes(TabType.UNIT);
        }
        else if (s_tabSections.TryGetValue(tab, out var sections))
        {
            foreach (var section in sections)
                AddTablistInList(section.ToStringCached(), ListFeature(section), tab, IsLeft, target);
        }

        if (!InBuiderMode) AddNativeTile(target);
        if (dataTaps.Count > 0) dataTaps[0].OnClick();
    }

    /// <summary>
    /// A self-loading native-ad tile at the end of a tab's list, from the pool: it loads an ad on each spawn and
    /// drops it when the list is rebuilt; while the remote "load_nat_and" is off it switches itself off.
    /// </summary>
    private static void AddNativeTile(Transform? target)
    {
        var template = Resources.Load<GameObject>(NativeAdTemplates.TilePath);
        if (template is null || target is null) return;
        SpawnUi(template, target.Position, target);
    }

    // The new items' section of the unit tab lists items as well as units. Each tile spawns as the kind of the
    // section that lists its item elsewhere: spawned as a unit, a new gun or bomb put nothing on the playground.
    private void AddNewItemsSection(Transform? target)
    {
        var section = AddTablistInList(TypeMod.NEW.ToStringCached(), new List<string>(), TabType.UNIT, IsLeft, target);
        var codes = ListFeature(TypeMod.NEW);
        if (section?.ParentSpam is null) return;
        for (int i = 0; i < codes.Count; i++)
            AddIconItemInList(codes[i], SpawnKindOf(codes[i]), "", IsLeft, i, section.ParentSpam, null, null);
    }

    /// <summary>The tab whose sections list the code name in the configuration; the unit tab when none does.</summary>
    public static TabType SpawnKindOf(string codeName)
    {
        var config = ConfigManager.Instance.memoryConfig;
        foreach (var (tab, sections) in s_tabSections)
            foreach (var section in sections)
            {
                if (!config.TryGetValue(section.ToStringCached(), out var memory) || memory is null) continue;
                foreach (var item in memory.ConfigItems)
                    if (item is not null && item.CodeName == codeName) return tab;
            }
        return TabType.UNIT;
    }

    /// <summary>The code names of a category: the configuration's normal items, then the player's library; sets the highlight list.</summary>
    public List<string> ListFeature(TypeMod type)
    {
        listNewHighline = new List<string>();
        var result = new List<string>();
        string key = type.ToStringCached();
        var config = ConfigManager.Instance;
        if (config.memoryConfig.TryGetValue(key, out var memory) && memory is not null)
        {
            foreach (var item in memory.ItemsNormal())
                if (!string.IsNullOrEmpty(item.CodeName)) result.Add(item.CodeName);
        }
        else Log.Error("The spawn-menu category \"" + key + "\" is missing from the MemoryItem configuration.");

        var game = GameManager.Instance;
        if (game is not null)
        {
            foreach (var owned in game.GamerData.GetLibrarySave(key).items)
                if (owned is not null && !string.IsNullOrEmpty(owned.CodeName)) result.Add(owned.CodeName);
        }

        if (Array.IndexOf(s_highlighted, type) >= 0)
            for (int i = 0; i < result.Count && i < 3; i++) listNewHighline.Add(result[i]);
        return result;
    }

    /// <summary>One section titled " " + header with one tile per code name; no parent means the left list.</summary>
    public TabList? AddTablistInList(string header, List<string> codeNames, TabType tab, bool isLeft, Transform? parent)
    {
        parent ??= parentListObj;
        if (parent is null) return null;
        var section = AddTabList(parent, parent, " " + DisplayNames.Section(header), new Vector2(95f, 95f), ItemOffset, 3);
        if (section?.ParentSpam is null) return section;
        for (int i = 0; i < codeNames.Count; i++)
            AddIconItemInList(codeNames[i], tab, "", isLeft, i, section.ParentSpam, null, null);
        return section;
    }

    /// <summary>Takes a section from the pool under the parent and lays it out.</summary>
    public TabList? AddTabList(Transform position, Transform parent, string header, Vector2 cellSize, RectOffset margins, int columns)
    {
        if (tablist is null) return null;
        var go = SpawnUi(tablist, position.Position, parent);
        var section = go.GetComponent<TabList>();
        if (section is null) return null;
        if (section.Header is not null) section.Header.Content = header;
        if (section.grid is not null)
        {
            section.grid.CellSize = cellSize;
            section.grid.Padding = margins;
            section.grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
            section.grid.ConstraintCount = columns;
        }
        return section;
    }

    /// <summary>One tile per user mod of the type, in an existing section.</summary>
    public void AddTabListMods(TypeMod type, TabType tab, TabList section)
    {
        var game = GameManager.Instance;
        if (game is null || section.ParentSpam is null) return;
        int index = 0;
        foreach (var mod in game.GetModWithType(type).Values)
            // A mod switched off in the creator stays out of the spawn menu.
            if (mod.IsEnableInGame) AddIconItemInList(mod.CodeName ?? "", tab, "MOD", IsLeft, index++, section.ParentSpam, null, mod);
    }

    /// <summary>The section of customised units, when the player has any.</summary>
    public void AddTabListCustomizes(TabType tab)
    {
        var game = GameManager.Instance;
        if (game is null || game.GamerData.AllCustomizes.Count == 0 || parentListObj is null) return;
        var section = AddTabList(parentListObj, parentListObj, " customizes", new Vector2(110f, 110f), ItemOffset, 3);
        if (section?.ParentSpam is null) return;
        int index = 0;
        foreach (var record in game.GamerData.AllCustomizes.Values)
            AddIconItemInList(record.VisualName ?? "", tab, "CUSTOMIZES", IsLeft, index++, section.ParentSpam, record, null);
    }

    private void BuildUtility(string tabName)
    {
        listRight?.SetActive(true);
        if (ScrollUtility is not null) ScrollUtility.NormalizedPosition = new Vector2(0f, 1f);
        ParentUtility?.DestroyAllChildWithPool();
        // The list shows only the tiles built now: without this the tiles of earlier presses stay listed.
        dataUtilitys.Clear();
        if (ParentUtility is null) return;
        (string header, TypeMod type, TabType kind) = tabName switch
        {
            "ROPE" => (" Rope", TypeMod.ROPE, TabType.ROPE),
            "POWER" => (" Power", TypeMod.POWER, TabType.POWER),
            "HOUSE" => (" House", TypeMod.HOUSE, TabType.HOUSE),
            _ => ("", TypeMod.NEW, TabType.NONE),
        };
        if (kind == TabType.NONE) return;
        var codes = ListFeature(type);
        var section = AddTabList(ParentUtility, ParentUtility, header, new Vector2(95f, 95f), UtilityOffset, 2);
        if (section?.ParentSpam is null) return;
        for (int i = 0; i < codes.Count; i++)
            AddIconItemInUtility(codes[i], kind, "", IsLeft, i, section.ParentSpam, null);
    }

    /// <summary>One tile in the utility list.</summary>
    public void AddIconItemInUtility(string codeName, TabType tab, string nameType, bool isLeft, int index, Transform? parent, DataMod? mod)
    {
        var tile = SpawnTile(parent);
        if (tile is null) return;
        dataUtilitys.Add(tile);
        tile.Create(codeName, isLeft, tab, IsNewTile(codeName), null, mod, false);
    }

    /// <summary>The package-unit list, built afresh.</summary>
    public void SelecetedPackageUnits()
    {
        ParentPackageUnits?.DestroyAllChildWithPool();
        DataTapPackageUnits.Clear();
        var codes = ConfigManager.Instance.packageUnits;
        for (int i = 0; i < codes.Count; i++)
            AddIconItemInPack(codes[i], "", IsLeft, i, ParentPackageUnits);
    }

    public void AddIconItemInPack(string codeName, string nameType, bool isLeft, int index, Transform? parent)
    {
        var tile = SpawnTile(parent);
        if (tile is null) return;
        DataTapPackageUnits.Add(tile);
        tile.Create(codeName, isLeft, TabType.NONE, IsNewTile(codeName), null, null, true);
    }

    /// <summary>Refreshes the lock marks of the package-unit tiles.</summary>
    public void UpdatePackageUnits()
    {
        foreach (var tile in DataTapPackageUnits)
            if (Alive(tile) && tile.packageItem is not null) tile.packageItem.UpdateStatePackageItem();
    }

    /// <summary>The code is a new item of the configuration that the player has not looked at yet.</summary>
    public bool IsNewItemConfig(string code)
    {
        if (!ConfigManager.Lists(ConfigManager.Instance.newItem, code)) return false;
        var game = GameManager.Instance;
        return game is null || !game.GamerData.OldItems.Contains(code);
    }

    protected bool IsNewTile(string code)
    {
        var game = GameManager.Instance;
        return (game is not null && game.GamerData.ItemNews.Contains(code)) || IsNewItemConfig(code);
    }

    protected DataTap? SpawnTile(Transform? parent, string templateName = TileTemplateName)
    {
        parent ??= parentListObj;
        var template = GUIManager.Instance?.GetResourceObj(templateName, TypeResourceObj.NONE);
        if (template is null || parent is null)
        {
            Log.Error("The palette tile template \"" + templateName + "\" is missing.");
            return null;
        }
        return SpawnUi(template, parent.Position, parent).GetComponent<DataTap>();
    }

    // Lists are built from the scene's pool when there is one; the screen outlives scenes, so plain copies do otherwise.
    private static GameObject SpawnUi(GameObject template, Vector3 position, Transform parent)
    {
        var go = PoolManager.Instance is not null
            ? template.Spawn(position, parent)
            : EngineObject.Instantiate(template, parent, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.SetAsLastSibling();
        return go;
    }

    // ---- palette selection ----

    /// <summary>Every tile back to its unselected background.</summary>
    public void ClearSelection()
    {
        foreach (var tile in dataTaps) if (Alive(tile)) tile.UnSelection();
        foreach (var tile in DataTapPackageUnits) if (Alive(tile)) tile.UnSelection();
        foreach (var tile in dataUtilitys) if (Alive(tile)) tile.UnSelection();
    }

    /// <summary>Shows the chosen tile's name for <see cref="RateShowName"/> seconds.</summary>
    public void ShowNameDataTap(string text)
    {
        if (Name_Data is null) return;
        Name_Data.Content = DisplayNames.Of(text);
        Name_Data.GameObject.SetActive(true);
        currentRateShowName = 0f;
    }

    /// <summary>Asks for the forced interstitial; the ad facade's own counter decides.</summary>
    public void ShowInterstitialAds(string position) => AdManager.Instance?.ForceInter();

    // ---- visibility ----

    /// <summary>Shows or hides the left list; the arrow points the way the list will go.</summary>
    public void UpdateHideList()
    {
        if (ScrollItem is null) return;
        bool show = !ScrollItem.GameObject.ActiveInHierarchy;
        ScrollItem.GameObject.SetActive(show);
        bool shown = ScrollItem.GameObject.ActiveInHierarchy;
        if (InBuiderMode) BuilderListScroll?.GameObject.SetActive(!shown);
        if (shown) PopupManager.Instance?.ClearAllPopupActivity();
        SyncArrow();
    }

    public void CloseList()
    {
        ScrollItem?.GameObject.SetActive(false);
        BuilderListScroll?.GameObject.SetActive(false);
        SyncArrow();
    }

    // The arrow follows the list: turning it without hiding or showing the list left it pointing the wrong way.
    public void CloseListSelected() => SyncArrow();

    public void OpenListSelected() => SyncArrow();

    public void HideListLeft() => listLeft?.SetActive(false);

    public void HideListRight() => listRight?.SetActive(false);

    public void UpdateStateListObjs()
    {
        bool shown = ScrollItem is not null && ScrollItem.GameObject.ActiveInHierarchy;
        foreach (var go in ListObjButtons) go?.SetActive(shown);
    }

    public void TapStateButtonUtility()
    {
        bool shown = listObj is not null && listObj.ActiveInHierarchy;
        foreach (var go in buttonUtility) go?.SetActive(shown);
    }

    public void UpdateStateButtonUtility()
    {
        foreach (var go in buttonUtility) go?.SetActive(!go.ActiveSelf);
    }

    /// <summary>
    /// Off: the utility list closes and nothing of it stays chosen (after a grab, with the HUD hidden). The Rope,
    /// Power and House buttons stay in their column, which the HUD toggle hides as a whole: hiding them here lost
    /// the column after every grab. On: the buttons are there and the list stays closed until one of them opens
    /// it (it used to come back as an empty frame).
    /// </summary>
    public void UpdateStateButtonUtility(bool on)
    {
        foreach (var go in buttonUtility) go?.SetActive(true);
        ContentUnility?.SetActive(false);
        if (!on) foreach (var tile in dataUtilitys) if (Alive(tile)) tile.UnSelection();
    }

    /// <summary>Hides or shows the whole HUD.</summary>
    public void HidenList()
    {
        isHiden = !isHiden;
        IconDienOn?.SetActive(!isHiden);
        foreach (var go in ParentHiden) if (go is not null && Alive(go)) go.SetActive(!isHiden);
        UpdateStateButtonUtility(!isHiden);
        PopupManager.Instance?.ClearAllPopupActivity();
    }

    public void UpdateScrollUnit(bool on)
    {
        if (ScrollItem is not null) ScrollItem.Vertical = on;
    }

    public void ShowUIListBuilderMode(bool on) => BuilderUIList?.SetActive(on);

    /// <summary>Whether a spawn list (the left one, or the builder's in builder mode) is out.</summary>
    public bool IsListShown => (ScrollItem is not null && ScrollItem.GameObject.ActiveInHierarchy)
        || (InBuiderMode && BuilderListScroll is not null && BuilderListScroll.GameObject.ActiveInHierarchy);

    // The arrow of the hide button points the way the list will go: in (left) while it is out, out (right) while
    // hidden. Also checked every frame, so a list shown or hidden by any path (builder mode, a panel) keeps it right.
    private void SyncArrow()
    {
        bool shown = IsListShown;
        if (_arrowShowsOut == shown) return;
        _arrowShowsOut = shown;
        SetArrow(shown ? -90f : 90f);
    }

    private bool? _arrowShowsOut;

    private void SetArrow(float z)
    {
        if (IconHide is null) return;
        var e = IconHide.Transform.LocalEulerAngles;
        IconHide.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }
}

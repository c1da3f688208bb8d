using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>The sandbox screen's controls: time, maps, builder mode, zoom, facing, coins and counter, native panels.</summary>
public partial class ScreenMain
{
    public const string UnlockedTimeSlow = "UnlockedTimeSlow";
    public const string UnlockedTimePause = "UnlockedTimePause";
    public const string RewardPlacement = "rw_normal";

    public TopGroup? topGroup;
    /// <summary>Where the selection panels open: their panel rectangle is placed at this anchor.</summary>
    public Transform? PivotActivityPopup;
    /// <summary>The Daily, Bundles and Shop strip under the top bar, which a panel moved to the left stays below.</summary>
    public GameObject? EconomyStrip;
    /// <summary>Seconds of play between two turns of the reward timer (each puts a chest in the playground).</summary>
    public float RewardRate = 120f;
    public float currentRewardRate;
    public int TurnChestWheel;
    public float popupEventpass;
    public string clickTimeSlow = "clickTimeSlow";
    public string clickTimePause = "ClickTimePause";
    public string ClickMap = "ClickedMapCty";
    public string ClickMap2 = "ClickedMapHallo";
    public string ClickMap3 = "ClickedMapChris";
    public GameObject? LockTimeSlow;
    public GameObject? LockTimePause;
    public GameObject? EffectTimeSlow;
    public GameObject? EffectTimePause;
    public Button? SlowButton;
    public Button? FreezeButton;
    public Color OnColorButton = new(1f, 0.78f, 0.25f, 1f);
    public Color OffColorButton = new(0.23f, 0.27f, 0.34f, 1f);
    public GameObject? LockMapCty;
    public GameObject? LockMapHallo;
    public GameObject? mapChrisPopup;
    public ScrollRect? ListMap;
    public ScrollRect? ListMagics;
    public bool isZoom;
    public Text? TextZoom;
    public GameObject? BuilderUIList;
    public GameObject? NormalModeUI;
    public GameObject? popupNewChar;
    public string NewCharCodeName = "Soldier";
    /// <summary>The coin counter label the flying coins head for.</summary>
    public Text? TotalCoin;
    public Text? totalChar;
    public GameObject? nativePopup;
    public List<GameObject> natived1 = new();
    public List<GameObject> natived2 = new();
    public Text? DebuggName;
    public List<string> RopeConfig = new();
    public List<string> PowerConfig = new();

    // ---- time ----

    /// <summary>The int under the key; a missing key is written as 0 (and flushed) first.</summary>
    public static int GetClicked(string key)
    {
        if (Preferences.HasKey(key)) return Preferences.GetInt(key);
        Preferences.SetInt(key, 0);
        Preferences.SaveInBackground();
        return 0;
    }

    /// <summary>The lock badges: used once for free and not yet unlocked by an ad.</summary>
    public void SetUpLocTime()
    {
        LockTimeSlow?.SetActive(GetClicked(clickTimeSlow) != 0 && !Preferences.HasKey(UnlockedTimeSlow));
        LockTimePause?.SetActive(GetClicked(clickTimePause) != 0 && !Preferences.HasKey(UnlockedTimePause));
    }

    public void SetUIButtonTimeSlow(bool on)
    {
        EffectTimeSlow?.SetActive(on);
        SetButtonColour(SlowButton, on);
    }

    public void SetUIButtonFreeze(bool on)
    {
        EffectTimePause?.SetActive(on);
        SetButtonColour(FreezeButton, on);
    }

    /// <summary>Slow motion (time scale 0.2): the first use is free, later uses cost a rewarded ad until one unlocks it.</summary>
    public void TimeSlow() => TimeControl(0.2f, clickTimeSlow, UnlockedTimeSlow, slow: true);

    /// <summary>Freeze (time scale 0) under the same rule as slow motion.</summary>
    public void TimePause() => TimeControl(0f, clickTimePause, UnlockedTimePause, slow: false);

    private void TimeControl(float scale, string clickedKey, string unlockedKey, bool slow)
    {
        // The builder owns the time scale while it is on: neither button may start the simulation under it.
        if (InBuiderMode) return;
        if (slow) SetUIButtonFreeze(false); else SetUIButtonTimeSlow(false);
        if (Time.TimeScale != 1f)
        {
            Time.TimeScale = 1f;
            if (slow) SetUIButtonTimeSlow(false); else SetUIButtonFreeze(false);
            SetUpLocTime();
            return;
        }
        UseFreeOnceThenByAd(clickedKey, unlockedKey, () => ApplyTime(scale, slow), SetUpLocTime, refreshAfterFreeUse: false);
    }

    /// <summary>
    /// The rule of the controls that an ad unlocks: once unlocked, <paramref name="use"/> runs and the lock badges
    /// are refreshed; the first use is free and marks the control as clicked; every later use waits for a rewarded
    /// ad, which unlocks the control for good. The time controls leave their badges as they are after the free use.
    /// </summary>
    private void UseFreeOnceThenByAd(string clickedKey, string unlockedKey, Action use, Action refreshLocks, bool refreshAfterFreeUse)
    {
        if (Preferences.HasKey(unlockedKey))
        {
            use();
            refreshLocks();
            return;
        }
        if (GetClicked(clickedKey) != 0)
        {
            RewardedAd.Request(_ =>
            {
                if (!IsAlive) return;
                use();
                Preferences.SetString(unlockedKey, "Done");
                Preferences.SaveInBackground();
                refreshLocks();
            });
            return;
        }
        use();
        Preferences.SetInt(clickedKey, 1);
        Preferences.SaveInBackground();
        if (refreshAfterFreeUse) refreshLocks();
    }

    private void ApplyTime(float scale, bool slow)
    {
        Time.TimeScale = scale;
        if (slow) SetUIButtonTimeSlow(true); else SetUIButtonFreeze(true);
    }

    /// <summary>Freezes time with the freeze look on (not while the builder is on).</summary>
    public void ApplyTimePause()
    {
        if (InBuiderMode) return;
        Time.TimeScale = 0f;
        SetUIButtonFreeze(true);
    }

    /// <summary>Normal speed with the freeze look off (not while the builder is on).</summary>
    public void UnTimePause()
    {
        if (InBuiderMode) return;
        Time.TimeScale = 1f;
        SetUIButtonFreeze(false);
    }

    private void SetButtonColour(Button? button, bool on)
    {
        if (button?.TargetGraphic is Graphic g) g.Color = on ? OnColorButton : OffColorButton;
    }

    // ---- maps ----

    public void SetUpLockMap()
    {
        LockMapCty?.SetActive(GetClicked(ClickMap) != 0 && !Preferences.HasKey("UnlockedMapCty"));
        LockMapHallo?.SetActive(GetClicked(ClickMap2) != 0 && !Preferences.HasKey("UnlockedMapHallo"));
        mapChrisPopup?.SetActive(GetClicked(ClickMap3) != 0 && !Preferences.HasKey("UnlockedMapChris"));
    }

    public void ShowListMaps() => ListMap?.GameObject.SetActive(!ListMap.GameObject.ActiveSelf);

    /// <summary>A map button: maps 2, 4 and 5 are free on the first visit and cost a rewarded ad until one unlocks them.</summary>
    public void SelectedMap(int i)
    {
        var registry = BattleManager.Instance;
        if (registry is null) return;
        // Another map starts with no panel of the last one open.
        PopupManager.Instance?.ClearAllPopupActivity();
        (string clicked, string unlocked) = i switch
        {
            2 => (ClickMap, "UnlockedMapCty"),
            4 => (ClickMap2, "UnlockedMapHallo"),
            5 => (ClickMap3, "UnlockedMapChris"),
            _ => ("", ""),
        };
        if (clicked.Length == 0)
        {
            registry.SelecteMap(i);
            ShowListMaps();
            return;
        }
        UseFreeOnceThenByAd(clicked, unlocked, () =>
        {
            BattleManager.Instance?.SelecteMap(i);
            ShowListMaps();
        }, SetUpLockMap, refreshAfterFreeUse: true);
    }

    // ---- builder ----

    /// <summary>Builder mode on (time stands still, the MATERIAL tab in the builder list) or off (normal speed).</summary>
    public void ActiveBuider()
    {
        if (!InBuiderMode)
        {
            Time.TimeScale = 0f;
            SetUIButtonFreeze(true);
            TouchManager.Instance?.ChangeMode(ModeTouch.Builder);
            BattleManager.Instance?.BuildingObjects.RemoveAll(b => b is null || !b.IsAlive);
            InBuiderMode = true;
            BuilderUIList?.SetActive(true);
            NormalModeUI?.SetActive(false);
            // The tab is rebuilt into the builder list even when MATERIAL was the open tab.
            currentTab = TabType.NONE;
            OpenList("MATERIAL");
        }
        else
        {
            Time.TimeScale = 1f;
            SetUIButtonFreeze(false);
            SetUIButtonTimeSlow(false);
            TouchManager.Instance?.ChangeMode(ModeTouch.Normal);
            InBuiderMode = false;
            BuilderUIList?.SetActive(false);
            NormalModeUI?.SetActive(true);
        }
    }

    /// <summary>Leaves builder mode when it is on (as the builder button does); nothing otherwise.</summary>
    public void EndBuilderMode()
    {
        if (InBuiderMode) ActiveBuider();
    }

    // ---- native panels ----

    public void ShowNativeByDay()
    {
        int day = GameManager.Instance?.GetDay() ?? 0;
        // One source for the day: the remote reader's value (the remote defaults say 0).
        var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
        int cheatDay = remote?.native_cheat_day ?? 0;
        foreach (var go in day < cheatDay ? natived1 : natived2) go?.SetActive(true);
        if (RemoteBool("disable_native_d1", true)) foreach (var go in natived1) go?.SetActive(false);
        if (RemoteBool("disable_native_d2", true)) foreach (var go in natived2) go?.SetActive(false);
    }

    /// <summary>Closes the native popup: its animation flag "isOn" off, and the popup hidden.</summary>
    public void DisableNativePopup()
    {
        if (nativePopup is null) return;
        nativePopup.GetComponent<Animator>()?.SetBool(NativeAdTemplates.PopupFlag, false);
        nativePopup.SetActive(false);
    }

    /// <summary>
    /// Opens the native popup (the information popup asks for it): shown, its animation flag "isOn" on. Only while
    /// the remote values allow native ads: otherwise its panel hides and the popup would stand empty over the playground.
    /// </summary>
    public void ActivePopup()
    {
        if (nativePopup is null || !NativeAdHandler.NativeAllowed) return;
        nativePopup.SetActive(true);
        nativePopup.GetComponent<Animator>()?.SetBool(NativeAdTemplates.PopupFlag, true);
    }

    private static bool RemoteBool(string key, bool fallback)
    {
        var text = RemoteConfig.Instance.GetString(key);
        return bool.TryParse(text, out var value) ? value : fallback;
    }

    // ---- coins, counter, small tests ----

    /// <summary>Adds coins to the balance and flies them from a point of the playground to the counter.</summary>
    public void TakeCoin(Vector3 p, int value)
    {
        var game = GameManager.Instance;
        if (game is null) return;
        int s = game.GetCurrency();
        game.AddCurrency(value);
        var gui = GUIManager.Instance;
        if (gui is not null && TotalCoin is not null) gui.TakeCoin(p, s, s + value, TotalCoin);
    }

    public void UpdateUITotalCoin()
    {
        if (TotalCoin is not null) TotalCoin.Content = (GameManager.Instance?.GetCurrency() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private int _shownUnitCount = -1, _shownUnitLimit = -1;

    /// <summary>"Unit: n/limit" while a playground registry exists.</summary>
    public void UpdateTotalChar()
    {
        var registry = BattleManager.Instance;
        if (registry is null || totalChar is null) return;
        _shownUnitCount = registry.CurLimitUnit;
        _shownUnitLimit = registry.LimitUnit();
        totalChar.Content = "Unit: " + registry.CurLimitUnit.ToString(CultureInfo.InvariantCulture) + "/" + registry.LimitUnit().ToString(CultureInfo.InvariantCulture);
    }

    // Clear, undo, delete and the corpse timer all change the count: the counter follows it, rewritten only on a change.
    private void RefreshTotalCharIfChanged()
    {
        var registry = BattleManager.Instance;
        if (registry is null || totalChar is null) return;
        if (registry.CurLimitUnit != _shownUnitCount || registry.LimitUnit() != _shownUnitLimit) UpdateTotalChar();
    }

    public bool IsLockedAds(string code)
    {
        var game = GameManager.Instance;
        return game is not null && ConfigManager.Lists(ConfigManager.Instance.itemLock, code) && !game.GamerData.UnlockItem.Contains(code);
    }

    public bool IsRopeData() => currentDataSpawn is not null && RopeConfig.Contains(currentDataSpawn.CodeName);

    public bool IsPowerData() => currentDataSpawn is not null && PowerConfig.Contains(currentDataSpawn.CodeName);

    /// <summary>True for a name that is no configured living unit, no monster and no customised unit.</summary>
    public bool IsModUnitName(string code)
    {
        if (ConfigManager.Instance.memoryConfig.TryGetValue(TypeMod.LIVING.ToStringCached(), out var living) && living is not null)
            foreach (var item in living.ConfigItems)
                if (item is not null && item.CodeName == code) return false;
        if (Monster.Contains(code)) return false;
        var game = GameManager.Instance;
        return game is null || !game.GamerData.AllCustomizes.ContainsKey(code);
    }

    // The categories from STABBING to AIR_VEHICLE whose things spawn as items: builder blocks, machines and
    // vehicles spawn their own way, so a draw of theirs would ask the item spawn for something it cannot make.
    private static readonly TypeMod[] s_randomItemCategories =
    {
        TypeMod.STABBING, TypeMod.BLUNT, TypeMod.SLASHING, TypeMod.FIREARMS, TypeMod.THROWING, TypeMod.ENERGY,
        TypeMod.EXPLOSIVES, TypeMod.TRAPS, TypeMod.ARMOR, TypeMod.OTHERS, TypeMod.CLOTHES, TypeMod.LIGHT, TypeMod.SYRINGES,
    };

    /// <summary>A random item of a category drawn uniformly among the non-empty ones that spawn as items; null when all are empty.</summary>
    public DataSpawn? RandomItemInConfig()
    {
        // A category is drawn among those that hold items, so a lit random-item bomb always brings one when any
        // exists, rather than nothing whenever it happens on an empty category. Props (OTHERS) are no items.
        var candidates = new List<List<string>>(s_randomItemCategories.Length);
        foreach (var category in s_randomItemCategories)
        {
            if (category == TypeMod.OTHERS) continue;
            var codes = ListFeature(category);
            // Only what spawns as an item: a lamp of the LIGHT section is a machine, which the registry's item
            // spawn cannot place.
            codes.RemoveAll(static code => WorldTemplates.Find(code, TypeResourceObj.ITEM)?.GetComponent<ItemController>() is null);
            if (codes.Count > 0) candidates.Add(codes);
        }
        if (candidates.Count == 0) return null;
        var drawn = candidates[Random.Shared.Next(candidates.Count)];
        return new DataSpawn(drawn[Random.Shared.Next(drawn.Count)], IsLeft, TabType.RANGE, false, "");
    }

    // ---- other buttons ----

    /// <summary>Turns the spawn facing of the left list's tiles.</summary>
    public void RotateObj()
    {
        IsLeft = !IsLeft;
        foreach (var tile in dataTaps) if (Alive(tile)) tile.SetDirection(IsLeft);
    }

    /// <summary>Spawns the new character once at the camera.</summary>
    public void TryNewChar()
    {
        var registry = BattleManager.Instance;
        var cam = registry?.CamBattle;
        if (registry is null || cam is null) return;
        var p = cam.Transform.Position;
        // Spawned as a tap with the unit's tile spawns it: standing, counted against the limit, with the puff.
        TouchManager.Instance?.SpamAllItem(new Vector3(p.X, p.Y + 2f, 0f), new DataSpawn(NewCharCodeName, IsLeft, TabType.UNIT, false, ""));
        Bug.Log("NewCharCodeName " + NewCharCodeName);
        Preferences.SetInt("isnotinewchar_" + NewCharCodeName, 1);
        Preferences.SaveInBackground();
        popupNewChar?.SetActive(false);
    }

    public void OpenPause() => PopupPause.Create();

    /// <summary>Removes everything spawned on the playground.</summary>
    public void ClearAllObj()
    {
        BattleManager.Instance?.ClearCacheObj();
        if (ListMagics is not null && ListMagics.GameObject.ActiveInHierarchy) ShowListMagics();
    }

    public void ClearSelectedObj() => BattleManager.Instance?.ClearCacheSelected(null);

    /// <summary>Undo: removes the latest spawn.</summary>
    public void ReturnSpawn() => BattleManager.Instance?.ClearLatestCache();

    public void StartBattle() => BattleManager.Instance?.StartBattle();

    public void ShowListMagics()
    {
        if (ListMagics is not null) ListMagics.GameObject.SetActive(!ListMagics.GameObject.ActiveSelf);
    }

    public void DebuggingNameBannerNetwork(string text)
    {
        if (DebuggName is not null) DebuggName.Content = text;
    }

    public void OpenTutorialUnit() => SpawnTutorialWallsOnce(RawSaveGameKey.TUTORIAL_UNIT, "WallCubeTutorial2", "WallCubeTutorial3");

    /// <summary>
    /// The guided tutorial of a playground visit: the unit tutorial while it is not done, else the weapon
    /// tutorial (from choosing the rifle) while that is not done. It waits for the daily calendar of the visit to
    /// be closed, so the two never stand over each other.
    /// </summary>
    public void OpenGuidedTutorial()
    {
        var game = GameManager.Instance;
        // Only over the sandbox's own playground (the battle mode's registry is not the sandbox registry).
        if (game is null || !IsActiveAndEnabled || BattleManager.Instance is null) return;
        if (game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_UNIT) && game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_WEAPON)) return;
        StartRoutine(GuidedTutorialWhenFree());
    }

    private System.Collections.IEnumerator GuidedTutorialWhenFree()
    {
        // The calendar opens during the screen's activation: give it its frame first.
        yield return null;
        while (PopupDaily.instance is { IsAlive: true }) yield return null;
        var game = GameManager.Instance;
        if (game is null || BattleManager.Instance is null || PopupTutorialsVer2.instance is { IsAlive: true }) yield break;
        if (!game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_UNIT)) PopupTutorialsVer2.Create(TutorialStep.BeginHighlightUnit);
        else if (!game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_WEAPON)) PopupTutorialsVer2.Create(TutorialStep.SelectedWeapon);
    }

    /// <summary>The tab button of the left list that opens that tab ("RANGE"...), or null.</summary>
    public TabButton? TabButtonOf(string tabName)
    {
        if (listObj is null) return null;
        foreach (var button in listObj.GetComponentsInChildren<TabButton>(true))
            if (!button.IsUtility && button.TabName == tabName) return button;
        return null;
    }

    /// <summary>Spawns a tutorial's two walls unless the save says the tutorial is done, and then, once both stand, saves it as done.</summary>
    private static void SpawnTutorialWallsOnce(RawSaveGameKey tutorialKey, string firstWall, string secondWall)
    {
        var game = GameManager.Instance;
        var registry = BattleManager.Instance;
        if (game is null || registry is null || game.IsFinishTutorial(tutorialKey)) return;
        // The tutorial counts as done only once its walls are really there.
        bool spawned = SpawnTutorialWall(firstWall, registry);
        spawned &= SpawnTutorialWall(secondWall, registry);
        if (spawned) game.SaveKeyFinish(tutorialKey);
    }

    public void OpenTutorialItem() => GameManager.Instance?.SaveKeyFinish(RawSaveGameKey.TUTORIAL_ITEM_VER);

    /// <summary>One tutorial wall two units above the camera's centre; false when there is no template or camera.</summary>
    private static bool SpawnTutorialWall(string codeName, BattleManager registry)
    {
        var template = WorldTemplates.Find(codeName, TypeResourceObj.ITEM);
        var cam = registry.CamBattle;
        if (template is null || cam is null) return false;
        var p = cam.Transform.Position;
        EngineObject.Instantiate(template, new Vector3(p.X, p.Y + 2f, 0f), Quaternion.Identity);
        return true;
    }
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// The creator screen ("Creator", over the scene "CreatorScene"): the list of the player's mods and the editor of
/// one mod on a doll of its template. The editor works on a copy of the mod and of its limb records: <see cref="SaveMod"/>
/// commits the copy, <see cref="EndCustom"/> drops it, so leaving without saving leaves the stored mod, its cached
/// setup and the cached pictures as they were. Photos picked while editing go under scratch keys of the texture cache
/// until the mod is saved.
/// </summary>
public sealed partial class ScreenCreator : ScreenBase
{
    public const string ClickSound = "SFX_ButtonClicked";
    /// <summary>Put before the ModID in the texture-cache keys used while editing ("Head" + "Edit" + ModID).</summary>
    public const string ScratchPrefix = "Edit";
    /// <summary>The type drop-down's options: the unit types the spawn menu lists.</summary>
    public static readonly string[] TypeOptions = { "LIVING" };

    private static ScreenCreator? instance;
    public static ScreenCreator? Instance => Alive(instance) ? instance : null;

    public GameObject? MainUI, Custom;
    public Transform? ContentMods;
    public GameObject? ItemMods;
    public Text? MessageText;
    /// <summary>The strip behind <see cref="MessageText"/>, shown while there is something to say.</summary>
    public GameObject? MessageStrip;

    /// <summary>The mod being edited (a copy of the stored one, or a new mod).</summary>
    public DataMod? CurrentData;
    /// <summary>The limb records being edited (a copy of the cached setup).</summary>
    public DataSetupMod? CurrentSetup;
    public DataSetupModPrefabs? CurrentDataSetupPrefab;
    public ChildDataPrefabs? currentChildDataPrefabs;
    public ChildDataMod? currentChildDataMod;
    /// <summary>Whether the mod being edited is stored (false for a new mod never saved).</summary>
    public bool IsStored;

    public List<GameObject> Tabs = new();
    public InputField? inputFieldNameData;
    public Dropdown? dropdownTypeData;
    public RawImage? Icon;
    public List<GameObject> DrawControllers = new();
    public Image? Drawable;
    public DrawViewController? drawViewController;
    public Text? LimbName;
    public Slider? sliderSizeTexture;
    public Dropdown? dropdownTypeCollider;
    public InputField? XInput, YInput, WidthInput, HeightInput;
    public Toggle? IsWeakness, IsBurn, IsCorrosive;
    public InputField? WeightInput, ResistanceInput;
    public Dropdown? dropdownTypeMaterial;

    /// <summary>Where the doll of the template stands in the creator scene.</summary>
    public Vector3 DollPosition = Vector3.Zero;
    /// <summary>The world template of a template's doll is filed under this and the template's code name.</summary>
    public const string DollPrefix = "CreatorDoll";

    private readonly List<ItemMods> _rows = new();
    // Counts editing sessions and selections, so a photo that answers late finds out it is no longer wanted.
    private int _session;

    protected override void Awake()
    {
        if (Instance is null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnActive()
    {
        TrackingManager.TrackingCreator();
        ShowMessage("");
        MainUI?.SetActive(true);
        Custom?.SetActive(false);
        ResetResourceMods();
    }

    public override void OnDeactive()
    {
        if (CurrentData is not null) EndCustom();
    }

    /// <summary>Rebuilds the mod list, one row per stored mod in saved order.</summary>
    public void ResetResourceMods()
    {
        foreach (var row in _rows)
            if (Alive(row)) Destroy(row.GameObject);
        _rows.Clear();
        var game = GameManager.Instance;
        if (game is null || ContentMods is null || ItemMods is null) return;
        foreach (var mod in game.GamerData.AllMods.Values)
        {
            if (mod is null) continue;
            var go = Instantiate(ItemMods, ContentMods, false);
            go.SetActive(true);
            var row = go.GetComponent<ItemMods>();
            if (row is null) continue;
            row.Init(mod);
            _rows.Add(row);
        }
    }

    /// <summary>The rows listed now.</summary>
    public IReadOnlyList<ItemMods> Rows => _rows;

    public void CreateNew()
    {
        AudioManager.Instance?.Play(ClickSound);
        PopupChooseTheTemplate.Create();
    }

    /// <summary>A new mod of a template, edited at once.</summary>
    public void StartCustom(string tabName, string templateCodeName)
    {
        var game = GameManager.Instance;
        TabType tab = TabType.NONE;
        if (!string.IsNullOrEmpty(tabName))
        {
            try { tab = tabName.ToEnum<TabType>(); }
            catch (ArgumentException) { tab = TabType.NONE; }
        }
        var mod = game?.CreateNewMod(tab, templateCodeName);
        if (mod?.ModID is null || !game!.SetupDataCache.TryGetValue(mod.ModID, out var setup))
        {
            Say($"No unit can be made from \"{templateCodeName}\"");
            return;
        }
        // The new mod's parsed setup is only cached for the editor; it stays cached only once the mod is saved.
        game.SetupDataCache.Remove(mod.ModID);
        if (!Open(mod, setup, stored: false)) return;
        UnSelectedTab();
    }

    /// <summary>Edits a stored mod (on copies).</summary>
    public void EditUnit(DataMod mod)
    {
        var setup = mod.GetDataSetUpMod();
        if (setup is null || mod.CodeNameModel is null)
        {
            Say($"\"{mod.CodeName}\" cannot be opened: its setup is damaged");
            return;
        }
        Open(Copy(mod), Copy(setup), stored: true);
    }

    private bool Open(DataMod mod, DataSetupMod setup, bool stored)
    {
        CurrentData = mod;
        CurrentSetup = setup;
        IsStored = stored;
        _session++;
        ShowMessage("");
        if (!SetupData(mod.CodeNameModel ?? ""))
        {
            Say($"There is no doll of \"{mod.CodeNameModel}\"");
            CurrentData = null;
            CurrentSetup = null;
            return false;
        }
        MainUI?.SetActive(false);
        Custom?.SetActive(true);
        return true;
    }

    /// <summary>The doll of the template, bound to the records being edited; the name, type and icon shown.</summary>
    public bool SetupData(string templateCodeName)
    {
        if (CurrentData is null || CurrentSetup is null) return false;
        DestroyDoll();
        var template = WorldTemplates.Find(DollPrefix + templateCodeName);
        if (template is null) return false;
        var doll = Instantiate(template);
        doll.Transform.Position = DollPosition;
        CurrentDataSetupPrefab = doll.GetComponent<DataSetupModPrefabs>();
        if (CurrentDataSetupPrefab is null)
        {
            Destroy(doll);
            return false;
        }
        CurrentDataSetupPrefab.Init(CurrentSetup, ScratchPrefix + CurrentData.ModID);
        inputFieldNameData?.SetTextWithoutNotify(CurrentData.CodeName ?? "");
        if (dropdownTypeData is not null)
        {
            // The stored type is shown, not the first option.
            int index = Array.IndexOf(TypeOptions, CurrentData.TypeString ?? "");
            dropdownTypeData.SetValueWithoutNotify(Math.Max(0, index));
        }
        SetName();
        SetType();
        SetIcon();
        CameraCreator.Instance?.SetTarget(DollPosition.X, DollPosition.Y);
        return true;
    }

    private void DestroyDoll()
    {
        if (CurrentDataSetupPrefab is not null && Alive(CurrentDataSetupPrefab)) Destroy(CurrentDataSetupPrefab.GameObject);
        CurrentDataSetupPrefab = null;
        currentChildDataPrefabs = null;
        currentChildDataMod = null;
    }

    /// <summary>Leaves the editor without saving: the copies, the doll and the scratch pictures are dropped.</summary>
    public void EndCustom()
    {
        var mod = CurrentData;
        // A photo still being picked for this mod is no longer wanted.
        GUIManager.Instance?.photoManager?.CancelPending();
        if (mod?.ModID is not null)
        {
            var gui = GUIManager.Instance;
            if (gui is not null) DropScratchKeys(gui, mod.ModID);
            // A new mod never saved leaves nothing behind.
            if (!IsStored && GameManager.Instance is { } game && !game.GamerData.AllMods.ContainsKey(mod.ModID))
                game.SetupDataCache.Remove(mod.ModID);
        }
        CurrentData = null;
        CurrentSetup = null;
        _session++;
        DestroyDoll();
        foreach (var tools in DrawControllers) tools?.SetActive(false);
        ResetResourceMods();
        MainUI?.SetActive(true);
        Custom?.SetActive(false);
    }

    private static void DropScratchKeys(GUIManager gui, string modId)
    {
        var keys = new List<string>();
        foreach (var key in gui.Texture2DModCache.Keys)
            if (key.EndsWith(ScratchPrefix + modId, StringComparison.Ordinal)) keys.Add(key);
        foreach (var key in gui.SpriteModCache.Keys)
            if (key.EndsWith(ScratchPrefix + modId, StringComparison.Ordinal)) keys.Add(key);
        foreach (var key in keys)
        {
            gui.Texture2DModCache.Remove(key);
            gui.SpriteModCache.Remove(key);
        }
    }

    /// <summary>Stores the mod being edited: its record, its setup and the pictures of the list and the spawn menu.</summary>
    public void SaveMod()
    {
        AudioManager.Instance?.Play(ClickSound);
        var mod = CurrentData;
        var setup = CurrentSetup;
        var game = GameManager.Instance;
        if (mod?.ModID is null || setup is null || game is null) return;
        SetName();
        if (Icon?.Texture is { } icon) mod.IconRes = PhotoManager.MakeSave(icon);
        else Log.Warn($"The mod \"{mod.CodeName}\" has no icon picture; its icon stays as it was.");
        if (CurrentDataSetupPrefab is not null)
            foreach (var limb in CurrentDataSetupPrefab.bodyPartsModList)
                if (limb?.childData?.CodeName is { } name) setup.bodyparts[name] = limb.childData;
        mod.DataSetupMod = RecordJson.Write(setup);
        // What is stored are copies: the editor goes on editing its own.
        var stored = Copy(mod);
        game.SetupDataCache[mod.ModID] = Copy(setup);
        var gui = GUIManager.Instance;
        if (gui is not null)
        {
            gui.AddOrChangeTexture2DModCacheAfterSave(stored.IconName, stored.IconRes);
            foreach (var limb in game.SetupDataCache[mod.ModID].bodyparts.Values)
                if (limb?.CodeName is not null) gui.AddOrChangeTexture2DModCacheAfterSave(limb.CodeName + mod.ModID, limb.TextureRes);
        }
        game.SaveDataMod(stored);
        IsStored = true;
        TrackingManager.TrackingSaveMod();
        Say("Saved");
    }

    public void BackToMenu()
    {
        AudioManager.Instance?.Play(ClickSound);
        if (CurrentData is not null) EndCustom();
        GUIManager.Instance?.GoToLoading();
    }

    public void ShowAdsInter(string placement) { }

    public void SetName()
    {
        if (CurrentData is null || inputFieldNameData is null) return;
        var name = ModValues.LimitName(inputFieldNameData.Text);
        if (name.Length == 0) name = CurrentData.CodeName ?? "Type Name";
        CurrentData.CodeName = name;
        inputFieldNameData.SetTextWithoutNotify(name);
    }

    public void SetType()
    {
        if (CurrentData is null || dropdownTypeData is null) return;
        int i = dropdownTypeData.Value;
        if (i >= 0 && i < TypeOptions.Length) CurrentData.TypeString = TypeOptions[i];
    }

    public void SelectedSettingTab(int index)
    {
        AudioManager.Instance?.Play(ClickSound);
        ShowTab(index);
    }

    private void ShowTab(int index)
    {
        for (int i = 0; i < Tabs.Count; i++) Tabs[i]?.SetActive(i == index);
    }

    public void UnSelectedTab() => ShowTab(-1);

    /// <summary>Says something where the player acted (the screen's message line and the log).</summary>
    public void Say(string text)
    {
        Log.Info("Creator: " + text);
        ShowMessage(text);
    }

    private void ShowMessage(string text)
    {
        if (MessageText is not null) MessageText.Content = text;
        MessageStrip?.SetActive(text.Length > 0);
    }

    /// <summary>A copy of a mod record (its pictures are replaced, never changed, so they are shared).</summary>
    public static DataMod Copy(DataMod mod) => new()
    {
        ModID = mod.ModID, OwnerID = mod.OwnerID, IsEnableInGame = mod.IsEnableInGame, CodeName = mod.CodeName,
        CodeNameModel = mod.CodeNameModel, TypeString = mod.TypeString, TypeSetupModString = mod.TypeSetupModString,
        IconRes = mod.IconRes, DataSetupMod = mod.DataSetupMod,
    };

    /// <summary>A copy of a setup with copies of its limb records.</summary>
    public static DataSetupMod Copy(DataSetupMod setup)
    {
        var copy = new DataSetupMod { SpecialParameter = new Dictionary<string, JsonNode>(setup.SpecialParameter) };
        foreach (var (key, limb) in setup.bodyparts)
            if (limb is not null) copy.bodyparts[key] = Copy(limb);
        return copy;
    }

    public static ChildDataMod Copy(ChildDataMod limb) => new()
    {
        CodeName = limb.CodeName, ScaleTexture = limb.ScaleTexture, TextureRes = limb.TextureRes,
        ColliderTypeString = limb.ColliderTypeString, ColliderPos = limb.ColliderPos, ColliderSize = limb.ColliderSize,
        isWeakness = limb.isWeakness, isBurn = limb.isBurn, isCorrosive = limb.isCorrosive, Weight = limb.Weight,
        TypeMaterialString = limb.TypeMaterialString, Resistance = limb.Resistance,
    };
}

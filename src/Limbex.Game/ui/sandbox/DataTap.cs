using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>
/// A palette tile: an icon on a coloured background with the new, lock and highlight badges. Tapping it makes
/// its <see cref="DataSpawn"/> the sandbox screen's selection.
/// </summary>
public class DataTap : Behaviour
{
    public Image? Icon;
    public Image? BackGround;
    public Color SelectedColor = new(1f, 0.78f, 0.25f, 1f);
    public Color UnSelectedColor = new(0.23f, 0.27f, 0.34f, 1f);
    public Color UnBuildingSelectedColor = new(0.30f, 0.25f, 0.20f, 1f);
    public GameObject? newIcon;
    public GameObject? lockIcon;
    public GameObject? highline;
    public PackageItem? packageItem;
    protected DataSpawn? data;

    public DataSpawn? Data => data;

    /// <summary>The screen whose palette this tile belongs to (the battle mode's tile answers its own screen).</summary>
    protected virtual ScreenMain? OwnerScreen => ScreenMain.Instance;

    // ---- slots, in order ----

    /// <summary>Back to the unselected background of the current mode.</summary>
    public virtual void UnSelection()
    {
        if (BackGround is null) return;
        var gui = GUIManager.Instance;
        bool battle = gui is not null && gui.IsBattleMode;
        var screen = ScreenMain.Instance;
        BackGround.Color = !battle && screen is not null && screen.InBuiderMode ? UnBuildingSelectedColor : UnSelectedColor;
    }

    /// <summary>The tile's button: selects it (or opens the unlock offer of an ad-locked tile).</summary>
    public virtual void OnClick()
    {
        if (data is null) return;
        if (isLockedVer2)
        {
            PopupUnlock.Create(this);
            return;
        }
        MakeSelection(data);
    }

    // ---- the rest ----

    /// <summary>Makes this tile the screen's selection: highlighted, named, spawning its data, with the tile's ad and badge.</summary>
    private void MakeSelection(DataSpawn spawn)
    {
        var screen = OwnerScreen;
        screen?.ClearSelection();
        Selection();
        screen?.ShowNameDataTap(spawn.CodeName);
        screen?.SetDataSpawn(spawn);
        screen?.ShowInterstitialAds("Auto_" + spawn.CodeName);
        TakeNewBadge(spawn.CodeName);
    }

    /// <summary>Fills the tile for one code name.</summary>
    public void Create(string codeName, bool isLeft, TabType tab, bool isNew, UnitCustomizeSave? customise, DataMod? mod, bool isPackageItem)
    {
        data = new DataSpawn(codeName, isLeft, tab, false, "");
        var gui = GUIManager.Instance;
        Sprite? sprite = null;
        if (mod is not null)
        {
            sprite = gui?.GetOrCreateSpriteMod(mod.IconName);
            data.IdMod = mod.ModID;
        }
        else sprite = gui?.GetResourceSprite(codeName, TypeResourceSprite.ICON);
        if (customise is not null)
        {
            data.IdCustomizes = customise.CodeName ?? "";
            data.CodeName = customise.VisualName ?? "";
            sprite = gui?.GetOrCreateSpriteMod("Icon" + data.IdCustomizes);
        }
        if (Icon is not null) Icon.Sprite = sprite;
        UnSelection();
        newIcon?.SetActive(isNew);
        if (packageItem is not null && isPackageItem)
        {
            packageItem.CodeName = codeName;
            packageItem.UpdateStatePackageItem();
        }
        lockIcon?.SetActive(isLockedVer2);
        var screen = OwnerScreen;
        highline?.SetActive(screen is not null && screen.listNewHighline.Contains(codeName));
    }

    /// <summary>The tile waits for a rewarded ad: listed as ad-locked on the sandbox screen and not unlocked yet.</summary>
    public bool isLockedVer2
    {
        get
        {
            if (data is null) return false;
            var gui = GUIManager.Instance;
            if (gui is not null && gui.IsBattleMode) return false;
            var screen = ScreenMain.Instance;
            if (screen is null || !screen.DataLockVer2.Contains(data.CodeName)) return false;
            return !Preferences.HasKey("Unlocked" + data.CodeName);
        }
    }

    public void Selection()
    {
        if (BackGround is not null) BackGround.Color = SelectedColor;
    }

    /// <summary>Turns the spawn facing; the icon mirrors for left.</summary>
    public void SetDirection(bool isLeft)
    {
        if (data is not null) data.IsLeft = isLeft;
        if (Icon is null) return;
        var e = Icon.Transform.LocalEulerAngles;
        Icon.Transform.LocalEulerAngles = new Vector3(e.X, isLeft ? 180f : 0f, e.Z);
    }

    /// <summary>A rewarded-ad answer for this tile: selects it and stores the unlock.</summary>
    public void TakeAdsRewardDataTap(string adUnitId, string rewardLabel, int rewardAmount, object? adInfo)
    {
        if (data is null) return;
        MakeSelection(data);
        Preferences.SetString("Unlocked" + data.CodeName, "Done");
        Preferences.SaveInBackground();
        lockIcon?.SetActive(isLockedVer2);
    }

    private void TakeNewBadge(string codeName)
    {
        var game = GameManager.Instance;
        if (game is null) return;
        game.GamerData.RemoveNewItem(codeName);
        if (newIcon is not null && newIcon.ActiveSelf)
        {
            game.GamerData.ClickNewElement(codeName);
            newIcon.SetActive(false);
        }
    }
}

/*
 * Binds one mod record to a list row and turns the row's clicks into calls on the app root and the
 * creator screen. Init has to run first: until a record is stored, enabling, editing and confirmed
 * deletion do nothing. The switch is drawn from the record's own flag, not from a copy held by the
 * row.
 */
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>A row of the creator's mod list: icon, name, the enable switch, edit and delete (with a confirmation).</summary>
public sealed class ItemMods : Behaviour
{
    public RawImage? icon;
    public Text? CodeName;
    public Image? EnableButton;
    public Text? EnableText;
    public Color ColorEnableButton = new(0.30f, 0.70f, 0.35f, 1f);
    public Color ColorDisableButton = new(0.45f, 0.45f, 0.48f, 1f);
    public DataMod? DataMod;
    public GameObject? Tooltips;

    public void Init(DataMod mod)
    {
        DataMod = mod;
        if (CodeName is not null) CodeName.Content = mod.CodeName ?? "";
        var gui = GUIManager.Instance;
        if (icon is not null && gui is not null) icon.Texture = gui.GetOrCreateTexture2D(mod.IconName, mod.IconRes);
        Recolour();
        Tooltips?.SetActive(false);
    }

    private void Recolour()
    {
        bool on = DataMod?.IsEnableInGame ?? false;
        if (EnableButton is not null) EnableButton.Color = on ? ColorEnableButton : ColorDisableButton;
        if (EnableText is not null) EnableText.Content = on ? "On" : "Off";
    }

    /// <summary>Shows or hides the mod in the spawn menu.</summary>
    public void ClickEnable()
    {
        if (DataMod?.ModID is null) return;
        // The flag is not written here: its opposite is requested by id, and Recolour then shows
        // whatever the record holds.
        GameManager.Instance?.SetEnableInGame(DataMod.ModID, !DataMod.IsEnableInGame);
        Recolour();
    }

    public void ClickEdit()
    {
        if (DataMod is not null) ScreenCreator.Instance?.EditUnit(DataMod);
    }

    /// <summary>
    /// Only opens the confirmation; the deletion itself waits for OnDeleted.
    /// </summary>
    public void ClickDeleted() => Tooltips?.SetActive(true);

    public void CloseDeleteTooltip() => Tooltips?.SetActive(false);

    public void OnDeleted()
    {
        // Without an id neither the deletion nor the screen's reset runs.
        if (DataMod?.ModID is null) return;
        GameManager.Instance?.DeletedMod(DataMod.ModID);
        ScreenCreator.Instance?.ResetResourceMods();
    }

    public void ClickShare() { }
}

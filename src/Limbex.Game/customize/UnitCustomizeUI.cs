using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>A customised unit's tile on the customisation screen: its icon and name; a click makes it current.</summary>
public sealed class UnitCustomizeUI : Behaviour
{
    public RawImage? rawImage;
    public Text? nameText;
    [NonCloned] private UnitCustomizeSave? unitCustomizeSave;

    public UnitCustomizeSave? UnitCustomizeSave => unitCustomizeSave;

    public void Init(UnitCustomizeSave save)
    {
        unitCustomizeSave = save;
        if (nameText is not null) nameText.Content = save.VisualName ?? "";
        if (rawImage is not null) rawImage.Texture = GUIManager.Instance?.photoManager?.LoadPhotoSave(save.IconRes);
    }

    public void Click()
    {
        if (unitCustomizeSave?.CodeName is { } key) ScreenCustomize.Instance?.ChangeCurrentUnit(key);
    }
}

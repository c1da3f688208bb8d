using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>An accessory's tile on the customisation screen: its icon and price; a click buys it for the current unit.</summary>
public sealed class ItemBodyPartUI : Behaviour
{
    public Image? Icon;
    public Text? priceText;
    [NonCloned] public ItemCustomize? ItemCustomizeSave;

    public void Init(ItemCustomize item)
    {
        ItemCustomizeSave = item;
        if (priceText is not null) priceText.Content = item.Cost.ToString(CultureInfo.InvariantCulture);
        if (Icon is not null) Icon.Sprite = GUIManager.Instance?.GetResourceSprite(item.CodeName ?? "", TypeResourceSprite.ICON);
    }

    public void Click()
    {
        if (ItemCustomizeSave?.CodeName is { } code) ScreenCustomize.Instance?.BuyItem(code);
    }
}

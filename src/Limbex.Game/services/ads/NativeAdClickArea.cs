using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>The click area on a native panel's picture: a press opens the ad registered there.</summary>
public sealed class NativeAdClickArea : Behaviour, IPointerClickHandler
{
    public NativeAdsItem? item;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (item is not null && Alive(item)) item.ClickPicture();
    }
}

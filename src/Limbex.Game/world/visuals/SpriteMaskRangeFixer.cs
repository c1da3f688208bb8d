using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>
/// Gives a limb's sprite, its clothing and its mask a private band of three draw orders, so the mask cuts only this
/// limb's own sprite and what is drawn just above it. Bands cycle through orders 1 to 1002.
/// </summary>
public sealed class SpriteMaskRangeFixer : Behaviour
{
    public SpriteRenderer? renderer;
    public SpriteMask? mask;
    public SpriteRenderer? rendererClothes;
    public string sortingLayerName = "";
    public static int index;

    protected override void Start()
    {
        renderer = GetComponent<SpriteRenderer>();
        mask = GetComponent<SpriteMask>();
        if (renderer is null || mask is null) return;
        mask.Sprite = renderer.Sprite;
        index += 3;
        sortingLayerName = renderer.SortingLayerName;
        int layerId = SortingLayer.NameToID(sortingLayerName);
        renderer.SortingLayerID = layerId;
        renderer.SortingOrder = index - 1;
        if (rendererClothes is not null)
        {
            rendererClothes.SortingLayerID = layerId;
            rendererClothes.SortingOrder = index;
        }
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerID = layerId;
        mask.BackSortingOrder = index - 2;
        mask.FrontSortingLayerID = layerId;
        mask.FrontSortingOrder = index;
        if (index >= 1000) index = 0;
    }
}

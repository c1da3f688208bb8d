using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>
/// On the preview doll of the customisation scene: the same five attach points as the customised unit, dressed
/// from a record as a whole (<see cref="Init"/>) or point by point after a purchase. The doll never shows a photo head.
/// </summary>
public sealed class CustomizesManager : Behaviour
{
    private static CustomizesManager? instance;
    public static CustomizesManager? Instance => Alive(instance) ? instance : null;

    public Transform? PointHead, PointRHand, PointLHand, PointRLeg, PointLLeg;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Init(UnitCustomizeSave save)
    {
        SetHead(save);
        SetRHand(save);
        SetLHand(save);
        SetRLeg(save);
        SetLLeg(save);
    }

    public void SetHead(UnitCustomizeSave save) => CustomizeAccessories.Put(PointHead, save.CodeNameHead, CustomizeAccessories.HeadList);
    public void SetRHand(UnitCustomizeSave save) => CustomizeAccessories.Put(PointRHand, save.CodeNameRHand, CustomizeAccessories.HandList);
    public void SetLHand(UnitCustomizeSave save) => CustomizeAccessories.Put(PointLHand, save.CodeNameLHand, CustomizeAccessories.HandList);
    public void SetRLeg(UnitCustomizeSave save) => CustomizeAccessories.Put(PointRLeg, save.CodeNameRLeg, CustomizeAccessories.LegList);
    public void SetLLeg(UnitCustomizeSave save) => CustomizeAccessories.Put(PointLLeg, save.CodeNameLLeg, CustomizeAccessories.LegList);
}

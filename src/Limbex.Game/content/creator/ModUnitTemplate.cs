using Limbex.Engine;

namespace Limbex.Game.Content.Creator;

/// <summary>The mod unit: the Human under the name "UnitModInGame", whose init event lays the mod's setup on its limbs.</summary>
public static class ModUnitTemplate
{
    public const string BaseUnit = "Human";

    public static GameObject Build()
    {
        var root = UnitTemplates.BuildAs(BaseUnit, CreatorContent.ModUnitName)
            ?? throw new InvalidOperationException("The mod unit needs the " + BaseUnit + " unit.");
        var apply = root.AddComponent<ApplyDataSetupMod>();
        root.GetComponent<Unit>()!.OnInit.AddListener(apply.Setup);
        return root;
    }
}

using Limbex.Engine;

namespace Limbex.Game.Content.Creator;

/// <summary>
/// The creator's content: the mod unit "UnitModInGame" (the Human with its mod setup bound to its init event), the
/// creator's dolls, the scene "CreatorScene", the screen "Creator" and its popups.
/// </summary>
public static class CreatorContent
{
    public const string ModUnitName = "UnitModInGame";
    public const string SceneName = "CreatorScene";
    /// <summary>The templates a mod can be made from, as the template popup offers them (tab, code name).</summary>
    public static readonly (string Tab, string CodeName)[] Templates = { ("UNIT", "Human") };

    public static void Register()
    {
        WorldTemplates.Register(ModUnitName, ModUnitTemplate.Build);
        foreach (var (_, code) in Templates)
        {
            string name = code;
            WorldTemplates.Register(ScreenCreator.DollPrefix + name, () => CreatorDoll.Build(name));
        }
        SceneManager.Register(SceneName, CreatorScene.Build);
        Resources.RegisterTemplate(GUIManager.ScreenPath + "Creator", CreatorTemplates.BuildScreen);
        Resources.RegisterTemplate(PopupManager.PopupPath + PopupChooseTheTemplate.TemplateName, CreatorTemplates.BuildPopupChooseTheTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + PopupPickPhoto.TemplateName, CreatorTemplates.BuildPopupPickPhoto);
    }
}

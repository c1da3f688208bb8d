/*
 * Holds the tab picked in the popup until a template is picked, then hands both to the creator
 * screen, which starts a new mod from them.
 */
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>The creator's choice of what a new mod is made from: a tab, then a template of it.</summary>
public sealed class PopupChooseTheTemplate : PopupBase
{
    public const string TemplateName = nameof(PopupChooseTheTemplate);

    public static PopupChooseTheTemplate? instance;

    public string TabType = "";

    public static PopupChooseTheTemplate? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(TemplateName, true, System.Numerics.Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupChooseTheTemplate>();
        return instance;
    }

    public void Init() { }

    public void SelectedTab(string tabName) => TabType = tabName;

    public void SelectedTemplate(string templateCodeName)
    {
        ScreenCreator.Instance?.StartCustom(TabType, templateCodeName);
        // Runs even when StartCustom could make no mod and only showed a message.
        OnCloseBtnClick();
    }

    protected override void OnDestroy()
    {
        // Create may already have stored a successor when a replaced popup is destroyed; the check
        // keeps that newer reference.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

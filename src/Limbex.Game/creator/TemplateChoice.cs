namespace Limbex.Game.Creator;

/// <summary>A button of the template popup: picks a tab or a template by its code name.</summary>
public sealed class TemplateChoice : Limbex.Engine.Behaviour
{
    public PopupChooseTheTemplate? Popup;
    public string TabName = "";
    public string TemplateCodeName = "";

    public void ClickTab() => Popup?.SelectedTab(TabName);

    public void ClickTemplate()
    {
        if (Popup is null) return;
        if (TabName.Length > 0) Popup.SelectedTab(TabName);
        Popup.SelectedTemplate(TemplateCodeName);
    }
}

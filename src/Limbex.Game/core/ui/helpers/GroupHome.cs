using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>The home tab's group.</summary>
public class GroupHome : GroupBase
{
    public override void Init() => OnTab();

    public override void OnTab() { }

    public bool ShouldShowNoti() => false;

    /// <summary>Looks the UI root up and goes nowhere: the home tab has no battle of its own.</summary>
    public void GoToBattle() => _ = GUIManager.Instance;
}

using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>A group of the menu's tabs. Nothing in the game creates one; the operations are there for templates.</summary>
public class GroupBase : Behaviour
{
    public void Create() => Init();

    public virtual void Init() { }

    public virtual void OnTab() { }
}

using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>The contract of a full screen, loaded by name and switched by <see cref="GUIManager.SetScreen"/>.</summary>
public abstract class ScreenBase : Behaviour
{
    /// <summary>The screen has been shown (also when it was shown already).</summary>
    public virtual void OnActive() { }

    /// <summary>Another screen replaces this one.</summary>
    public virtual void OnDeactive() { }

    public virtual bool OnBackBtnClick() => false;

    /// <summary>A refresh request.</summary>
    public virtual void OnUpdateValid() { }
}

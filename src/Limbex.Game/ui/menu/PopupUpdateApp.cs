using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>The update notice. Every request closes it again at once, so a request only plays the click sound.</summary>
public sealed class PopupUpdateApp : PopupBase
{
    public static PopupUpdateApp? instance;

    public static PopupUpdateApp? Create(int isAct)
    {
        ReplaceOpen(ref instance, nameof(PopupUpdateApp));
        instance?.OnCloseBtnClick();
        return instance;
    }

    public void Init(int isAct) => OnCloseBtnClick();

    /// <summary>The notice's store button: the store listing page (the setting), in the desktop's browser.</summary>
    public void OpenStore()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        StorePage.Open();
    }

    public override void OnCloseBtnClick()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        OnCleanUp();
        Hide();
        if (IsAlive && !GameObject.IsDestroyRequested) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

using System.Collections;
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>
/// The contract of a dialog. Showing the object registers it with the <see cref="PopupManager"/> (active list
/// and, when <see cref="addToBackStack"/>, the back stack); hiding or destroying it unregisters it.
/// </summary>
public abstract class PopupBase : Behaviour
{
    public bool isModal;
    public bool addToBackStack = true;
    public bool hideIsDestroy = true;
    /// <summary>Raised whenever the popup is hidden.</summary>
    public EngineEvent onPopupClosed = new();

    protected override void Awake() => PopupManager.Instance?.OnCreatePopup(this);

    // ---- slots, in order ----

    /// <summary>The show hook: registers the popup with the manager.</summary>
    protected override void OnEnable() => PopupManager.Instance?.OnShowPopup(this);

    /// <summary>The hide hook: unregisters the popup, then raises <see cref="onPopupClosed"/>.</summary>
    protected override void OnDisable()
    {
        PopupManager.Instance?.OnHidePopup(this);
        onPopupClosed.Invoke();
    }

    /// <summary>Popups release what they hold here.</summary>
    public virtual void OnCleanUp() { }

    public virtual void OnBackBtnClick()
    {
        if (!isModal && addToBackStack) OnCloseBtnClick();
    }

    public virtual void OnCloseBtnClick()
    {
        OnCleanUp();
        Hide();
    }

    public virtual void Hide()
    {
        if (!Alive(GameObject) || GameObject.IsDestroyRequested) return;
        if (hideIsDestroy) Destroy(GameObject);
        else GameObject.SetActive(false);
    }

    public virtual void NotiMessage(string message) => PopupMessage.Create(message, new Color32(255, 0, 0, 255), 2f, false, 3f);

    // ---- helpers ----

    /// <summary>Draws the popup above its siblings.</summary>
    public void MakePopupToTop() => Transform.SetAsLastSibling();

    public static void DestroyPopup(PopupBase popup) => PopupManager.Instance?.RemovePopup(popup);

    /// <summary>
    /// Opens the popup template of that name in place of the open one of its kind: the one in
    /// <paramref name="instance"/> is destroyed, and the new popup's component (null when it did not open) takes
    /// its place there.
    /// </summary>
    protected static T? ReplaceOpen<T>(ref T? instance, string templateName) where T : PopupBase
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(templateName, true, System.Numerics.Vector3.Zero, false, true);
        instance = go?.GetComponent<T>();
        return instance;
    }

    /// <summary>
    /// Removes a popup that a newer one of its kind replaced, after <paramref name="realSeconds"/> of real time.
    /// Real time, so that a replaced popup also goes away while the simulation stands still (builder mode,
    /// freeze, pause), when a scaled delay would never run out.
    /// </summary>
    public void RemoveReplaced(float realSeconds)
    {
        if (!IsAlive || GameObject.IsDestroyRequested) return;
        if (realSeconds <= 0f || !IsActiveAndEnabled) { Destroy(GameObject); return; }
        StartRoutine(RemoveAfter(realSeconds));
    }

    private IEnumerator RemoveAfter(float realSeconds)
    {
        yield return Wait.RealSeconds(realSeconds);
        Destroy(GameObject);
    }
}

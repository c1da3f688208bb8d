using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>
/// Loads popup templates by name ("Prefabs/Popups/" + name), creates the popups under its object and keeps
/// the popups on screen and the back stack. A second manager keeps running but is not registered.
/// </summary>
public sealed class PopupManager : Behaviour
{
    public const string PopupPath = "Prefabs/Popups/";

    private static PopupManager? instance;
    private static readonly List<Func<PopupBase?>> s_selectionPanels = new();

    public static Vector3 POPUP_DEFAULT_POSITION = Vector3.Zero;

    public List<PopupBase> activePopups = new();
    public Stack<PopupBase> backStackPopups = new();
    public Dictionary<string, GameObject?> popupsPref = new(StringComparer.Ordinal);
    public Dictionary<string, GameObject> popupsCache = new(StringComparer.Ordinal);

    /// <summary>The registered manager, else the first one found among the loaded objects.</summary>
    public static PopupManager? Instance => Alive(instance) ? instance : GameObject.FindObjectOfType<PopupManager>();

    /// <summary>
    /// The selection panels add the look-up of their open instance here, in the order in which
    /// <see cref="ClearAllPopupActivity"/> closes them.
    /// </summary>
    public static void RegisterSelectionPanel(Func<PopupBase?> openInstance)
    {
        if (!s_selectionPanels.Contains(openInstance)) s_selectionPanels.Add(openInstance);
    }

    protected override void Awake()
    {
        if (!Alive(instance)) instance = this;
        ClearAll();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A new copy of the template under this manager, or null when there is no such template.</summary>
    public GameObject? GetPopup(string name, bool useDefaultPos, Vector3 pos, bool isMultiInstance, bool shouldActive)
    {
        var template = GetPopupPref(name);
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template, Transform, false);
        if (shouldActive && !copy.ActiveSelf) copy.SetActive(true);
        if (useDefaultPos) pos = POPUP_DEFAULT_POSITION;
        copy.Transform.LocalPosition = pos;
        var rect = copy.GetComponent<RectTransform>();
        if (rect is not null) rect.AnchoredPosition = Vector2.Zero;
        return copy;
    }

    public GameObject? GetPopupPref(string name)
    {
        if (popupsPref.TryGetValue(name, out var cached))
        {
            if (Alive(cached)) return cached;
            popupsPref.Remove(name);
        }
        var loaded = Resources.Load<GameObject>(PopupPath + name);
        popupsPref[name] = loaded;
        return loaded;
    }

    /// <summary>Destroys every popup object under the manager (their hide hooks clear the back stack) and empties the active list.</summary>
    public void ClearAll()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Destroy(Transform.GetChild(i).GameObject);
        activePopups.Clear();
    }

    /// <summary>Closes the open selection panels, in their registered order.</summary>
    public void ClearAllPopupActivity()
    {
        for (int i = 0; i < s_selectionPanels.Count; i++)
        {
            var panel = s_selectionPanels[i]();
            if (Alive(panel)) panel!.OnCloseBtnClick();
        }
    }

    /// <summary>Closes every active popup, the last shown first.</summary>
    public void CloseAll()
    {
        var snapshot = activePopups.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
            if (Alive(snapshot[i])) snapshot[i].OnCloseBtnClick();
    }

    public void OnBackBtnClick()
    {
        if (backStackPopups.Count > 0) backStackPopups.Peek().OnBackBtnClick();
    }

    public bool HaveBackStackPopup() => backStackPopups.Count > 0;

    public void OnCreatePopup(PopupBase popup) { }

    public void OnShowPopup(PopupBase popup)
    {
        if (!activePopups.Contains(popup)) activePopups.Add(popup);
        if (popup.addToBackStack) backStackPopups.Push(popup);
    }

    /// <summary>Takes the popup off the active list and its topmost occurrence off the back stack, keeping the order of those above it.</summary>
    public void OnHidePopup(PopupBase? popup)
    {
        if (popup is null) return;
        activePopups.Remove(popup);
        if (!backStackPopups.Contains(popup)) return;
        var above = new List<PopupBase>();
        while (!ReferenceEquals(backStackPopups.Peek(), popup)) above.Add(backStackPopups.Pop());
        backStackPopups.Pop();
        for (int i = above.Count - 1; i >= 0; i--) backStackPopups.Push(above[i]);
    }

    public void RemovePopup(PopupBase popup) => activePopups.Remove(popup);

    /// <summary>Hides every popup on screen and keeps it by its name for <see cref="ShowAllCachedPopups"/>.</summary>
    public void HideAndCacheAllPreviousPopup()
    {
        var snapshot = activePopups.ToArray();
        foreach (var popup in snapshot)
        {
            if (!Alive(popup)) continue;
            popupsCache[popup.GameObject.Name] = popup.GameObject;
            popup.GameObject.SetActive(false);
        }
    }

    public void ShowAllCachedPopups()
    {
        foreach (var go in popupsCache.Values)
            if (Alive(go) && !go.ActiveSelf) go.SetActive(true);
        popupsCache.Clear();
    }
}

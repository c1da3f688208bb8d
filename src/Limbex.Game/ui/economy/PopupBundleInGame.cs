using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>The in-game bundle popup: one row per bundle of the player's record, in the record's order.</summary>
public sealed class PopupBundleInGame : PopupBase
{
    public static PopupBundleInGame? instance;

    public List<BundleMenu> bundleMenus = new();

    public PopupBundleInGame()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    /// <summary>Closes every other popup, then opens the bundles.</summary>
    public static PopupBundleInGame? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var popups = PopupManager.Instance;
        if (popups is null) return null;
        popups.ClearAll();
        var go = popups.GetPopup(nameof(PopupBundleInGame), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupBundleInGame>();
        instance?.Init();
        return instance;
    }

    public void Init() => FillRows(bundleMenus);

    /// <summary>Fills the rows from the record's bundles in order; extra bundles are not shown, extra rows are hidden.</summary>
    public static void FillRows(List<BundleMenu> rows)
    {
        var game = GameManager.Instance;
        int index = 0;
        if (game is not null)
        {
            foreach (var (code, package) in game.GamerData.TimePackages)
            {
                if (index >= rows.Count) break;
                BundlState state;
                try { state = package.BundleState(); }
                catch (ArgumentException) { state = BundlState.Running; }
                rows[index].GameObject.SetActive(true);
                rows[index].Init(code, state);
                index++;
            }
        }
        for (; index < rows.Count; index++) rows[index].GameObject.SetActive(false);
    }

    public void UpdateBundleInGame(string codeName, BundlState state)
    {
        foreach (var row in bundleMenus)
            if (row.CodeName == codeName) { row.SetStateButton(state); return; }
    }
}

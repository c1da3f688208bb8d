using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>The lock mark of a package-unit tile: shown until the player owns the unit.</summary>
public sealed class PackageItem : Behaviour
{
    public string CodeName = "";
    public GameObject? iconLock;

    public void UpdateStatePackageItem()
    {
        if (iconLock is null) return;
        bool unlocked = GameManager.Instance?.IsUnlockItem(CodeName) ?? false;
        iconLock.SetActive(!unlocked);
    }
}

using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A bomb that spawns a random item of the spawn menu where it is.</summary>
public class SpawnRandomItem : Behaviour
{
    /// <summary>Draws a random item request from the screen's spawn menu and spawns it at the bomb through the scene's registry.</summary>
    public void Use()
    {
        var registry = WeaponHits.SceneRegistry;
        if (registry is null) return;
        var data = Providers.Screen.Get("the random-item bomb")?.RandomItemInConfig();
        if (data is null || string.IsNullOrEmpty(data.CodeName)) return;
        registry.SpamItem(data.CodeName, Transform.Position);
    }
}

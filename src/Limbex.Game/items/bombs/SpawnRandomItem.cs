using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A bomb that spawns a random weapon where it is.</summary>
public class SpawnRandomItem : Behaviour
{
    /// <summary>Picks the code name of a random weapon; the sandbox screen sets it from its item lists.</summary>
    public static Func<string?>? RandomItemInConfig { get; set; }

    public void Use()
    {
        var registry = WeaponHits.SceneRegistry;
        string? code = RandomItemInConfig?.Invoke();
        if (registry is null || string.IsNullOrEmpty(code)) return;
        registry.SpamItem(code, Transform.Position);
    }
}

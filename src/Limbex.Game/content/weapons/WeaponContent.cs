using System.Runtime.CompilerServices;

namespace Limbex.Game.Content.Weapons;

/// <summary>Files the melee weapons, the bombs and their effects with the world's templates when the game assembly loads.</summary>
public static class WeaponContent
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Only registers lazy builders; nothing is built or run at load.")]
    internal static void RegisterOnLoad()
    {
        WeaponEffects.Register();
        MeleeTemplates.Register();
        BombTemplates.Register();
        CameraShake.Listen();
    }
}

using System.Runtime.CompilerServices;

namespace Limbex.Game.Content.Weapons;

/// <summary>Files the guns, the bullet and their effects with the world's templates as soon as the game assembly loads.</summary>
public static class ItemContent
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Only registers lazy builders; nothing is built or run at load.")]
    internal static void RegisterOnLoad()
    {
        GunTemplates.Register();
        ItemEffects.Register();
    }
}

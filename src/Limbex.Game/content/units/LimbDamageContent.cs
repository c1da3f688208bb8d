using System.Runtime.CompilerServices;

namespace Limbex.Game.Content.Units;

/// <summary>
/// Files the damage effects and destructible props with the world's templates as soon as the game assembly loads,
/// so every scene (and every test world) finds "FX_Blood", "BloodBreak", "FireFX", the crate and the wall by name.
/// </summary>
public static class LimbDamageContent
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Only registers lazy builders; nothing is built or run at load.")]
    internal static void RegisterOnLoad()
    {
        WorldTemplates.Register(EffectTemplates.FxBlood, () => EffectTemplates.Blood);
        WorldTemplates.Register(EffectTemplates.BloodBreak, () => EffectTemplates.BloodBreakTemplate);
        WorldTemplates.Register(EffectTemplates.FireFX, () => EffectTemplates.Fire);
        PropTemplates.Register();
    }
}

using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The pooled effects and shots of a fight, made ahead: each unit that arrives on the playground adds a parked
/// copy of its blood and of its impact puff and three of the fist's hit effect, each gun two bullets, an aim line and an
/// impact marker, up to a ceiling per pool. A fight then takes them from the pools; a pool that runs out builds
/// a whole copy in the frame of the fight, with its garbage.
/// </summary>
public static class FightPools
{
    /// <summary>The most copies an effect's pool is given ahead, and a bullet's.</summary>
    public const int MostEffects = 64, MostShots = 128;

    private static readonly List<string> s_names = new(4);

    public static void ReadyFor(Unit unit)
    {
        if (PoolManager.Instance is not { } pools) return;
        s_names.Clear();
        foreach (var part in unit.BodyParts)
            if (EngineObject.Alive(part) && part.UseBloodFx && !s_names.Contains(part.ImpactFxName)) s_names.Add(part.ImpactFxName);
        if (!string.IsNullOrEmpty(unit.codeName)) s_names.Add(ProjectileHitStep.ImpactName(unit.codeName));
        foreach (var name in s_names)
            if (WorldTemplates.Find(name, TypeResourceObj.VFX) is { } effect) pools.Prepare(effect, 1, MostEffects);
        s_names.Clear();
        // A fist's hit effect outlives three of its blows.
        if ((unit.punchR is not null || unit.punchL is not null) && WorldTemplates.Find(Punch.HitEffect, TypeResourceObj.VFX) is { } hit)
            pools.Prepare(hit, 3, MostEffects);
    }

    public static void ReadyFor(Shooter shooter)
    {
        if (PoolManager.Instance is not { } pools) return;
        if (shooter.bulletObj is { } bullet) pools.Prepare(bullet, 2, MostShots);
        if (shooter.LineRenderPrefabs is { } line) pools.Prepare(line, 1, MostEffects);
        if (shooter.FxImpact is { } marker) pools.Prepare(marker, 1, MostEffects);
    }
}

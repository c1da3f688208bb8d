/*
 * Registers builders for the particle effects under constant names, which other code passes to
 * WorldTemplates.Find, as the flamethrower does with FlameHit. Burst makes a template and Shape
 * fills in its particle settings; the explosion and the punch hit then overwrite some of them.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The effects of melee weapons and bombs: the blast "Explosion", the fist's "HitFromPunch", the flame of the
/// flamethrower, the frost and the pull of the freeze and black-hole bombs.
/// </summary>
public static class WeaponEffects
{
    public const string Explosion = "Explosion";
    public const string HitFromPunch = "HitFromPunch";
    public const string FlameHit = "FlameHit";
    public const string Frost = "FrostBurst";
    public const string Vortex = "VortexFX";

    public static void Register()
    {
        WorldTemplates.Register(Explosion, BuildExplosion);
        WorldTemplates.Register(HitFromPunch, BuildPunchHit);
        WorldTemplates.Register(FlameHit, () => Burst(FlameHit, GamePalette.FireCore, GamePalette.FireMid, 8, 0.4f, -0.3f));
        WorldTemplates.Register(Frost, () => Burst(Frost, new Color32(220, 245, 255), new Color32(120, 190, 240), 40, 0.9f, 0.2f));
        WorldTemplates.Register(Vortex, () => Burst(Vortex, new Color32(90, 40, 140), new Color32(20, 10, 30), 60, 3.5f, 0f));
    }

    // A ball of fire and smoke: a fast bright core, slower embers and dark smoke that drifts up.
    private static GameObject BuildExplosion()
    {
        var go = Burst(Explosion, GamePalette.FireCore, GamePalette.FireMid, 46, 0.6f, -0.15f);
        // Shape has already set speeds and sizes inside Burst, so these overrides must come after
        // it.
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 5.5f;
        ps.StartSizeMin = 0.12f;
        ps.StartSizeMax = 0.3f;
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(go.Transform, false);
        var s = smoke.AddComponent<ParticleSystem>();
        // The smoke is a second system on a child object, since one system holds a single set of
        // colours, lifetime and gravity. Its negative gravity makes it rise.
        Shape(s, new Color32(70, 64, 60), new Color32(30, 28, 28), 24, 1.1f, -0.25f);
        s.StartSpeedMin = 0.4f;
        s.StartSpeedMax = 1.6f;
        s.StartSizeMin = 0.2f;
        s.StartSizeMax = 0.42f;
        // Replaces the 2001 set by Shape, so the smoke sorts below the fire.
        s.SortingOrder = 1999;
        return go;
    }

    private static GameObject BuildPunchHit()
    {
        var go = Burst(HitFromPunch, new Color32(255, 250, 230), new Color32(255, 210, 120), 8, 0.18f, 0f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartSpeedMin = 1.2f;
        ps.StartSpeedMax = 2.6f;
        return go;
    }

    /// <summary>A one-shot burst of pixel particles in every direction, restarted on each spawn from the pool.</summary>
    public static GameObject Burst(string name, Color32 a, Color32 b, int count, float lifetime, float gravity)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = PhysicsLayers.Effect;
        go.AddComponent<ParticleRestartOnSpawn>();
        Shape(go.AddComponent<ParticleSystem>(), a, b, count, lifetime, gravity);
        return go;
    }

    /// <summary>
    /// Sets the values the bursts share; callers adjust the system afterwards.
    /// </summary>
    private static void Shape(ParticleSystem ps, Color32 a, Color32 b, int count, float lifetime, float gravity)
    {
        ps.Texture = EffectTemplates.PixelDot;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, count) };
        // Equal to the burst's count, so one whole burst fits.
        ps.MaxParticles = count;
        ps.StartLifetime = lifetime;
        // Lifetimes spread from half to full: 0.6 gives 0.3 to 0.6 seconds.
        ps.StartLifetimeMin = lifetime * 0.5f;
        ps.StartSpeedMin = 0.5f;
        ps.StartSpeedMax = 2f;
        ps.ConeAngle = 360f;
        ps.StartSizeMin = 0.05f;
        ps.StartSizeMax = 0.1f;
        ps.StartColor = a;
        ps.StartColor2 = b;
        ps.GravityModifier = gravity;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetimeStart = Color.White;
        // White with zero alpha, so particles fade out without changing their tint.
        ps.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.SortingOrder = 2001;
    }
}

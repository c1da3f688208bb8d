using Limbex.Engine;

namespace Limbex.Game.Content.Effects;

/// <summary>
/// The puff that marks a tap spawn: a ring of pale dust pixels blown outwards from the spawn point, slowed by the
/// air and fading out. One lives on each playground, on the touch router, and is moved and replayed at every spawn.
/// </summary>
public static class SpawnPuffTemplate
{
    public const string Name = "exfSpawn";
    private static readonly Color32 s_dust = new(236, 232, 220, 255);
    private static readonly Color32 s_dustShade = new(196, 190, 176, 255);

    /// <summary>Makes the puff in the scene, stopped until a spawn plays it.</summary>
    public static ParticleSystem Create()
    {
        var go = new GameObject(Name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Texture = EffectTemplates.PixelDot;
        ps.Loop = false;
        ps.Duration = 0.25f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, 18) };
        ps.MaxParticles = 18;
        ps.StartLifetime = 0.5f;
        ps.StartLifetimeMin = 0.3f;
        ps.StartSpeedMin = 1.2f;
        ps.StartSpeedMax = 2.6f;
        ps.ConeAngle = 360f;
        ps.ShapeRadius = 0.1f;
        ps.Drag = 5f;
        ps.StartSizeMin = 0.05f;
        ps.StartSizeMax = 0.1f;
        ps.StartColor = s_dust;
        ps.StartColor2 = s_dustShade;
        ps.ColorOverLifetimeEnabled = true;
        ps.GravityModifier = -0.1f;
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 2000;
        // Adding the system started it; it waits for the first spawn.
        ps.Stop(true);
        return ps;
    }
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The effects of guns and bullets: the impact puffs "Ground_In_FXImpact" and "&lt;unit code&gt;_In_FXImpact",
/// the muzzle flash, the aim line and the impact marker of hit-scan guns.
/// </summary>
public static class ItemEffects
{
    public const string ImpactSuffix = "_In_FXImpact";
    public const string GroundImpact = "Ground" + ImpactSuffix;
    public const string AimLineName = "AimLine";
    public const string ImpactMarkerName = "ImpactMarker";

    private static GameObject? s_aimLine, s_marker;

    public static GameObject AimLine => s_aimLine is not null && EngineObject.Alive(s_aimLine) ? s_aimLine : s_aimLine = BuildAimLine();
    public static GameObject ImpactMarker => s_marker is not null && EngineObject.Alive(s_marker) ? s_marker : s_marker = BuildMarker();

    /// <summary>Files the impact effects with the world's templates: the ground's and one per unit.</summary>
    public static void Register()
    {
        WorldTemplates.Register(GroundImpact, () => Puff(GroundImpact, GamePalette.WoodDark, new Color32(196, 170, 130), 10, 0.35f));
        foreach (var d in UnitTemplates.Designs)
        {
            var design = d;
            string name = design.CodeName + ImpactSuffix;
            if (design.Material == MeshMaterial.METAL)
                WorldTemplates.Register(name, () => Sparks(name));
            else if (design.UseBlood)
                WorldTemplates.Register(name, () => Puff(name, design.BloodMinor, design.BloodMajor, 12, 1f));
        }
    }

    /// <summary>A burst of drops from the hit point, falling with gravity: the weapons' burst, finer and below it.</summary>
    public static GameObject Puff(string name, Color32 a, Color32 b, int count, float gravity)
    {
        var go = WeaponEffects.Burst(name, a, b, count, 0.5f, gravity);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartSpeedMin = 0.6f;
        ps.StartSizeMin = 0.03f;
        ps.StartSizeMax = 0.07f;
        ps.SortingOrder = 2000;
        return go;
    }

    /// <summary>Bright sparks off a metal body.</summary>
    public static GameObject Sparks(string name)
    {
        var go = Puff(name, GamePalette.FireCore, GamePalette.FireMid, 10, 0.6f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 3.5f;
        ps.StartSizeMin = 0.02f;
        ps.StartSizeMax = 0.04f;
        return go;
    }

    /// <summary>A muzzle flash under <paramref name="parent"/>: a short cone of fire along +x, played per shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 localPosition, float size)
    {
        var go = new GameObject("MuzzleFlash");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.06f;
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0, 7) };
        ps.MaxParticles = 8;
        ps.StartLifetime = 0.07f;
        ps.StartLifetimeMin = 0.04f;
        ps.StartSpeedMin = 1.5f * size;
        ps.StartSpeedMax = 4f * size;
        ps.ConeAngle = 25f;
        ps.StartSizeMin = 0.05f * size;
        ps.StartSizeMax = 0.12f * size;
        ps.StartColor = GamePalette.FireCore;
        ps.StartColor2 = GamePalette.FireMid;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.SortingOrder = 2002;
        return ps;
    }

    // A thin red sight line from the muzzle to where the cast ends.
    private static GameObject BuildAimLine()
    {
        var go = GameObject.CreateTemplate(AimLineName);
        TemplateLines.Add(go, 0.015f, 0.015f, new Color(1f, 0.15f, 0.1f, 0.75f), new Color(1f, 0.15f, 0.1f, 0.25f), 1990);
        return go;
    }

    // A small red ring with a bright centre where the aim line meets something.
    private static GameObject BuildMarker()
    {
        var go = GameObject.CreateTemplate(ImpactMarkerName);
        const int n = 7;
        var tex = new Texture2D(n, n) { Name = ImpactMarkerName, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int dx = x - n / 2, dy = y - n / 2, r2 = dx * dx + dy * dy;
                Color32 c = r2 == 0 ? new Color32(255, 236, 200) : r2 >= 5 && r2 <= 9 ? new Color32(230, 30, 30) : new Color32(0, 0, 0, 0);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, n, n), new Vector2(0.5f, 0.5f), ItemPainter.PixelsPerUnit);
        sr.SortingOrder = 1995;
        return go;
    }
}

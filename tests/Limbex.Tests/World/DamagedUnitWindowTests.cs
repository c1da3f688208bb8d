using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;
using Color32 = Limbex.Engine.Color32;

namespace Limbex.Tests.World;

/// <summary>
/// The real window under Xvfb: a unit in the playground shot full of holes, bleeding, one arm burning and one leg
/// frozen, drawn close up; the screenshot is kept as tests/artifacts/damaged-unit.png.
/// </summary>
public class DamagedUnitWindowTests(ITestOutputHelper output) : DrawnPlaygroundTest(output)
{
    private const int W = 800, H = 600;

    [WindowFact]
    public void A_damaged_unit_shows_its_holes_blood_fire_and_frost()
    {
        var registry = Playground();
        var unit = DebugUnitSpawner.Spawn("Human", new Vector2(0, 0), faceLeft: false)!;
        Host.StepSeconds(1f);

        var cam = registry.CamBattle!;
        var torso = Part(unit, "Torso");
        var tp = torso.Transform.Position;
        cam.Transform.Position = new Vector3(tp.X, tp.Y - 0.1f, -10);
        cam.OrthographicSize = 1.4f;

        // Holes through the head and torso, blood where they bleed, one arm burning, the legs frozen.
        var head = Part(unit, "Head");
        var hp = head.Transform.Position;
        var holeA = new Vector2(hp.X - 0.07f, hp.Y + 0.02f);
        head.TakeDmg(6f, new List<Vector2> { holeA }, null, MeshMaterial.METAL, 2, false);
        // The unit may sway before the shot is taken: follow the hole on the head.
        var holeOnHead = head.Transform.InverseTransformPoint(new Vector3(holeA, 0));
        torso.TakeDmg(6f, new List<Vector2> { new(tp.X - 0.12f, tp.Y + 0.12f), new(tp.X + 0.1f, tp.Y - 0.2f) }, null, MeshMaterial.METAL, 3, false);
        Part(unit, "UpperArmR").StartBurn(unit.BurnColor, 0.2f, 0.5f);
        Part(unit, "LowerLegL").StartFreeze();
        Part(unit, "UpperLegL").StartFreeze();
        Part(unit, "LowerLegR").StartFreeze();
        Part(unit, "UpperLegR").StartFreeze();
        Host.StepSeconds(0.5f);

        var (path, shot) = DrawAndRead(W, H, "Limbex damaged unit", 3, "damaged-unit.png");
        Color32 At(Vector2 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return shot.GetPixel(Math.Clamp((int)s.X, 0, W - 1), Math.Clamp((int)s.Y, 0, H - 1));
        }
        var sky = At(new Vector2(tp.X + 1.2f, tp.Y + 1.0f));
        var holeNow = head.Transform.TransformPoint(holeOnHead);
        var hole = At(new Vector2(holeNow.X, holeNow.Y));
        Assert.True(Near(sky, hole), $"the sky shows through the hole: hole {hole}, sky {sky}");

        // The frozen shin against the same shin's own colours: the ice tint lifts it towards pale blue.
        var shin = Part(unit, "LowerLegR").Transform.Position;
        int sumR = 0, sumG = 0, sumB = 0, n = 0;
        for (float dy = -0.15f; dy <= 0.15f; dy += 0.02f)
            for (float dx = -0.05f; dx <= 0.05f; dx += 0.02f)
            {
                var c = At(new Vector2(shin.X + dx, shin.Y + dy));
                sumR += c.R; sumG += c.G; sumB += c.B; n++;
            }
        Output.WriteLine($"frozen shin mean {sumR / n}, {sumG / n}, {sumB / n}");
        // Untinted, the painted denim (50, 64, 104) with its shading and outline stays below both bounds.
        Assert.True(sumB / n > 108 && sumG / n > 75, $"frozen shin looks icy: mean {sumR / n}, {sumG / n}, {sumB / n}");

        int blood = Count(shot, IsBlood);
        int flame = Count(shot, c => c.R > 230 && c.G > 120 && c.B < 110);
        Output.WriteLine($"blood {blood}, flame {flame} pixels; {path}");
        Assert.True(blood > 30, $"blood pixels: {blood}");
        Assert.True(flame > 5, $"flame pixels: {flame}");
    }

    private static BodyParts Part(Unit unit, string name)
    {
        foreach (var p in unit.GetComponentsInChildren<BodyParts>(true))
            if (p.Codename == name) return p;
        throw new InvalidOperationException("No limb " + name);
    }

    private static bool Near(Color32 a, Color32 b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;
}

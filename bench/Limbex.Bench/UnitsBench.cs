using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// Simulated frame cost (physics and game logic, no drawing) of N units on the playground: first standing, then
/// dead and piled up ragdolling with a quarter of them on fire, then that pile with the game's behaviours off. Also the cost of one pixel hole on a live limb.
/// </summary>
public static class UnitsBench
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int frames = 300;
        foreach (var a in args)
        {
            if (a.StartsWith("frames=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(7), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;
            else if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) counts.Add(n);
        }
        if (counts.Count == 0) counts.AddRange(new[] { 10, 50, 100, 200 });

        Console.WriteLine($"units: {frames} frames of {Frame * 1000f:0.00} ms simulated per phase; frame = physics steps + game logic, no drawing");
        Console.WriteLine($"{"N",5} {"phase",-22} {"mean ms",9} {"p99 ms",9} {"max ms",9}");
        foreach (int n in counts) RunOne(n, frames);
        MeasureHoles();
        return 0;
    }

    private static void RunOne(int n, int frames)
    {
        GameLoop.Reset();
        var registry = MapNormalScene.Build();
        registry.limitUnit = int.MaxValue;
        // A ground wide enough for a row of N and no walls in the way.
        EngineObject.Destroy(GameObject.Find("WallLeft"));
        EngineObject.Destroy(GameObject.Find("WallRight"));
        var ground = new GameObject("WideGround") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(n * 0.7f + 20f, 2f);
        Step();

        var names = UnitTemplates.Designs;
        var units = new List<Unit>(n);
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) * 0.5f) * 0.7f;
            var u = DebugUnitSpawner.Spawn(names[i % names.Count].CodeName, new Vector2(x, 0f), i % 2 == 1);
            if (u is not null) units.Add(u);
        }
        for (int i = 0; i < 60; i++) Step();
        Report(n, "standing", Measure(frames));

        // Dead and heaped up: every unit is dropped into a pile ten wide, a quarter of them burning.
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            u.UpdateHp(-1f);
            u.Transform.Position = new Vector3((i % 10 - 4.5f) * 0.45f, 1.5f + i / 10 * 0.9f, 0f);
            if (i % 4 == 0)
            {
                var torso = u.rgMainMovement?.GetComponent<BodyParts>();
                if (torso is not null) u.TriggerFire(torso, 0f, 0.05f, 0.1f);
            }
        }
        for (int i = 0; i < 30; i++) Step();
        Report(n, "pile, 1/4 on fire", Measure(frames * 2));
        int burning = 0;
        foreach (var u in units) foreach (var p in u.BodyParts) if (p.IsCorrosive) burning++;
        Console.WriteLine($"{"",5} ({burning} limbs burning at the end)");

        // The same pile with the game's own behaviours and effects switched off: what the physics alone costs.
        foreach (var u in units)
        {
            u.Enabled = false;
            foreach (var b in u.GetComponentsInChildren<Behaviour>(true))
                if (b is BodyParts or Balance or Arms or MeshCanBreak or MaterialPropertyController or ParticleSystem) b.Enabled = false;
        }
        Report(n, "same pile, physics only", Measure(frames));
    }

    private static void Step()
    {
        GameLoop.RunFrame(Frame);
        GameLoop.EndFrame();
    }

    private static double[] Measure(int frames)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static void Report(int n, string phase, double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var t in sorted) mean += t;
        mean /= sorted.Length;
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,5} {phase,-22} {mean,9:0.000} {p99,9:0.000} {sorted[^1],9:0.000}"));
    }

    // One MakeAHole (size 3, the weapons' usual) at a random point of a random limb of a standing unit.
    private static void MeasureHoles()
    {
        GameLoop.Reset();
        MapNormalScene.Build();
        Step();
        var unit = DebugUnitSpawner.Spawn("Human", Vector2.Zero, false)!;
        Step();
        var limbs = unit.GetComponentsInChildren<BodyParts>();
        var rng = new Random(7);
        const int hits = 20000;
        var times = new double[hits];
        var sw = new Stopwatch();
        for (int i = 0; i < hits; i++)
        {
            var limb = limbs[rng.Next(limbs.Length)];
            var mesh = limb.meshBreak!;
            if (mesh.IsAllPixelClear()) mesh.Begin();
            var c = limb.Transform.Position;
            var p = new Vector2(c.X + (float)(rng.NextDouble() - 0.5) * mesh.WidthWorld, c.Y + (float)(rng.NextDouble() - 0.5) * mesh.HeightWorld);
            sw.Restart();
            mesh.MakeAHole(p, 3);
            times[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= hits;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"MakeAHole (size 3) on live limbs: mean {mean:0.00} us, p99 {times[(int)(hits * 0.99)]:0.00} us over {hits} hits"));
    }
}

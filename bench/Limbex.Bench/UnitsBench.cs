using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// Simulated frame cost (physics and game logic, no drawing) of N units on the playground: first standing, then
/// dead and piled up ragdolling with a quarter of them on fire, then that pile with the game's behaviours off. Also the cost of one pixel hole on a live limb.
/// Each phase's frame is split into the parts of the physics step and the rest (scripts, events, effects). The pile
/// is measured from half a second to ten and a half seconds after the drop and the physics-only pile over the five
/// seconds after that, when the heap has settled further: the two frames differ by more than the behaviours, and
/// the rest of the frame in the split is what shows the behaviours' own share.
/// </summary>
public static class UnitsBench
{
    private const int PhaseWidth = 22;

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int frames = 300;
        foreach (var a in args) FrameTimes.TryParseFramesOrCount(a, ref frames, counts);
        FrameTimes.DefaultCounts(counts);

        FrameTimes.WriteHeader("units", frames, PhaseWidth);
        foreach (int n in counts) RunOne(n, frames);
        MeasureHoles();
        return 0;
    }

    private static void RunOne(int n, int frames)
    {
        // A ground wide enough for a row of N and no walls in the way.
        FrameTimes.WidePlayground(n, 20f);

        var spawnTimes = new double[n];
        long spawnStart = Stopwatch.GetTimestamp();
        var units = SpawnRow(n, spawnTimes);
        double spawnMs = Stopwatch.GetElapsedTime(spawnStart).TotalMilliseconds;
        for (int i = 0; i < 60; i++) FrameTimes.Step();
        FrameTimes.Report(n, "standing", FrameTimes.Measure(frames), PhaseWidth);
        FrameTimes.ReportWorld();
        FrameTimes.ReportSplit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      (spawning the {units.Count} units took {spawnMs:F1} ms, {spawnMs / Math.Max(1, units.Count):F3} ms a unit; one spawn: {SpawnCosts(spawnTimes)})"));

        DropIntoPile(units);
        for (int i = 0; i < 30; i++) FrameTimes.Step();
        FrameTimes.Report(n, "pile, 1/4 on fire", FrameTimes.Measure(frames * 2), PhaseWidth);
        FrameTimes.ReportWorld();
        FrameTimes.ReportSplit();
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
        FrameTimes.Report(n, "same pile, physics only", FrameTimes.Measure(frames), PhaseWidth);
        FrameTimes.ReportWorld();
        FrameTimes.ReportSplit();
    }

    /// <summary>Spawns <paramref name="n"/> units of every kind in turn, standing in a row, alternate ones facing left.</summary>
    public static List<Unit> SpawnRow(int n, double[]? spawnTimes = null)
    {
        var names = UnitTemplates.Designs;
        var units = new List<Unit>(n);
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) * 0.5f) * 0.7f;
            long one = Stopwatch.GetTimestamp();
            var u = DebugUnitSpawner.Spawn(names[i % names.Count].CodeName, new Vector2(x, 0f), i % 2 == 1);
            if (spawnTimes is not null) spawnTimes[i] = Stopwatch.GetElapsedTime(one).TotalMilliseconds;
            if (u is not null) units.Add(u);
        }
        return units;
    }

    /// <summary>Dead and heaped up: every unit is killed and dropped into a pile ten wide, a quarter of them burning.</summary>
    public static void DropIntoPile(List<Unit> units)
    {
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
    }

    // The cost of the 10th, 100th, 200th... and the last unit, each the median of the five spawns up to it, so that
    // a collection falling on one of them does not decide the figure: whether a spawn gets dearer as the playground fills.
    private static string SpawnCosts(double[] times)
    {
        var nths = new List<int>();
        foreach (int nth in new[] { 10, 100, 200, 400, 800 }) if (nth < times.Length) nths.Add(nth);
        if (times.Length > 0) nths.Add(times.Length);
        var parts = new List<string>();
        foreach (int nth in nths)
        {
            var upTo = times[Math.Max(0, nth - 5)..nth];
            Array.Sort(upTo);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"unit {nth} {upTo[upTo.Length / 2]:F2} ms"));
        }
        return string.Join(", ", parts);
    }

    // One MakeAHole (size 3, the weapons' usual) at a random point of a random limb of a standing unit.
    private static void MeasureHoles()
    {
        GameLoop.Reset();
        GameContent.RegisterAll();
        MapNormalScene.Build();
        FrameTimes.Step();
        var unit = DebugUnitSpawner.Spawn("Human", Vector2.Zero, false)!;
        FrameTimes.Step();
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

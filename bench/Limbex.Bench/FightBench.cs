using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// The units benchmark's standing row against a fight: N units in two teams facing each other, half of them
/// armed (pistols, rifles with bullets, sniper rifles by turn), all on auto-attack. Simulated frame cost
/// (physics and game logic, no drawing), plus the shots, bullets and deaths the fight came to. "gun=Glock" arms
/// everybody armed with one gun; "gun=none" arms nobody, which shows what the crowd costs without weapons.
/// </summary>
public static class FightBench
{
    private const float Frame = 1f / 60f;
    private static readonly string[] Guns = { GunTemplates.Glock, GunTemplates.AK47, GunTemplates.M40S };

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int frames = 600;
        string? onlyGun = null;
        foreach (var a in args)
        {
            if (a.StartsWith("gun=", StringComparison.Ordinal)) { onlyGun = a[4..]; continue; }
            if (a.StartsWith("frames=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(7), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;
            else if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) counts.Add(n);
        }
        if (counts.Count == 0) counts.AddRange(new[] { 10, 50, 100, 200 });

        Console.WriteLine($"fight: {frames} frames of {Frame * 1000f:0.00} ms simulated per phase; frame = physics steps + game logic, no drawing");
        Console.WriteLine($"{"N",5} {"phase",-26} {"mean ms",9} {"p99 ms",9} {"max ms",9}");
        foreach (int n in counts) RunOne(n, frames, onlyGun);
        return 0;
    }

    private static void RunOne(int n, int frames, string? onlyGun)
    {
        GameLoop.Reset();
        var registry = MapNormalScene.Build();
        registry.limitUnit = int.MaxValue;
        EngineObject.Destroy(GameObject.Find("WallLeft"));
        EngineObject.Destroy(GameObject.Find("WallRight"));
        var ground = new GameObject("WideGround") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(n * 0.7f + 40f, 2f);
        Step();

        // Team 1 on the left facing right, team 2 on the right facing left, a gap of 4 between the fronts.
        var units = new List<Unit>(n);
        for (int i = 0; i < n; i++)
        {
            bool left = i % 2 == 0;
            int rank = i / 2;
            float x = left ? -2f - rank * 0.7f : 2f + rank * 0.7f;
            var u = DebugUnitSpawner.Spawn("Human", new Vector2(x, 0f), !left);
            if (u is null) continue;
            units.Add(u);
        }
        for (int i = 0; i < 60; i++) Step();
        Report(n, "standing", Measure(frames));

        int shots = 0, armed = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            u.SetTeamID(i % 2 == 0 ? 1 : 2);
            if (i % 4 < 2 && onlyGun != "none")
            {
                var spawned = registry.SpamItem(onlyGun ?? Guns[(i / 4) % Guns.Length], new Vector3(u.PosMain.X, u.PosMain.Y + 1.5f, 0f));
                var item = spawned?.MainScript;
                if (item is not null)
                {
                    u.SetItemInHand(item);
                    item.GetComponent<Shooter>()?.OnShooted.AddListener(() => shots++);
                    armed++;
                }
            }
            u.activityUnit!.SetRangeAtk(8f, false);
            u.activityUnit.StartAutoAtk();
        }
        Report(n, $"fighting, {armed} armed", Measure(frames));
        int dead = 0;
        foreach (var u in units) if (u.isDeath) dead++;
        int bullets = 0;
        foreach (var b in GameObject.FindObjectsOfType<ProjectileTrigger>()) if (b.GameObject.ActiveInHierarchy) bullets++;
        Console.WriteLine($"{"",5} ({shots} shots, {bullets} bullets in flight at the end, {dead} of {units.Count} dead)");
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,5} {phase,-26} {mean,9:0.000} {p99,9:0.000} {sorted[^1],9:0.000}"));
    }
}

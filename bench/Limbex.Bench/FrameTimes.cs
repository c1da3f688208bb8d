using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// What the crowd benchmarks (units, fight) share: their arguments, the wide playground they run on, timing
/// simulated frames and the table of mean, p99 and max frame cost per phase.
/// </summary>
public static class FrameTimes
{
    public const float Frame = 1f / 60f;

    /// <summary>Takes "frames=F" or a unit count N from one argument; false when the argument is neither.</summary>
    public static bool TryParseFramesOrCount(string arg, ref int frames, List<int> counts)
    {
        if (arg.StartsWith("frames=", StringComparison.Ordinal) && int.TryParse(arg.AsSpan(7), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;
        else if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) counts.Add(n);
        else return false;
        return true;
    }

    /// <summary>The unit counts to run when none were given.</summary>
    public static void DefaultCounts(List<int> counts)
    {
        if (counts.Count == 0) counts.AddRange(new[] { 10, 50, 100, 200 });
    }

    public static void WriteHeader(string name, int frames, int phaseWidth)
    {
        Console.WriteLine($"{name}: {frames} frames of {Frame * 1000f:0.00} ms simulated per phase; frame = physics steps + game logic, no drawing");
        Console.WriteLine($"{"N",5} {"phase".PadRight(phaseWidth)} {"mean ms",9} {"p99 ms",9} {"max ms",9}");
    }

    /// <summary>
    /// A fresh playground without its walls, on a ground n * 0.7 + <paramref name="margin"/> wide, with no cap on
    /// the number of units; one frame is run.
    /// </summary>
    public static BattleManager WidePlayground(int n, float margin)
    {
        GameLoop.Reset();
        GameContent.RegisterAll();
        var registry = MapNormalScene.Build();
        registry.limitUnit = int.MaxValue;
        EngineObject.Destroy(GameObject.Find("WallLeft"));
        EngineObject.Destroy(GameObject.Find("WallRight"));
        var ground = new GameObject("WideGround") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(n * 0.7f + margin, 2f);
        Step();
        return registry;
    }

    public static void Step()
    {
        GameLoop.RunFrame(Frame);
        GameLoop.EndFrame();
    }

    /// <summary>The wall-clock cost in ms of each of the next <paramref name="frames"/> frames.</summary>
    public static double[] Measure(int frames)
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

    public static void Report(int n, string phase, double[] times, int phaseWidth)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var t in sorted) mean += t;
        mean /= sorted.Length;
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,5} {phase.PadRight(phaseWidth)} {mean,9:0.000} {p99,9:0.000} {sorted[^1],9:0.000}"));
    }
}

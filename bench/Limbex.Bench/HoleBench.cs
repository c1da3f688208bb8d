/*
 * Times single hits on breakable meshes and prints the mean, median and 99th percentile in
 * microseconds. Run builds two sheets and passes each to Measure twice, first for holes and then
 * for blood. Measure warms up through Hit, rebuilds the mesh with Begin and then times the hits
 * one by one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// The cost of one pixel hole (<see cref="MeshCanBreak.MakeAHole"/>, hole size 3) and of one blood splash
/// (<see cref="MeshCanBreak.MakeABlood"/>, 0.12 world units) on a painted torso and on a large 100 × 200 sheet,
/// each hit at a random point of the limb; a limb shot clear is rebuilt outside the timing.
/// </summary>
public static class HoleBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        GameLoop.Reset();
        // A missing, unreadable, zero or negative count falls back to 20000, so Measure has at
        // least one time to average and index.
        int hits = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 20000;

        var torso = Sheet(LimbPainter.Paint(LimbShape.Torso, new LimbLook()));
        var big = new Texture2D(100, 200);
        big.PixelSpan.Fill(GamePalette.SkinLight);
        var large = Sheet(big);

        Measure("hole, torso 18x34", torso, hits, blood: false);
        Measure("blood, torso 18x34", torso, hits, blood: true);
        Measure("hole, sheet 100x200", large, hits, blood: false);
        Measure("blood, sheet 100x200", large, hits, blood: true);
        return 0;
    }

    private static MeshCanBreak Sheet(Texture2D texture)
    {
        var go = new GameObject("Sheet");
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<SpriteMask>();
        var mesh = go.AddComponent<MeshCanBreak>();
        mesh.baseTexture = texture;
        // Called by hand after the texture is set, and before Measure reads the mesh's width and
        // height.
        mesh.Begin();
        return mesh;
    }

    private static void Measure(string name, MeshCanBreak mesh, int hits, bool blood)
    {
        // The fixed seed gives each case the same sequence, so holes and blood on one sheet land
        // on the same points.
        var random = new Random(7);
        float w = mesh.WidthWorld, h = mesh.HeightWorld;
        var times = new double[hits];
        // Warm-up for the JIT.
        for (int i = 0; i < 200; i++) Hit(mesh, random, w, h, blood);
        // Undoes the warm-up's damage before the first timed hit.
        mesh.Begin();
        for (int i = 0; i < hits; i++)
        {
            if (mesh.IsAllPixelClear()) mesh.Begin();
            // Points are centred on the mesh: a draw of 0.75 with a width of 2 gives x = 0.5.
            var p = new Vector2(((float)random.NextDouble() - 0.5f) * w, ((float)random.NextDouble() - 0.5f) * h);
            // The clock starts after the rebuild check and the random draws, so neither is in the
            // figure.
            long t0 = Stopwatch.GetTimestamp();
            if (blood) mesh.MakeABlood(p, 0.12f);
            else mesh.MakeAHole(p, 3);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        // The percentiles are read by index from the sorted times: with 100 hits, p50 is
        // times[50]; with one hit, both indexes are 0.
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= hits;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-22} mean {mean,7:0.00} us   p50 {times[hits / 2],7:0.00} us   p99 {times[(int)(hits * 0.99)],7:0.00} us   ({hits} hits)"));
    }

    /// <summary>
    /// The timed loop's body without the clock, so the warm-up compiles the same calls.
    /// </summary>
    private static void Hit(MeshCanBreak mesh, Random random, float w, float h, bool blood)
    {
        if (mesh.IsAllPixelClear()) mesh.Begin();
        var p = new Vector2(((float)random.NextDouble() - 0.5f) * w, ((float)random.NextDouble() - 0.5f) * h);
        if (blood) mesh.MakeABlood(p, 0.12f);
        else mesh.MakeAHole(p, 3);
    }
}

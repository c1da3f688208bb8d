using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// A whole side's limbs told to ignore each other pair by pair, as a team of units does, and then half of them
/// destroyed: the time of both, and how many pairs had their contact filter run again (only pairs near each other
/// need it). The colliders stand in a grid, one metre apart, a few of them lying on a neighbour.
/// </summary>
public static class IgnoresBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        int count = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 1 ? n : 300;
        GameLoop.Reset();
        _ = PhysicsSystem.Instance;

        var colliders = new List<Collider2D>(count);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Limb" + i.ToString(CultureInfo.InvariantCulture));
            // Every tenth limb lies half over the one before it.
            float x = i % 30 - (i % 10 == 9 ? 0.75f : 0f);
            go.Transform.Position = new Vector3(x, i / 30, 0f);
            go.AddComponent<Rigidbody2D>();
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 0.5f);
            colliders.Add(box);
        }

        int refiltersBefore = Physics2D.IgnoreRefilters;
        var sw = Stopwatch.StartNew();
        long pairs = 0;
        for (int i = 0; i < colliders.Count; i++)
            for (int k = 0; k < colliders.Count; k++)
            {
                if (i == k || Physics2D.GetIgnoreCollision(colliders[i], colliders[k])) continue;
                Physics2D.IgnoreCollision(colliders[i], colliders[k]);
                pairs++;
            }
        double ignoreMs = sw.Elapsed.TotalMilliseconds;
        int refilters = Physics2D.IgnoreRefilters - refiltersBefore;

        sw.Restart();
        for (int i = 0; i < colliders.Count / 2; i++) EngineObject.DestroyImmediate(colliders[i].GameObject);
        double destroyMs = sw.Elapsed.TotalMilliseconds;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ignores: {count} colliders, {pairs} pairs ignored in {ignoreMs:F1} ms ({ignoreMs * 1000.0 / pairs:F2} us per pair), {refilters} pairs filtered again; {count / 2} destroyed in {destroyMs:F1} ms"));
        GameLoop.Reset();
        return 0;
    }
}

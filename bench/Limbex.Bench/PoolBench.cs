using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// Spawns and returns per second through the object pool, with a given number of copies out at once (bullets
/// in flight), and the bytes allocated per spawn once the pool is warm.
/// </summary>
public static class PoolBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        GameLoop.Reset();
        int outAtOnce = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;
        double seconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;

        new GameObject("PoolManager").AddComponent<PoolManager>();
        var template = GameObject.CreateTemplate("Bullet");
        for (int i = 0; i < 4; i++)
        {
            var part = new GameObject("part" + i.ToString(CultureInfo.InvariantCulture));
            part.Transform.SetParent(template.Transform, false);
            part.AddComponent<DestroySelfTimer>().timer = 1000f;
        }

        var live = new Queue<GameObject>(outAtOnce);
        // Warm up: the pool grows to its working size and the JIT settles.
        for (int i = 0; i < outAtOnce * 4; i++) Cycle(template, live, outAtOnce, i);
        GameLoop.RunFrame(0f);
        GameLoop.EndFrame();

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        long spawns = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 1000; i++) Cycle(template, live, outAtOnce, i);
            spawns += 1000;
            // A frame now and then, as in the game: first-frame hooks run and the update lists drop the holes returns leave.
            GameLoop.RunFrame(0f);
            GameLoop.EndFrame();
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pool: {spawns / sw.Elapsed.TotalSeconds:F0} spawn+return pairs/s with {outAtOnce} out at once (5-object copies; {sw.Elapsed.TotalMilliseconds * 1000.0 / spawns:F2} us per pair; {allocated / (double)spawns:F1} bytes allocated per pair)"));
        GameLoop.Reset();
        return 0;
    }

    private static void Cycle(GameObject template, Queue<GameObject> live, int outAtOnce, int i)
    {
        live.Enqueue(template.Spawn(new Vector3(i % 50, 0, 0)));
        if (live.Count >= outAtOnce) live.Dequeue().Despawn();
    }
}

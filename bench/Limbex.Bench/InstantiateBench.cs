/*
 * Measures how fast EngineObject.Instantiate copies a tree of game objects and prints the result
 * as one line. Run has BuildTemplate make the tree once, warms up, and then times two loops: the
 * first copies and destroys over whole frames, the second runs its stopwatch only around the
 * copying. The static game loop is reset before the template is built and again after the result
 * is printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>Copies per second of a template tree shaped like a small unit: 15 objects, 40 components besides transforms.</summary>
public static class InstantiateBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        GameLoop.Reset();
        var template = BuildTemplate(out int objects, out int components);

        // Warm up the per-type copiers and the JIT.
        for (int i = 0; i < 200; i++) EngineObject.DestroyImmediate(EngineObject.Instantiate(template));

        // The first argument is the length of the first loop in seconds, with a point as the
        // decimal mark; missing or unreadable, it becomes 3. The second loop gets a third of it.
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        long copies = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 100; i++)
            {
                var copy = EngineObject.Instantiate(template);
                EngineObject.Destroy(copy);
            }
            copies += 100;
            GameLoop.EndFrame();
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // The copy alone, without the destruction at the end of the frame.
        var batch = new GameObject[100];
        var copyOnly = new Stopwatch();
        long copied = 0;
        // The limit counts copying time alone, so by the clock this loop lasts longer than seconds
        // / 3.
        while (copyOnly.Elapsed.TotalSeconds < seconds / 3)
        {
            copyOnly.Start();
            for (int i = 0; i < batch.Length; i++) batch[i] = EngineObject.Instantiate(template);
            copyOnly.Stop();
            foreach (var c in batch) EngineObject.Destroy(c);
            GameLoop.EndFrame();
            copied += batch.Length;
        }
        double rate = copies / sw.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"instantiate: {rate:F0} copies/s with their destruction, {copied / copyOnly.Elapsed.TotalSeconds:F0} copies/s for the copy alone ({objects} objects, {components} components + {objects} transforms; {allocated / (double)copies / 1024.0:F1} KiB allocated per copy)"));
        GameLoop.Reset();
        return 0;
    }

    private static GameObject BuildTemplate(out int objects, out int components)
    {
        var shared = new BenchConfig { Speed = 3f };
        var root = GameObject.CreateTemplate("Unit");
        var body = root.AddComponent<BenchBody>();
        body.Config = shared;
        var parts = new List<GameObject> { root };
        // 14 limbs in a chain of short branches.
        for (int i = 0; i < 14; i++)
        {
            // Limb i is stored at index i + 1 and hangs on parts[i / 2], so a parent takes two:
            // limbs 0 and 1 go under the root, 2 and 3 under limb 0.
            var parent = parts[i / 2];
            var limb = new GameObject("Limb" + i.ToString(CultureInfo.InvariantCulture));
            limb.Transform.SetParent(parent.Transform, false);
            limb.Transform.LocalPosition = new Vector3(0.1f * i, -0.2f, 0);
            parts.Add(limb);
        }
        components = 1;
        for (int i = 1; i < parts.Count; i++)
        {
            var limb = parts[i].AddComponent<BenchLimb>();
            limb.Body = body;
            limb.Config = shared;
            limb.Neighbour = parts[i - 1].Transform;
            body.Limbs.Add(limb);
            var hinge = parts[i].AddComponent<BenchHinge>();
            hinge.Connected = limb;
            hinge.Limits = new[] { -30f, 60f };
            components += 2;
        }
        // Fill up to 40 with small state components.
        for (int i = 1; components < 40; i = i % (parts.Count - 1) + 1)
        {
            // The count stands at 1 + 14 * 2 = 29 when this loop starts, so 11 states are added,
            // on parts 1 to 11. The index wraps from the last part back to 1, which leaves the
            // root out.
            var st = parts[i].AddComponent<BenchState>();
            st.Owner = body;
            components++;
        }
        objects = parts.Count;
        return root;
    }
}

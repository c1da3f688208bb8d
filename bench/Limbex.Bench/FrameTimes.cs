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
        => TryParseOption(arg, "frames=", ref frames) || TryParseCount(arg, counts);

    /// <summary>A positive whole number after <paramref name="key"/> (as "frames=600"), kept in <paramref name="value"/>.</summary>
    public static bool TryParseOption(string arg, string key, ref int value)
    {
        if (!arg.StartsWith(key, StringComparison.Ordinal) || !int.TryParse(arg.AsSpan(key.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0) return false;
        value = v;
        return true;
    }

    /// <summary>A positive whole number on its own: a unit count, added to <paramref name="counts"/>.</summary>
    public static bool TryParseCount(string arg, List<int> counts)
    {
        if (!int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) return false;
        counts.Add(n);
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

    /// <summary>
    /// The wall-clock cost in ms of each of the next <paramref name="frames"/> frames. The processor time the whole
    /// process took is kept as well: on a busy machine it is the steadier figure, as waiting for a core is left out.
    /// </summary>
    public static double[] Measure(int frames)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        // What the measuring itself needs is made before the allocation count starts.
        var world = PhysicsSystem.Instance.World;
        var phases = (long[])world.StepPhaseTicks.Clone();
        s_lastFrames = new FrameRecord[frames];
        var before = new long[phases.Length];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long allocatedAll = GC.GetTotalAllocatedBytes(precise: true);
        var paused = GC.GetTotalPauseDuration();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        double aether = PhysicsSystem.Instance.World.TotalAetherMilliseconds;
        double triggers = PhysicsSystem.Instance.World.TotalTriggerMilliseconds;
        long allocatedHalf = allocated;
        for (int i = 0; i < frames; i++)
        {
            if (i == frames / 2) allocatedHalf = GC.GetAllocatedBytesForCurrentThread();
            Array.Copy(world.StepPhaseTicks, before, before.Length);
            var pauseBefore = GC.GetTotalPauseDuration();
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(false);
            int madeBefore = EngineObject.MadeCount, gcBefore = GC.CollectionCount(0);
            int stepsBefore = world.StepCount;
            sw.Restart();
            Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            var record = new FrameRecord
            {
                Index = i, Ms = times[i], Steps = world.StepCount - stepsBefore,
                AetherMs = (world.StepPhaseTicks[2] - before[2]) * 1000.0 / Stopwatch.Frequency,
                GcPauseMs = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds,
                Collections = GC.CollectionCount(0) - gcBefore,
                JitMs = (System.Runtime.JitInfo.GetCompilationTime(false) - jitBefore).TotalMilliseconds,
                Made = EngineObject.MadeCount - madeBefore,
                Swept = world.StepCount > stepsBefore && world.LastStepSwept,
            };
            for (int k = 0; k < before.Length; k++) record.PhysicsMs += (world.StepPhaseTicks[k] - before[k]) * 1000.0 / Stopwatch.Frequency;
            s_lastFrames[i] = record;
        }
        process.Refresh();
        s_lastCpuPerFrame = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
        s_lastAetherPerFrame = (PhysicsSystem.Instance.World.TotalAetherMilliseconds - aether) / frames;
        s_lastTriggersPerFrame = (PhysicsSystem.Instance.World.TotalTriggerMilliseconds - triggers) / frames;
        var now = PhysicsSystem.Instance.World.StepPhaseTicks;
        s_lastPhases = new double[now.Length];
        for (int i = 0; i < now.Length; i++) s_lastPhases[i] = (now[i] - phases[i]) * 1000.0 / Stopwatch.Frequency / frames;
        s_lastMeanFrame = 0;
        foreach (var t in times) s_lastMeanFrame += t;
        s_lastMeanFrame /= frames;
        long allocatedEnd = GC.GetAllocatedBytesForCurrentThread();
        s_lastBytesPerFrame = (allocatedEnd - allocated) / (double)frames;
        s_lastSecondHalfBytesPerFrame = (allocatedEnd - allocatedHalf) / (double)(frames - frames / 2);
        s_lastAllBytesPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocatedAll) / (double)frames;
        s_lastSampled = Sampling;
        s_lastPause = GC.GetTotalPauseDuration() - paused;
        s_lastCollections = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        return times;
    }

    private struct FrameRecord
    {
        public int Index, Steps, Collections, Made;
        public double Ms, AetherMs, PhysicsMs, GcPauseMs, JitMs;
        public bool Swept;
    }

    private static FrameRecord[] s_lastFrames = Array.Empty<FrameRecord>();

    /// <summary>
    /// The slowest frames of the last <see cref="Measure"/> and what went on in each: physics steps, Aether's part
    /// and the whole physics step's, garbage collection, code compiled by the JIT, objects made (pool misses,
    /// effects, bullets), and the rest (scripts, events, animation).
    /// </summary>
    public static void ReportSpikes(int count)
    {
        var list = (FrameRecord[])s_lastFrames.Clone();
        Array.Sort(list, (a, b) => b.Ms.CompareTo(a.Ms));
        int swept = 0;
        double sweptMs = 0, plainMs = 0;
        foreach (var f in s_lastFrames)
        {
            if (f.Steps == 0) continue;
            if (f.Swept) { swept++; sweptMs += f.AetherMs; }
            else plainMs += f.AetherMs;
        }
        int stepped = 0;
        foreach (var f in s_lastFrames) if (f.Steps > 0) stepped++;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"",5} ({swept} of {stepped} frames with a step swept for fast bodies: Aether {(swept > 0 ? sweptMs / swept : 0):0.0} ms in those, {(stepped > swept ? plainMs / (stepped - swept) : 0):0.0} ms in the others)"));
        bool firstShown = false;
        for (int i = 0; i < Math.Min(count, list.Length); i++)
        {
            WriteFrame(list[i]);
            firstShown |= list[i].Index == 0;
        }
        // The first frame of a phase is where one-time work shows (code compiled, setup done late): always shown.
        if (!firstShown) ReportFirstFrame();
    }

    /// <summary>The first frame of the last <see cref="Measure"/>, in the form of <see cref="ReportSpikes"/>.</summary>
    public static void ReportFirstFrame()
    {
        if (s_lastFrames.Length > 0) WriteFrame(s_lastFrames[0]);
    }

    private static void WriteFrame(in FrameRecord f) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"",5} frame {f.Index,4}: {f.Ms,7:0.0} ms = {f.Steps} steps{(f.Swept ? " with sweeps" : "")} (Aether {f.AetherMs:0.0}, rest of physics {f.PhysicsMs - f.AetherMs:0.0}), GC {f.Collections} pausing {f.GcPauseMs:0.0}, JIT {f.JitMs:0.0}, {f.Made} objects made, other {f.Ms - f.PhysicsMs:0.0}"));

    private static double s_lastMeanFrame;
    private static double[] s_lastPhases = Array.Empty<double>();

    /// <summary>The last <see cref="Measure"/>'s mean frame split into the parts of the physics step and the rest (scripts, animation, events).</summary>
    public static void ReportSplit()
    {
        var sb = new System.Text.StringBuilder();
        double physics = 0;
        for (int i = 0; i < s_lastPhases.Length; i++)
        {
            physics += s_lastPhases[i];
            sb.Append(CultureInfo.InvariantCulture, $"{PhysicsWorld.StepPhaseNames[i]} {s_lastPhases[i]:0.00}, ");
        }
        sb.Append(CultureInfo.InvariantCulture, $"rest of the frame {s_lastMeanFrame - physics:0.00}");
        Console.WriteLine($"{"",5} (ms per frame: {sb})");
    }
    private static double s_lastBytesPerFrame, s_lastSecondHalfBytesPerFrame, s_lastAllBytesPerFrame, s_lastCpuPerFrame, s_lastAetherPerFrame, s_lastTriggersPerFrame;

    /// <summary>
    /// Set while an <see cref="AllocationSampler"/> listens: the runtime's events it receives are made on another
    /// thread of the process, so the whole-process figure then counts the sampler's own garbage too.
    /// </summary>
    public static bool Sampling;
    private static bool s_lastSampled;
    private static TimeSpan s_lastPause;
    private static (int Gen0, int Gen1, int Gen2) s_lastCollections;

    /// <summary>
    /// What the last <see cref="Measure"/> allocated and collected, and how much of the world is awake now: the
    /// line that shows whether a crowd sleeps and whether a fight makes garbage. Two allocation figures, as they
    /// count different things: the game thread's (the frames' own work, all a frame's garbage comes from) and the
    /// whole process's, which adds the other threads (the background save writer, the audio, the runtime's own,
    /// and the allocation sampler's listener when it runs). The GC line counts collections of every thread's garbage.
    /// </summary>
    public static void ReportWorld()
    {
        var world = PhysicsSystem.Instance.World;
        int awake = 0, total = 0, fixtures = 0;
        foreach (var body in world.Aether.BodyList)
        {
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            total++;
            fixtures += body.FixtureList.Count;
            if (body.Awake) awake++;
        }
        int contacts = 0, touching = 0;
        foreach (var c in world.Aether.ContactList)
        {
            contacts++;
            if (c.IsTouching) touching++;
        }
        var (g0, g1, g2) = s_lastCollections;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"",5} (cpu {s_lastCpuPerFrame:0.000} ms per frame, Aether's step {s_lastAetherPerFrame:0.000} ms of it, the triggers' test {s_lastTriggersPerFrame:0.000} ms; {awake} of {total} bodies awake, {fixtures} shapes, {contacts} contacts of which {touching} touch, {world.FarPairCount} far pairs held back; {s_lastBytesPerFrame:0} B allocated per frame on the game thread ({s_lastSecondHalfBytesPerFrame:0} B in the second half, past the growth of the first frames) and {s_lastAllBytesPerFrame:0} B in the whole process{(s_lastSampled ? " (the allocation sampler's own included)" : "")}, GC {g0}/{g1}/{g2} (gen 0/1/2) pausing {s_lastPause.TotalMilliseconds:0.0} ms in all, {GCMode()})"));
    }

    /// <summary>The collector's mode, and the gen-0 budget when the runtime configuration names one.</summary>
    public static string GCMode()
    {
        string gen0 = AppContext.GetData("GCgen0size") is { } size ? $", GCgen0size {size}" : "";
        return (System.Runtime.GCSettings.IsServerGC ? "server" : "workstation") + " " + System.Runtime.GCSettings.LatencyMode.ToString().ToLowerInvariant() + gen0;
    }

    public static void Report(int n, string phase, double[] times, int phaseWidth)
    {
        var (mean, p99, max) = Stats(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,5} {phase.PadRight(phaseWidth)} {mean,9:0.000} {p99,9:0.000} {max,9:0.000}"));
    }

    /// <summary>The mean, the 99th percentile and the longest of some frame times (left unsorted).</summary>
    public static (double Mean, double P99, double Max) Stats(IReadOnlyCollection<double> times)
    {
        var sorted = new double[times.Count];
        int i = 0;
        foreach (var t in times) sorted[i++] = t;
        Array.Sort(sorted);
        double sum = 0;
        foreach (var t in sorted) sum += t;
        double p99 = sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * 0.99) - 1, 0, sorted.Length - 1)];
        return (sum / sorted.Length, p99, sorted[^1]);
    }
}

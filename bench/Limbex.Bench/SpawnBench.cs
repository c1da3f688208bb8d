using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// The player tapping units into a running playground: one unit every few frames, through the touch router's tap
/// spawn that the spawn menu's tiles feed (<see cref="TouchManager.SpamAllItem(Vector3, DataSpawn)"/>), up to N.
/// Reports the longest frame, every collection that paused a frame by more than 5 ms with its generation and what
/// it kept, the bytes a spawn allocates (the tap's frame and the next one, where the copy starts), and what
/// survives a unit (the heap after a full collection at the end, against before the first tap).
/// "alloc" samples the types the spawns allocate; "split" times the pieces of one spawn by bytes.
/// </summary>
public static class SpawnBench
{
    private const double LongPauseMs = 5.0;

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Error;
        var counts = new List<int>();
        int every = 6;
        bool split = false;
        AllocationSampler? sampler = null;
        foreach (var a in args)
        {
            if (FrameTimes.TryParseOption(a, "every=", ref every)) continue;
            if (a == "alloc") { sampler ??= new AllocationSampler(); continue; }
            if (a == "split") { split = true; continue; }
            FrameTimes.TryParseCount(a, counts);
        }
        if (counts.Count == 0) counts.AddRange(new[] { 100, 200 });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"spawns: a Human tapped into the playground every {every} frames of {FrameTimes.Frame * 1000f:0.00} ms through the touch router's tap spawn; frame = physics steps + game logic, no drawing ({FrameTimes.GCMode()})"));
        foreach (int count in counts)
        {
            if (split) Split(count);
            else RunOne(count, every, sampler);
        }
        sampler?.Dispose();
        return 0;
    }

    private static Vector3 TapPoint(int i)
    {
        // Alternate sides outwards from the middle, as a player fills a playground, tapping above the ground.
        int rank = i / 2;
        float x = i % 2 == 0 ? -1f - rank * 0.7f : 1f + rank * 0.7f;
        return new Vector3(x, 2f, 0f);
    }

    private struct Pause
    {
        public int Unit, Gen0, Gen1, Gen2, Generation;
        public bool Background;
        public double FrameMs, PauseMs;
        public long PromotedBytes, Gen0SizeBefore;
    }

    private static void RunOne(int n, int every, AllocationSampler? sampler)
    {
        FrameTimes.WidePlayground(n, 40f);
        var touch = TouchManager.Instance ?? throw new InvalidOperationException("The playground has no touch router.");
        var data = new DataSpawn("Human", false, TabType.UNIT, false, "");
        for (int i = 0; i < 30; i++) FrameTimes.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(true);
        var pauses = new List<Pause>();
        var frameTimes = new List<double>(n * every);
        var slowest = new List<(double Ms, int Unit, double PauseMs, int Gen0, int Gen1, int Gen2)>();
        var sw = new Stopwatch();
        long tapBytes = 0, startBytes = 0, otherBytes = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        double longest = 0, longestTap = 0;
        int longestAt = 0;
        sampler?.Start();
        for (int i = 0; i < n; i++)
        {
            for (int f = 0; f < every; f++)
            {
                var pauseBefore = GC.GetTotalPauseDuration();
                int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                // The tap lands in the first frame of each round, before the frame's own work, as input does.
                if (f == 0) touch.SpamAllItem(TapPoint(i), data);
                long afterTap = GC.GetAllocatedBytesForCurrentThread();
                FrameTimes.Step();
                double ms = sw.Elapsed.TotalMilliseconds;
                long end = GC.GetAllocatedBytesForCurrentThread();
                if (f == 0) { tapBytes += afterTap - bytes; startBytes += end - afterTap; }
                else otherBytes += end - bytes;
                frameTimes.Add(ms);
                if (ms > longest) { longest = ms; longestAt = i + 1; }
                if (f == 0) longestTap = Math.Max(longestTap, ms);
                double pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
                if (i > 0) slowest.Add((ms, i + 1, pause, GC.CollectionCount(0) - c0, GC.CollectionCount(1) - c1, GC.CollectionCount(2) - c2));
                if (pause > LongPauseMs)
                {
                    var info = GC.GetGCMemoryInfo(GCKind.Any);
                    pauses.Add(new Pause
                    {
                        Unit = i + 1, FrameMs = ms, PauseMs = pause,
                        Gen0 = GC.CollectionCount(0) - c0, Gen1 = GC.CollectionCount(1) - c1, Gen2 = GC.CollectionCount(2) - c2,
                        Generation = info.Generation, PromotedBytes = info.PromotedBytes, Background = info.Concurrent,
                        Gen0SizeBefore = info.GenerationInfo.Length > 0 ? info.GenerationInfo[0].SizeBeforeBytes : 0,
                    });
                }
            }
            if (i + 1 == n / 2 || i + 1 == n) Report(n, i + 1, frameTimes, pauses, paused, gen0, gen1, gen2, longest, longestAt, longestTap, tapBytes, startBytes, otherBytes);
        }
        sampler?.Stop();
        // The slowest frames after the first tap (whose one-time work is no collection), and what the GC did in them:
        // a background collection of the old generation marks on a thread of its own, which on one core takes the
        // frame's time without pausing it.
        slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        for (int k = 0; k < Math.Min(5, slowest.Count); k++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",7} slow frame {slowest[k].Ms,6:0.0} ms at unit {slowest[k].Unit,3}: GC {slowest[k].Gen0}/{slowest[k].Gen1}/{slowest[k].Gen2} pausing {slowest[k].PauseMs:0.0} ms"));
        int units = BattleManager.Instance?.CurLimitUnit ?? 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heapAfter = GC.GetTotalMemory(true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"",5} ({units} units on the playground; the heap after a full collection grew {(heapAfter - heapBefore) / 1024.0 / Math.Max(1, units):0} KB a unit)"));
        sampler?.Print(25);
    }

    private static void Report(int n, int spawned, List<double> frameTimes, List<Pause> pauses, TimeSpan paused,
        int gen0, int gen1, int gen2, double longest, int longestAt, double longestTap, long tapBytes, long startBytes, long otherBytes)
    {
        var (mean, p99, _) = FrameTimes.Stats(frameTimes);
        int tapFrames = spawned, quietFrames = frameTimes.Count - spawned;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{n,5} up to {spawned,3}: frame mean {mean:0.00} ms, p99 {p99:0.00}, longest {longest:0.0} ms (at unit {longestAt}), longest tap frame {longestTap:0.0}; " +
            $"a spawn allocates {(tapBytes + startBytes) / 1024.0 / tapFrames:0.0} KB ({tapBytes / 1024.0 / tapFrames:0.0} in the tap, {startBytes / 1024.0 / tapFrames:0.0} in its frame), other frames {otherBytes / (double)Math.Max(1, quietFrames):0} B; " +
            $"GC {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2} (gen 0/1/2) pausing {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms in all"));
        if (spawned != n) return;
        foreach (var p in pauses)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",7} pause {p.PauseMs,6:0.0} ms in a frame of {p.FrameMs,6:0.0} at unit {p.Unit,3}: collections {p.Gen0}/{p.Gen1}/{p.Gen2}, the last of gen {p.Generation}{(p.Background ? " (background)" : "")}, kept {p.PromotedBytes / 1024.0:0} KB of a gen 0 of {p.Gen0SizeBefore / 1024.0:0} KB"));
        if (pauses.Count == 0) Console.WriteLine($"{"",7} no pause over {LongPauseMs:0} ms");
    }

    /// <summary>
    /// The bytes of each piece of a spawn, the pieces run one by one as the tap spawn runs them: the pooled copy of
    /// the template (instantiate, its components' Awake and OnEnable), its listing in the registry, the unit's
    /// initialisation, and the first frame after (Start, the bodies and fixtures made, the pools made ahead).
    /// </summary>
    private static void Split(int n)
    {
        var registry = FrameTimes.WidePlayground(n, 40f);
        for (int i = 0; i < 30; i++) FrameTimes.Step();
        var template = WorldTemplates.Find("Human", TypeResourceObj.ITEM) ?? throw new InvalidOperationException("No Human template.");
        var pools = PoolManager.Instance ?? throw new InvalidOperationException("No pool manager.");
        long copy = 0, listed = 0, init = 0, first = 0, rest = 0;
        for (int i = 0; i < n; i++)
        {
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            var at = UnitTemplates.StandingSpawn("Human", new Vector2(TapPoint(i).X, TapPoint(i).Y));
            var spawned = pools.SpawnSpecial<Unit>(template, at, null, true);
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            registry.units.Add(spawned.MainScript!);
            registry.AddCacheSpawn(spawned.Go);
            registry.CurLimitUnit++;
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            spawned.MainScript!.InitAwake("Human");
            long t3 = GC.GetAllocatedBytesForCurrentThread();
            FrameTimes.Step();
            long t4 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 1; f < 6; f++) FrameTimes.Step();
            long t5 = GC.GetAllocatedBytesForCurrentThread();
            copy += t1 - t0; listed += t2 - t1; init += t3 - t2; first += t4 - t3; rest += t5 - t4;
        }
        double k = 1024.0 * n;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{n,5} units, KB a spawn: copy of the template {copy / k:0.0}, listing {listed / k:0.0}, InitAwake {init / k:0.0}, first frame {first / k:0.0}; the next five frames {rest / k:0.0}"));
    }
}

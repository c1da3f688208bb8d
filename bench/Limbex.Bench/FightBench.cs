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
    private const int PhaseWidth = 26;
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
            if (a == "alloc") { s_sampler ??= new AllocationSampler(); continue; }
            if (a == "far=off") { PhysicsWorld.HoldsFarPairs = false; continue; }
            if (a == "spikes") { s_spikes = true; continue; }
            FrameTimes.TryParseFramesOrCount(a, ref frames, counts);
        }
        FrameTimes.DefaultCounts(counts);

        FrameTimes.WriteHeader("fight", frames, PhaseWidth);
        foreach (int n in counts) RunOne(n, frames, onlyGun);
        s_sampler?.Dispose();
        return 0;
    }

    private static AllocationSampler? s_sampler;
    private static bool s_spikes;

    /// <summary>How many copies each pool has made on demand so far, by template name.</summary>
    private static Dictionary<string, int> PoolCopies()
    {
        var made = new Dictionary<string, int>(StringComparer.Ordinal);
        if (PoolManager.Instance is { } manager)
            foreach (var pool in manager.currentPools.Values)
                made[pool.Prefab.Name] = made.GetValueOrDefault(pool.Prefab.Name) + pool.Count;
        return made;
    }

    /// <summary>The copies the pools had to make during the fight: every one is a whole object tree built in a frame.</summary>
    private static void ReportPoolMisses(Dictionary<string, int> before)
    {
        var list = new List<string>();
        int total = 0;
        foreach (var (name, count) in PoolCopies())
        {
            int made = count - before.GetValueOrDefault(name);
            if (made <= 0) continue;
            total += made;
            list.Add($"{name} {made}");
        }
        list.Sort(StringComparer.Ordinal);
        Console.WriteLine($"{"",5} (pool misses during the fight: {total}{(list.Count > 0 ? ": " + string.Join(", ", list) : "")})");
    }

    /// <summary>What Aether's contacts join at the end of the fight: which pairs make up the narrow phase's work.</summary>
    private static void ReportContacts()
    {
        var counts = new Dictionary<string, (int All, int Touching)>();
        foreach (var c in PhysicsSystem.Instance.World.Aether.ContactList)
        {
            string kind = Kind(c.FixtureA.Tag as Collider2D, c.FixtureB.Tag as Collider2D);
            counts.TryGetValue(kind, out var v);
            counts[kind] = (v.All + 1, v.Touching + (c.IsTouching ? 1 : 0));
        }
        var list = new List<KeyValuePair<string, (int All, int Touching)>>(counts);
        list.Sort((a, b) => b.Value.All.CompareTo(a.Value.All));
        foreach (var kv in list) Console.WriteLine($"{"",7} {kv.Value.All,6} contacts ({kv.Value.Touching} touching): {kv.Key}");
        var gaps = new int[8]; int asleep = 0, static_ = 0;
        foreach (var c in PhysicsSystem.Instance.World.Aether.ContactList)
        {
            if (c.IsTouching) continue;
            var ba = c.FixtureA.Body; var bb = c.FixtureB.Body;
            if (ba.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || bb.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) { static_++; continue; }
            if (!ba.Awake && !bb.Awake) { asleep++; continue; }
            ba.GetTransform(out var xa); bb.GetTransform(out var xb);
            c.FixtureA.Shape.ComputeAABB(out var a, ref xa, 0); c.FixtureB.Shape.ComputeAABB(out var b, ref xb, 0);
            float gap = MathF.Max(MathF.Max(a.LowerBound.X - b.UpperBound.X, b.LowerBound.X - a.UpperBound.X), MathF.Max(a.LowerBound.Y - b.UpperBound.Y, b.LowerBound.Y - a.UpperBound.Y));
            gaps[Math.Clamp((int)MathF.Floor(gap / 0.02f) + 1, 0, 7)]++;
        }
        Console.WriteLine($"non-touching: {static_} with a non-dynamic, {asleep} asleep; by box gap (<0, 0-2, 2-4, ... cm): {string.Join(" ", gaps)}");
    }

    private static string Kind(Collider2D? a, Collider2D? b)
    {
        if (a is null || b is null) return "other";
        var la = a.GetComponent<BodyParts>();
        var lb = b.GetComponent<BodyParts>();
        if (la?.mainBody is { } ua && lb?.mainBody is { } ub)
        {
            string life = ua.isDeath || ub.isDeath ? (ua.isDeath && ub.isDeath ? ", both dead" : ", one dead") : "";
            if (ReferenceEquals(ua, ub)) return "limbs of one unit" + life;
            return (ua.teamID == ub.teamID ? "limbs of two units of one team" : "limbs of two units of two teams") + life;
        }
        if (la is not null || lb is not null)
        {
            var other = la is not null ? b : a;
            return "limb and " + LayerMask.LayerToName(other.GameObject.Layer);
        }
        return LayerMask.LayerToName(a.GameObject.Layer) + " and " + LayerMask.LayerToName(b.GameObject.Layer);
    }

    private static void RunOne(int n, int frames, string? onlyGun)
    {
        var registry = FrameTimes.WidePlayground(n, 40f);

        // Team 1 on the left facing right, team 2 on the right facing left, a gap of 4 between the fronts.
        var units = new List<Unit>(n);
        long spawnBytes = GC.GetAllocatedBytesForCurrentThread();
        var spawnPaused = GC.GetTotalPauseDuration();
        int spawnGen0 = GC.CollectionCount(0), spawnGen1 = GC.CollectionCount(1), spawnGen2 = GC.CollectionCount(2);
        double longestSpawnPause = 0;
        for (int i = 0; i < n; i++)
        {
            bool left = i % 2 == 0;
            int rank = i / 2;
            float x = left ? -2f - rank * 0.7f : 2f + rank * 0.7f;
            var before = GC.GetTotalPauseDuration();
            var u = DebugUnitSpawner.Spawn("Human", new Vector2(x, 0f), !left);
            longestSpawnPause = Math.Max(longestSpawnPause, (GC.GetTotalPauseDuration() - before).TotalMilliseconds);
            if (u is null) continue;
            units.Add(u);
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{"",5} (spawning: {(GC.GetAllocatedBytesForCurrentThread() - spawnBytes) / 1024.0 / Math.Max(1, units.Count):0} KB a unit, GC {GC.CollectionCount(0) - spawnGen0}/{GC.CollectionCount(1) - spawnGen1}/{GC.CollectionCount(2) - spawnGen2} pausing {(GC.GetTotalPauseDuration() - spawnPaused).TotalMilliseconds:0.0} ms in all, {longestSpawnPause:0.0} ms the longest)"));
        for (int i = 0; i < 60; i++) FrameTimes.Step();
        FrameTimes.Report(n, "standing", FrameTimes.Measure(frames), PhaseWidth);
        FrameTimes.ReportWorld();
        if (s_spikes) FrameTimes.ReportFirstFrame();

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
        // The game files every sound when its UI root is made (AppRootBuilder); without that root the first shot
        // would synthesise all of them inside the measured fight.
        GunSounds.Register();
        var madeBefore = PoolCopies();
        s_sampler?.Start();
        FrameTimes.Report(n, $"fighting, {armed} armed", FrameTimes.Measure(frames), PhaseWidth);
        s_sampler?.Stop();
        FrameTimes.ReportWorld();
        FrameTimes.ReportSplit();
        if (s_spikes) FrameTimes.ReportSpikes(8);
        ReportPoolMisses(madeBefore);
        s_sampler?.Print();
        ReportContacts();
        int dead = 0;
        foreach (var u in units) if (u.isDeath) dead++;
        int bullets = 0;
        foreach (var b in GameObject.FindObjectsOfType<ProjectileTrigger>()) if (b.GameObject.ActiveInHierarchy) bullets++;
        Console.WriteLine($"{"",5} ({shots} shots, {bullets} bullets in flight at the end, {dead} of {units.Count} dead)");
    }
}

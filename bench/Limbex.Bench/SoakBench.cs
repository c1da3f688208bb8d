using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// Long play in the real playground "MapNormal" (walls and all): N units in two teams fighting with guns (when the
/// dead are cleared, 120 s after their death, new ones come in, so the playground always holds N), and bombs (grenades, cluster, fire, freeze bombs, rockets)
/// set off among them at a steady rate, for M simulated minutes. Every simulated minute it prints the process's
/// resident memory, the managed heap after a full collection, the live game objects, the registry's list and table
/// sizes, what is below the kill depth and how much the kill depth took out, and it counts errors, exceptions
/// and non-finite positions. With "census" it also counts the objects reachable from static fields by type at
/// minute 3 and at the end, and prints what grew. Nothing is drawn.
/// </summary>
public static class SoakBench
{
    private static readonly string[] Guns = { GunTemplates.Glock, GunTemplates.AK47, GunTemplates.M40S };
    private static readonly string[] Bombs = { BombTemplates.Grenade, BombTemplates.Cluster, BombTemplates.FireBombName, BombTemplates.FreezeBombName, BombTemplates.Rocket };
    private static readonly string[] Kinds = { "Human", "Soldier", "Zombie", "Robot" };

    public static int Run(string[] args)
    {
        int units = 40, minutes = 30, bombsPerMinute = 15;
        bool census = false;
        foreach (var a in args)
        {
            if (a == "census") census = true;
            if (a.StartsWith("units=", StringComparison.Ordinal)) units = int.Parse(a.AsSpan(6), CultureInfo.InvariantCulture);
            else if (a.StartsWith("minutes=", StringComparison.Ordinal)) minutes = int.Parse(a.AsSpan(8), CultureInfo.InvariantCulture);
            else if (a.StartsWith("bombs=", StringComparison.Ordinal)) bombsPerMinute = int.Parse(a.AsSpan(6), CultureInfo.InvariantCulture);
        }
        Log.MinimumLevel = LogLevel.Warning;
        Log.WriteToConsole = false;
        int errors = 0, warnings = 0;
        string? firstError = null;
        Log.Written += (level, message) =>
        {
            if (level >= LogLevel.Error) { errors++; firstError ??= message; }
            else if (level == LogLevel.Warning) warnings++;
        };

        GameLoop.Reset();
        GameContent.RegisterAll();
        var registry = MapNormalScene.Build();
        registry.limitUnit = int.MaxValue;
        FrameTimes.Step();
        // What setting up the bare playground says (no remote configuration here) is no fault of long play.
        errors = warnings = 0;
        firstError = null;

        Console.WriteLine($"soak: {units} units fighting with guns, {bombsPerMinute} bombs a minute, {minutes} simulated minutes in MapNormal (kill depth {registry.KillDepth:0})");
        Console.WriteLine($"{"min",4} {"wall s",7} {"RSS MB",7} {"heap MB",8} {"objects",8} {"bodies",7} {"alive",6} {"units",6} {"items",6} {"MatDef",7} {"spawns",7} {"listen",7} {"below",6} {"killed",7} {"errors",7}");

        var random = new Random(28);
        var fighters = new List<Unit>(units * 2);
        int spawned = 0, bombsSet = 0, team = 0, nonFinite = 0;
        const int framesPerMinute = 3600;
        int bombEvery = bombsPerMinute > 0 ? framesPerMinute / bombsPerMinute : int.MaxValue;
        var wall = Stopwatch.StartNew();
        var below = new List<Rigidbody2D>();
        double firstObjects = 0, firstHeap = 0;
        Dictionary<string, int>? firstCensus = null;

        for (int minute = 1; minute <= minutes; minute++)
        {
            for (int f = 0; f < framesPerMinute; f++)
            {
                if (f % 120 == 0) TopUp(registry, fighters, units, random, ref spawned, ref team);
                if (f % bombEvery == bombEvery / 2) { SetOffBomb(registry, random); bombsSet++; }
                try { FrameTimes.Step(); }
                catch (Exception e)
                {
                    errors++;
                    firstError ??= e.ToString();
                }
            }

            nonFinite += CountNonFinite();
            Physics2D.BodiesBelow(registry.KillDepth, below);
            int alive = 0;
            foreach (var u in fighters) if (EngineObject.Alive(u) && !u.isDeath) alive++;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            long rss;
            using (var self = Process.GetCurrentProcess()) rss = self.WorkingSet64;
            int objects = 0;
            foreach (var _ in GameLoop.EnumerateLiveObjects()) objects++;
            if (minute == 2) { firstObjects = objects; firstHeap = heap; }
            if (census && minute == 3) firstCensus = HeapCensus.Take();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{minute,4} {wall.Elapsed.TotalSeconds,7:0} {rss / 1048576.0,7:0.0} {heap / 1048576.0,8:0.0} {objects,8} {PhysicsSystem.Instance.World.BodyCount,7} {alive,6} {registry.units.Count,6} {registry.items.Count,6} {registry.MaterialDefintions.Count,7} {registry.CacheSpawns.Count,7} {registry.listeningEvents.Count,7} {below.Count,6} {registry.RemovedBelowKillDepth,7} {errors,7}"));
            if (minute == minutes && minute > 2)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"after minute 2: objects {objects / firstObjects - 1:+0.0%;-0.0%}, heap {heap / firstHeap - 1:+0.0%;-0.0%}"));
        }
        if (firstCensus is not null)
        {
            Console.WriteLine($"objects reachable from static fields, minute 3 against minute {minutes}:");
            HeapCensus.PrintGrowth(firstCensus, HeapCensus.Take(), 25);
            Console.WriteLine("destroyed objects still reachable, by route:");
            foreach (var path in HeapCensus.PathsToDestroyedObjects(12)) Console.WriteLine("  " + path);
        }
        Console.WriteLine($"{spawned} units spawned, {bombsSet} bombs set off, {errors} errors, {warnings} warnings, {nonFinite} non-finite positions seen");
        if (firstError is not null) Console.WriteLine("first error: " + firstError);
        return errors == 0 && nonFinite == 0 ? 0 : 1;
    }

    // New fighters for the cleared dead, up to N units in the playground: armed, on a team, on auto-attack,
    // dropped in from above the field.
    private static void TopUp(BattleManager registry, List<Unit> fighters, int target, Random random, ref int spawned, ref int team)
    {
        fighters.RemoveAll(u => !EngineObject.Alive(u));
        while (registry.units.Count < target)
        {
            team ^= 1;
            float x = team == 0 ? -12f + (float)random.NextDouble() * 9f : 3f + (float)random.NextDouble() * 9f;
            var u = DebugUnitSpawner.Spawn(Kinds[random.Next(Kinds.Length)], new Vector2(x, 0.5f + (float)random.NextDouble() * 2f), team == 1);
            if (u is null) return;
            spawned++;
            u.SetTeamID(team + 1);
            if (random.Next(3) > 0 && registry.SpamItem(Guns[random.Next(Guns.Length)], new Vector3(u.PosMain.X, u.PosMain.Y + 1.5f, 0f))?.MainScript is { } gun)
                u.SetItemInHand(gun);
            u.activityUnit?.SetRangeAtk(8f, false);
            u.activityUnit?.StartAutoAtk();
            fighters.Add(u);
        }
    }

    private static void SetOffBomb(BattleManager registry, Random random)
    {
        var at = new Vector3(-12f + (float)random.NextDouble() * 24f, 1.5f + (float)random.NextDouble() * 3f, 0f);
        var item = registry.SpamItem(Bombs[random.Next(Bombs.Length)], at)?.MainScript;
        var activity = item?.Activity();
        if (activity is null) return;
        if (activity is BombTargetActivity rocket) rocket.StartLookAt(true);
        activity.OnActive();
    }

    private static int CountNonFinite()
    {
        int n = 0;
        foreach (var go in GameLoop.EnumerateLiveObjects())
        {
            var p = go.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) n++;
        }
        return n;
    }
}

/*
 * Starts one benchmark chosen by the first command-line argument. Main first sets the garbage
 * collector's latency mode and the host options, so both are in place before a benchmark runs,
 * then searches the Commands table and hands over to the entry's Run. What that method returns
 * becomes the exit code of the process. With no name, a help flag or an unknown name, the usage
 * text built from the same table is printed instead.
 */
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// Benchmarks by name: <c>dotnet run -c Release --project bench/Limbex.Bench -- &lt;name&gt; [args]</c>.
/// To add one, add a line to <see cref="Commands"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Name is what the user types and must match exactly, case included; About is only shown in
    /// the usage text. Each Run takes the arguments after the name and returns an exit code. The
    /// search goes from the top and stops at the first match, so names have to be unique.
    /// </summary>
    private static readonly (string Name, string About, Func<string[], int> Run)[] Commands =
    {
        ("instantiate", "copies per second of a 15-object template tree with 40 components", InstantiateBench.Run),
        ("tweens", "frame cost of 2000 running tweens and 100 animated 14-limb units [frames]", TweenBench.Run),
        ("texture-default", "writes the default icons to src/Limbex.Game/content/Config/TextureDefault.json [file]", TextureDefaultGenerator.Run),
        ("pool", "spawn and return pairs per second through the object pool: pool [out-at-once=200] [seconds=3]", PoolBench.Run),
        ("ui", "UI frame cost on a scroll grid of tiles: ui [tiles=300] [frames=600]; the real spawn menu's tabs opened and shown: ui tabs [openings=30] [frames=120]", UiBench.Run),
        ("sprites", "3,000 sprites from 40 textures plus 2,000 particles: frames per second and draw calls per frame [--frames N] [--orders N] [--limbs] [--headless]", SpritesBenchmark.Run),
        ("holes", "cost of one pixel hole and one blood splash on a limb sprite, mean and p99 in microseconds: holes [hits=20000]", HoleBench.Run),
        ("heap", "why a heap of corpses stays awake: the units bench's pile of N watched second by second (awake and rested bodies, hinge corrections, speeds, how far limbs moved and turned, contacts sunk deep): heap [N=30] [seconds=15]", HeapBench.Run),
        ("units", "simulated frame cost of N units standing, then piled ragdolls with a quarter on fire, and one MakeAHole: units [N...] [frames=300]", UnitsBench.Run),
        ("fight", "simulated frame cost of N units standing, then in two teams with half of them armed, all on auto-attack: fight [N...] [frames=600] [gun=<code>|none] [alloc] [far=off: Aether keeps a contact for every pair of widened boxes] [spikes: what the slowest frames and the first frame of each phase did]", FightBench.Run),
        ("spawns", "units tapped into a running playground one at a time through the tap spawn, every few frames, up to N: longest frame, GC pauses over 5 ms, bytes a spawn allocates and keeps: spawns [N...=100 200] [every=6] [alloc] [split: the bytes of each piece of a spawn]", SpawnBench.Run),
        ("battle", "simulated frame cost of a battle on the battle map: N units dropped each side of the line, half with a pistol, all fighting: battle [N=40] [frames=600]", BattleBench.Run),
        ("crowd", "N units fighting drawn in a window (needs a display): frames per second, draw calls, texture bytes uploaded and the frame's split: crowd [N...] [frames=300]", CrowdBench.Run),
        ("images", "decode and encode time of PngSuite and of 256², 1024², 2048² images, the library decoder beside the retired hand-written one and the library encoder beside ours: images [--rounds N] [--suite DIR] [--write-reference FILE]", ImagesBench.Run),
        ("soak", "long play: N units fighting with guns and bombs for M simulated minutes, memory, objects and registry sizes every minute: soak [units=40] [minutes=30] [bombs=15] [census]", SoakBench.Run),
        ("ignores", "a side's colliders ignoring each other pair by pair, then half destroyed: times and pairs filtered again: ignores [colliders=300]", IgnoresBench.Run),
        ("save", "one save of the record with N photo mods: game-thread cost and time until on disk, the background writer beside the old write on the game thread: save [N...=0 5 20] [rounds=7]", SaveBench.Run),
        ("ragdolls", "physics step cost of N ragdolls in a pile, engine against raw Aether, medians of a few runs: ragdolls [N...] [steps=600] [runs=3] [soft-limits]", RagdollBench.Run),
    };

    /// <summary>
    /// Exit codes: 1 when no argument is given, 0 when help is asked for, 2 for an unknown name,
    /// otherwise whatever the benchmark returns.
    /// </summary>
    public static int Main(string[] args)
    {
        // As the game runs (src/Limbex/Program.cs), so that the pauses measured are the game's.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        // The game's host options, as the executable sets them: what a benchmark writes goes to the game's data folder.
        HostOptions.Use(GameContent.HostOptions);
        // Help is recognised only as the first argument; after a benchmark's name it is passed on
        // to that benchmark like any other option.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            PrintUsage();
            return args.Length == 0 ? 1 : 0;
        }
        foreach (var c in Commands)
        {
            // The name is cut off, so a benchmark finds its own first option at index 0: "pool 200
            // 3" calls PoolBench.Run with "200" and "3".
            if (c.Name == args[0]) return c.Run(args[1..]);
        }
        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
        PrintUsage();
        return 2;
    }

    /// <summary>
    /// Names are padded to 14 characters so that the descriptions line up. A longer one is not cut:
    /// "texture-default" has 15, which moves its description one column to the right.
    /// </summary>
    private static void PrintUsage()
    {
        Console.WriteLine("usage: dotnet run -c Release --project bench/Limbex.Bench -- <benchmark>");
        Console.WriteLine("benchmarks:");
        foreach (var c in Commands) Console.WriteLine($"  {c.Name,-14} {c.About}");
    }
}

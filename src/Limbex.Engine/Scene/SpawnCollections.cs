namespace Limbex.Engine;

/// <summary>
/// Collects the young generations at the end of a frame in which the game spawned something big that lives on (a
/// unit; the game asks for it where units are spawned): nearly
/// everything a spawn makes survives (a unit keeps about 155 KB of the 210 KB its spawn allocates), and a young
/// collection costs in proportion to what survives it. Left to the runtime's budget (about 16 MB here), a player
/// tapping units in one by one piled up some seventy of them before a collection, which then stopped the game for
/// 12–45 ms to promote 12 MB (25 ms and more for the second, at some 150 units); collected at the end of each frame
/// with a spawn, a unit is promoted in a pause of 1–2 ms. Frames without a spawn are left to the runtime, so a
/// fight, which makes next to no garbage, makes no collections of its own. Generation 1 goes with generation 0, so
/// a spawn is promoted once into the old generation instead of into generation 1 first and again, with everything
/// else spawned since, in a later collection of generation 1; what survives is swept in place rather than
/// compacted, which paused less (measured). A frame that spawns many things at once collects once, after the last.
/// The cost is that spawned units reach the old generation sooner, so the runtime's background collection of it
/// comes sooner too: its pauses (5–20 ms on one busy core) fall among the frames of spawning, or of the fight that
/// follows a crowd spawned in one frame.
/// </summary>
public static class SpawnCollections
{
    private static bool s_requested;

    /// <summary>How many collections the frames with a spawn have made since the game started.</summary>
    public static int Made { get; private set; }

    /// <summary>Asks for a collection at the end of this frame: something big was spawned that will live on.</summary>
    public static void Request() => s_requested = true;

    /// <summary>Run by <see cref="GameLoop.EndFrame"/> once the frame's destruction is done.</summary>
    internal static void AtFrameEnd()
    {
        if (!s_requested) return;
        s_requested = false;
        Made++;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    /// <summary>Forgets a request of a scene that is being thrown away.</summary>
    internal static void Reset() => s_requested = false;
}

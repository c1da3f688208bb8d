namespace Limbex.Engine;

/// <summary>
/// Base of everything that lives in a scene or serves as a template: objects and components.
/// Destruction is deferred to the end of the frame; after it, <see cref="IsAlive"/> is false and
/// registry lists use <see cref="Alive(EngineObject?)"/> to drop the entry.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    /// <summary>How many objects and components were made in the whole run, for the benchmarks.</summary>
    internal static int MadeCount => Volatile.Read(ref s_nextInstanceId);

    /// <summary>Unique for the whole run, never reused.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref s_nextInstanceId);

    private string? _instanceIdText;

    /// <summary>The instance id as invariant decimal text, made once: look-ups by id text allocate nothing.</summary>
    public string InstanceIdText => _instanceIdText ??= InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True until the destruction took effect.</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True from the call of Destroy until the end of the frame, and after.</summary>
    public bool IsDestroyRequested { get; private protected set; }

    public abstract string Name { get; set; }

    /// <summary>The alive test that stands in for "compares equal to null".</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Destroys the object (or component) at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        GameLoop.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after the given seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null) return;
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        GameLoop.QueueDelayedDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once. Only where the game cannot wait for the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        obj.IsDestroyRequested = true;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Gives a copy made by the template copier an id of its own.</summary>
    internal void AssignFreshInstanceId()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
        _instanceIdText = null;
    }

    internal void ResetLifeFlags()
    {
        IsAlive = true;
        IsDestroyRequested = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Copies a tree (a template or a live object) into the active scene. See <see cref="Templates"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Templates.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Templates.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Templates.Instantiate(original, position, rotation, parent);
}

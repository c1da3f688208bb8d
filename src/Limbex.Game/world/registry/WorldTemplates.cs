using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// Templates of the world (units, effects, props) by code name, built on first use. Look-ups try the templates
/// registered here first (the game's own content, filed in the app's catalogues too), then the app's catalogues
/// (<see cref="GUIManager.GetResourceObj"/>) for anything else, so that a hit's blood never costs a search for the app root.
/// </summary>
public static class WorldTemplates
{
    private static readonly Dictionary<string, Func<GameObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);

    public static void Register(string codeName, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(codeName);
        ArgumentNullException.ThrowIfNull(build);
        s_builders[codeName] = build;
        s_built.Remove(codeName);
    }

    public static bool IsRegistered(string codeName) => s_builders.ContainsKey(codeName);

    public static IEnumerable<string> Names => s_builders.Keys;

    /// <summary>The template of a code name, or null.</summary>
    public static GameObject? Find(string codeName, TypeResourceObj type = TypeResourceObj.NONE)
    {
        if (string.IsNullOrEmpty(codeName)) return null;
        if (s_built.TryGetValue(codeName, out var built) && EngineObject.Alive(built)) return built;
        if (s_builders.TryGetValue(codeName, out var build))
        {
            built = build();
            s_built[codeName] = built;
            return built;
        }
        return GUIManager.Instance?.GetResourceObj(codeName, type);
    }

    /// <summary>Spawns a template from the pool (or copies it when there is no pool); null for an unknown name.</summary>
    public static GameObject? Spawn(string codeName, TypeResourceObj type, System.Numerics.Vector3 position, Transform? parent)
    {
        var template = Find(codeName, type);
        if (template is null) return null;
        var pool = PoolManager.Instance;
        if (pool is not null) return pool.Spawn(template, position, parent, true);
        var copy = EngineObject.Instantiate(template, position, System.Numerics.Quaternion.Identity, parent);
        return copy;
    }

    /// <summary>Returns a spawned object to its pool after a delay (destroys it when there is no pool).</summary>
    public static void Return(GameObject? obj, float delay)
    {
        if (!EngineObject.Alive(obj)) return;
        var pool = PoolManager.Instance;
        if (pool is not null)
        {
            if (delay <= 0f) pool.Kill(obj, true);
            else pool.KillDelay(obj!, delay, true);
        }
        else EngineObject.Destroy(obj, delay);
    }
}

namespace Limbex.Engine;

/// <summary>
/// Scenes by name, each built by a registered builder function. A load is applied at the end of
/// the frame: the old scene's objects are destroyed (persistent ones survive), the builder fills the
/// new scene, and <see cref="SceneLoaded"/> is raised.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static string? s_pending;

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => GameLoop.ActiveScene;
    public static string ActiveSceneName => GameLoop.ActiveScene.Name;

    /// <summary>The name of a load requested this frame, if any.</summary>
    public static string? PendingScene => s_pending;

    public static void Register(string name, Action<Scene> builder) => s_builders[name] = builder;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => s_builders.Keys;

    /// <summary>Requests the scene; the last request of a frame wins. Unknown names are refused with a log line.</summary>
    public static bool LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        s_pending = name;
        return true;
    }

    internal static void ApplyPendingLoad()
    {
        if (s_pending is null) return;
        var name = s_pending;
        s_pending = null;
        var next = new Scene(name);
        GameLoop.SwitchScene(next);
        try { s_builders[name](next); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        SceneLoaded?.Invoke(next);
    }

    /// <summary>Forgets the pending load and the listeners; the builders stay registered.</summary>
    internal static void ResetState()
    {
        s_pending = null;
        SceneLoaded = null;
    }
}

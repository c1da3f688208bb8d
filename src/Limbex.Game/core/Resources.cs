using Limbex.Engine;

namespace Limbex.Game;

// TEMPORARY: stands in for the engine's content registry (Content/) until it is merged; delete this file then,
// and register content there instead. The calls the game makes (RegisterTemplate, Load<T>) keep their shape.
public static class Resources
{
    private static readonly Dictionary<string, object> s_assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> s_builders = new(StringComparer.Ordinal);

    public static void RegisterTemplate(string path, GameObject template) => Register(path, template);

    /// <summary>Builds the template on its first load.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build)
    {
        CheckPath(path);
        s_assets.Remove(path);
        s_builders[path] = build;
    }

    /// <summary>Any packaged asset (a catalogue, a text) under a path.</summary>
    public static void Register(string path, object asset)
    {
        CheckPath(path);
        s_builders.Remove(path);
        s_assets[path] = asset;
    }

    public static void Unregister(string path)
    {
        s_assets.Remove(path);
        s_builders.Remove(path);
    }

    /// <summary>The asset under the path when it is of the type; null when absent or of another kind.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!IsSafe(path)) { Log.Warn($"Refused the resource path \"{path}\"."); return null; }
        if (!s_assets.TryGetValue(path, out var asset) && s_builders.Remove(path, out var build))
        {
            asset = build();
            s_assets[path] = asset;
        }
        return asset as T;
    }

    private static void CheckPath(string path)
    {
        if (!IsSafe(path)) throw new ArgumentException($"Not a resource path: \"{path}\".", nameof(path));
    }

    // Paths are relative names inside the packaged content: never rooted, never climbing out.
    private static bool IsSafe(string path)
        => !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Contains("..", StringComparison.Ordinal) && !path.Contains('\\');
}

namespace Limbex.Engine;

/// <summary>
/// The content registry: assets addressed by a path such as "Config/Balance", "Objects/GameObjectCollection" or
/// "Prefabs/Popups/PopupSettings". Content code registers templates (objects kept outside every scene, or builders that
/// make them on first use), other assets and in-memory texts; texts not registered are read from
/// <c>&lt;ContentRoot&gt;/&lt;path&gt;.json</c> (or <c>.txt</c>) in the game's output folder. Paths use '/' and may not be rooted or
/// contain "..": a refused or unknown path loads as null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> s_assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TextAsset?> s_fileTexts = new(StringComparer.Ordinal);
    private static readonly string[] s_textExtensions = { ".json", ".txt" };

    /// <summary>Folder that packaged text files are read from; the executable's folder unless set.</summary>
    public static string ContentRoot { get; set; } = AppContext.BaseDirectory;

    public static void RegisterTemplate(string path, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) Log.Warn($"'{path}' is registered with a live object; copies will be taken from it as it is then.");
        RegisterAsset(path, template);
    }

    /// <summary>The builder runs once, on the first load of the path.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) => RegisterAsset<GameObject>(path, build);

    public static void RegisterAsset(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = CheckedKey(path);
        s_builders.Remove(key);
        s_assets[key] = asset;
    }

    public static void RegisterAsset<T>(string path, Func<T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = CheckedKey(path);
        s_assets.Remove(key);
        s_builders[key] = build;
    }

    /// <summary>A text asset held in memory (it wins over a file of the same path).</summary>
    public static void RegisterText(string path, string text)
    {
        var key = CheckedKey(path);
        RegisterAsset(key, new TextAsset(LastPart(key), text ?? string.Empty));
    }

    public static bool Unregister(string path)
    {
        if (!TryKey(path, out var key)) return false;
        s_fileTexts.Remove(key);
        return s_assets.Remove(key) | s_builders.Remove(key);
    }

    /// <summary>Forgets every registration and the texts read from files.</summary>
    public static void Clear()
    {
        s_assets.Clear();
        s_builders.Clear();
        s_fileTexts.Clear();
    }

    /// <summary>
    /// The asset at the path when it is a <typeparamref name="T"/>; for a component type, that component of the template
    /// at the path. Null when there is none or it is of another kind.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var asset = Load(path);
        if (asset is T t) return t;
        if (asset is GameObject go && typeof(Component).IsAssignableFrom(typeof(T))) return go.GetComponent<T>();
        return null;
    }

    public static object? Load(string path)
    {
        if (!TryKey(path, out var key))
        {
            Log.Warn($"Refused the content path '{path}'.");
            return null;
        }
        if (s_assets.TryGetValue(key, out var asset))
        {
            if (asset is EngineObject eo && !eo.IsAlive) { s_assets.Remove(key); return null; }
            return asset;
        }
        if (s_builders.Remove(key, out var build))
        {
            object? built = null;
            try { built = build(); }
            catch (Exception e) { Log.Error($"Building the content '{key}' failed: {e}"); }
            if (built is not null) s_assets[key] = built;
            return built;
        }
        return ReadTextFile(key);
    }

    /// <summary>The text of the text asset at the path, or null.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    public static bool Exists(string path) => TryKey(path, out var key) && (s_assets.ContainsKey(key) || s_builders.ContainsKey(key) || ReadTextFile(key) is not null);

    private static TextAsset? ReadTextFile(string key)
    {
        if (s_fileTexts.TryGetValue(key, out var cached)) return cached;
        TextAsset? found = null;
        var root = Path.GetFullPath(ContentRoot);
        foreach (var ext in s_textExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar) + ext));
            // The key checks already keep the path inside; this keeps it so whatever the platform makes of it.
            if (!full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (!File.Exists(full)) continue;
            // A link inside the content folder must not lead out of it.
            if (!StaysInside(root, key + ext))
            {
                Log.Warn($"Refused the content file for '{key}': a link in its path leads out of the content folder.");
                break;
            }
            try { found = new TextAsset(LastPart(key), File.ReadAllText(full)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Cannot read the content file for '{key}': {e.Message}"); }
            break;
        }
        s_fileTexts[key] = found;
        return found;
    }

    /// <summary>True when every link met on the way from the root down to the relative path resolves inside the root.</summary>
    private static bool StaysInside(string root, string relative)
    {
        var realRoot = Resolved(root.TrimEnd(Path.DirectorySeparatorChar));
        var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        var current = realRoot;
        foreach (var part in relative.Split('/'))
        {
            current = Resolved(Path.Combine(current, part));
            if (!current.StartsWith(prefix, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>The path with a link at its last part followed to its final target; other paths as they are.</summary>
    private static string Resolved(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.LinkTarget is null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException) { return path; }
    }

    private static string CheckedKey(string path)
    {
        if (!TryKey(path, out var key)) throw new ArgumentException($"'{path}' is not a content path (relative, '/' separated, without '..').", nameof(path));
        return key;
    }

    /// <summary>Accepts "A/B/C" style paths: relative, no empty, "." or ".." parts, no backslashes or control characters.</summary>
    internal static bool TryKey(string? path, out string key)
    {
        key = string.Empty;
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var ch in path) if (char.IsControl(ch)) return false;
        var trimmed = path.EndsWith('/') ? path[..^1] : path;
        foreach (var part in trimmed.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        key = trimmed;
        return true;
    }

    private static string LastPart(string key)
    {
        int i = key.LastIndexOf('/');
        return i < 0 ? key : key[(i + 1)..];
    }
}

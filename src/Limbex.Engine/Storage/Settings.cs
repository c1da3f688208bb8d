using System.Globalization;
using System.Text.Json;

namespace Limbex.Engine;

/// <summary>
/// Values that must not be built into the code (addresses, keys, switches). The game ships its defaults in
/// <c>settings.default.json</c> next to the executable; <c>settings.json</c> in the <see cref="DataFolder"/>
/// overrides them key by key. Nested objects are addressed with dotted keys ("net.timeoutSeconds").
/// Values are never written to the log: some are secrets.
/// </summary>
public static class Settings
{
    public const string DefaultsFileName = "settings.default.json";
    public const string FileName = "settings.json";

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, JsonElement> s_values = new(StringComparer.Ordinal);
    private static bool s_loaded;

    /// <summary>Folder holding the shipped defaults; the executable's folder unless a host or test sets it.</summary>
    public static string DefaultsFolder { get; set; } = AppContext.BaseDirectory;

    public static bool HasKey(string key) { lock (s_lock) { EnsureLoaded(); return s_values.ContainsKey(key); } }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (!s_values.TryGetValue(key, out var e)) return defaultValue;
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
                _ => defaultValue,
            };
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (!s_values.TryGetValue(key, out var e)) return defaultValue;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return i;
            if (e.ValueKind == JsonValueKind.String && int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
            return Mistyped(key, "a whole number", defaultValue);
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (!s_values.TryGetValue(key, out var e)) return defaultValue;
            if (e.ValueKind == JsonValueKind.Number) return (float)e.GetDouble();
            if (e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
            return Mistyped(key, "a number", defaultValue);
        }
    }

    public static bool GetBool(string key, bool defaultValue = false)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (!s_values.TryGetValue(key, out var e)) return defaultValue;
            if (e.ValueKind == JsonValueKind.True) return true;
            if (e.ValueKind == JsonValueKind.False) return false;
            if (e.ValueKind == JsonValueKind.String && bool.TryParse(e.GetString(), out var b)) return b;
            return Mistyped(key, "true or false", defaultValue);
        }
    }

    /// <summary>Reads the defaults and the data folder's file again.</summary>
    public static void Reload()
    {
        lock (s_lock)
        {
            s_loaded = false;
            EnsureLoaded();
        }
    }

    /// <summary>Forgets the values; the next access reads the files current then.</summary>
    internal static void Unload()
    {
        lock (s_lock) { s_loaded = false; s_values.Clear(); }
    }

    private static T Mistyped<T>(string key, string expected, T fallback)
    {
        // The key is named, the value is not: it may be a secret.
        Log.Warn($"Setting '{key}' is not {expected}; using the default.");
        return fallback;
    }

    private static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        s_values.Clear();
        ReadInto(System.IO.Path.Combine(DefaultsFolder, DefaultsFileName));
        ReadInto(System.IO.Path.Combine(DataFolder.Path, FileName));
    }

    private static void ReadInto(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var json = JsonFileText.WithoutByteOrderMark(File.ReadAllBytes(path));
            // A byte that is not UTF-8 would make reading its value throw later, far from here.
            if (JsonFileText.RepairUtf8(ref json)) Log.Warn($"Settings file '{System.IO.Path.GetFileName(path)}' holds bytes that are not UTF-8; they read as U+FFFD.");
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            Flatten(doc.RootElement, "");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file '{System.IO.Path.GetFileName(path)}' could not be read ({e.GetType().Name}); its values are ignored.");
        }
    }

    private static void Flatten(JsonElement obj, string prefix)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = prefix.Length == 0 ? p.Name : prefix + "." + p.Name;
            if (p.Value.ValueKind == JsonValueKind.Object) Flatten(p.Value, key);
            else s_values[key] = p.Value.Clone();
        }
    }
}

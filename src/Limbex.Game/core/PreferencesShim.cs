/*
 * Keeps preferences in one static dictionary, so values last only as long as the process; Save and
 * ReloadFromDisk do nothing.
 */
namespace Limbex.Game;

// TEMPORARY: stands in for the engine's preference store until it is merged; delete then.
public static class Preferences
{
    private static readonly Dictionary<string, object> s_values = new();
    public static bool HasKey(string key) => s_values.ContainsKey(key);
    /// <summary>
    /// A value of another type counts as missing: after SetInt("a", 5), GetString("a", "x") returns
    /// "x" although HasKey("a") is true.
    /// </summary>
    public static string GetString(string key, string defaultValue = "") => s_values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static int GetInt(string key, int defaultValue = 0) => s_values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static void SetString(string key, string value) => s_values[key] = value;
    public static void SetInt(string key, int value) => s_values[key] = value;
    public static void DeleteKey(string key) => s_values.Remove(key);
    public static void DeleteAll() => s_values.Clear();
    public static void Save() { }
    public static void ReloadFromDisk() { }
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Limbex.Engine;

/// <summary>
/// The preference store: string, int and float values by key, kept as one JSON object in
/// <c>prefs.json</c> in the <see cref="DataFolder"/>. Ints are written as whole numbers and floats always
/// with a decimal point or exponent, so each keeps its type across a reload. Saves are atomic
/// (<see cref="AtomicFile"/>) and unsaved changes are flushed when the application quits. A file that
/// cannot be read is set aside as <c>prefs.json.bad-&lt;time&gt;</c> and the store starts empty.
/// <para>
/// <see cref="Save"/> writes on the calling thread. <see cref="SaveInBackground"/> takes a snapshot of the values
/// (cheap: the texts are shared, a value set with <see cref="SetStringLater"/> is made on the writer) and hands it
/// to one background writer, so the frame never waits for the disk. Snapshots that arrive while the writer is busy
/// replace each other: the writer always writes the latest, and never an older snapshot after a newer one.
/// Quitting, <see cref="Reload"/> and <see cref="WaitForWrites"/> wait until what was handed over is on disk.
/// </para>
/// </summary>
public static partial class Preferences
{
    public const string FileName = "prefs.json";

    private enum Kind : byte { String, Int, Float, Later }

    private readonly struct Value
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly int Int;
        public readonly float Float;
        /// <summary>A text made when it is first needed (by a reader or by the writer), once.</summary>
        public readonly Lazy<string>? Later;
        public Value(string s) { Kind = Kind.String; Text = s; Int = 0; Float = 0; Later = null; }
        public Value(int i) { Kind = Kind.Int; Text = null; Int = i; Float = 0; Later = null; }
        public Value(float f) { Kind = Kind.Float; Text = null; Int = 0; Float = f; Later = null; }
        public Value(Lazy<string> later) { Kind = Kind.Later; Text = null; Int = 0; Float = 0; Later = later; }

        public bool IsText => Kind is Kind.String or Kind.Later;
        public string TextValue => Kind == Kind.Later ? Later!.Value ?? string.Empty : Text!;
    }

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Value> s_values = new(StringComparer.Ordinal);
    private static readonly Action s_onQuit = OnQuit;
    private static bool s_loaded;
    private static bool s_dirty;

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    /// <summary>True when there are changes not yet saved.</summary>
    public static bool HasUnsavedChanges { get { lock (s_lock) return s_dirty; } }

    public static bool HasKey(string key) { lock (s_lock) { EnsureLoaded(); return s_values.ContainsKey(key); } }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock)
        {
            EnsureLoaded();
            return s_values.TryGetValue(key, out var v) && v.IsText ? v.TextValue : defaultValue;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            return s_values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;
        }
    }

    /// <summary>A float value; an int stored under the key reads as that number.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (!s_values.TryGetValue(key, out var v)) return defaultValue;
            return v.Kind switch { Kind.Float => v.Float, Kind.Int => v.Int, _ => defaultValue };
        }
    }

    public static void SetString(string key, string value) => Set(key, new Value(value ?? string.Empty));
    public static void SetInt(string key, int value) => Set(key, new Value(value));

    /// <summary>
    /// Stores a text that <paramref name="make"/> produces when it is first read or written, at most once and on
    /// any thread: a large text built from a snapshot costs the frame nothing when the save runs in the background.
    /// <paramref name="make"/> must only read data that nothing changes any more.
    /// </summary>
    public static void SetStringLater(string key, Func<string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Set(key, new Value(new Lazy<string>(make, LazyThreadSafetyMode.ExecutionAndPublication)));
    }

    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warn($"Preference '{key}': refused a non-finite float."); return; }
        Set(key, new Value(value));
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (s_values.Remove(key)) MarkDirty();
        }
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (s_values.Count == 0) return;
            s_values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes the store to disk now. Returns false (with a log line) when the write failed; the old file then stays.</summary>
    public static bool Save()
    {
        var snapshot = TakeSnapshot();
        Supersede(snapshot);
        return Write(snapshot);
    }

    /// <summary>Forgets what is in memory (unsaved changes too) and reads the file again.</summary>
    public static void Reload()
    {
        WaitForWrites();
        lock (s_lock)
        {
            s_loaded = false;
            s_dirty = false;
            s_values.Clear();
            EnsureLoaded();
        }
    }

    /// <summary>Forgets what is in memory; the next access reads the file of the data folder current then (tests switch folders).</summary>
    internal static void Unload()
    {
        WaitForWrites();
        lock (s_lock)
        {
            s_loaded = false;
            s_dirty = false;
            s_values.Clear();
        }
    }

    private static void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            EnsureLoaded();
            s_values[key] = value;
            MarkDirty();
        }
    }

    private static void MarkDirty()
    {
        if (s_dirty) return;
        s_dirty = true;
        // Application.ResetForNewRun forgets listeners; subscribing again on each first change keeps the quit flush.
        Application.Quitting -= s_onQuit;
        Application.Quitting += s_onQuit;
    }

    private static void OnQuit()
    {
        if (HasUnsavedChanges) Save();
    }

    private static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        s_values.Clear();
        var path = FilePath;
        RemoveStaleTemporary(path);
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The preferences file could not be opened ({e.Message}); starting with fresh preferences.");
            return;
        }

        // Editors elsewhere put a byte-order mark in front; it is no part of the JSON.
        var json = JsonFileText.WithoutByteOrderMark(bytes);
        // A stray byte that is not UTF-8 costs one character (read as U+FFFD), not the file.
        bool repaired = JsonFileText.RepairUtf8(ref json);
        var badKeys = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { badKeys.Add("(a name that does not read)"); continue; }
                try { ReadValue(name, p.Value, badKeys); }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    badKeys.Add(name);
                    Log.Warn($"Preference '{name}' could not be read ({e.Message}); it keeps its default.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            s_values.Clear();
            try
            {
                var aside = AtomicFile.SetAside(path);
                Log.Warn($"The preferences file could not be read ({e.Message}); kept it as '{System.IO.Path.GetFileName(aside)}' and started with fresh preferences. "
                    + $"To recover it, quit the game, mend the file (JSON allows no comments or trailing commas) and rename it back to '{FileName}'.");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"The preferences file could not be read ({e.Message}) nor set aside ({io.Message}); starting with fresh preferences.");
            }
            return;
        }

        if (repaired)
        {
            foreach (var (key, value) in s_values)
                if (key.Contains('\uFFFD') || (value.Kind == Kind.String && value.Text!.Contains('\uFFFD'))) badKeys.Add(key);
        }
        if (repaired || badKeys.Count > 0)
        {
            // What could be read stays; the file as it was is copied aside, and the store counts as changed so
            // that the quit at the latest writes it clean (else every start would copy it aside again).
            MarkDirty();
            var which = badKeys.Count == 0 ? "" : " (" + string.Join(", ", badKeys) + ")";
            try
            {
                var copy = AtomicFile.CopyAside(path);
                Log.Warn($"The preferences file held values that could not be read as they were{which}; read the rest and kept the original as '{System.IO.Path.GetFileName(copy)}'.");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"The preferences file held values that could not be read as they were{which}; read the rest, but could not copy the original aside ({io.Message}).");
            }
        }
    }

    /// <summary>Reads one member into the store: a value out of range is clamped or left at its default, with a log line.</summary>
    private static void ReadValue(string name, JsonElement e, List<string> badKeys)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                s_values[name] = new Value(e.GetString()!);
                return;
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                if (raw.IndexOfAny(s_floatMarks) < 0)
                {
                    if (e.TryGetInt32(out var i)) { s_values[name] = new Value(i); return; }
                    // A whole number past the int range (coins after an overflow elsewhere): the nearest int.
                    int clamped = raw.StartsWith('-') ? int.MinValue : int.MaxValue;
                    s_values[name] = new Value(clamped);
                    badKeys.Add(name);
                    Log.Warn($"Preference '{name}' holds {Shorten(raw)}, past the range of a whole number; it reads as {clamped.ToString(CultureInfo.InvariantCulture)}.");
                    return;
                }
                double d = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d))
                {
                    badKeys.Add(name);
                    Log.Warn($"Preference '{name}' holds {Shorten(raw)}, which is no finite number; it keeps its default.");
                    return;
                }
                if (Math.Abs(d) > float.MaxValue)
                {
                    float edge = d < 0 ? float.MinValue : float.MaxValue;
                    s_values[name] = new Value(edge);
                    badKeys.Add(name);
                    Log.Warn($"Preference '{name}' holds {Shorten(raw)}, past the range of a float; it reads as the largest float of its sign.");
                    return;
                }
                s_values[name] = new Value((float)d);
                return;
            default:
                Log.Warn($"Preference '{name}' has an unsupported kind of value and is skipped.");
                return;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>A temporary file left by a save that was cut short is never the record: the file itself is.</summary>
    private static void RemoveStaleTemporary(string path)
    {
        var tmp = AtomicFile.TempPathFor(path);
        if (!File.Exists(tmp)) return;
        try
        {
            File.Delete(tmp);
            Log.Info($"Removed '{System.IO.Path.GetFileName(tmp)}' left by a save that did not finish.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not remove '{System.IO.Path.GetFileName(tmp)}' left by a save that did not finish: {e.Message}");
        }
    }

    private static readonly char[] s_floatMarks = { '.', 'e', 'E' };

    /// <summary>The store as the file holds it: keys in ordinal order, indented, UTF-8 without a byte-order mark.</summary>
    private static void Serialize(KeyValuePair<string, Value>[] entries, Stream to)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using (var w = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in entries)
            {
                switch (v.Kind)
                {
                    case Kind.String: w.WriteString(k, v.Text); break;
                    case Kind.Later: w.WriteString(k, v.TextValue); break;
                    case Kind.Int: w.WriteNumber(k, v.Int); break;
                    case Kind.Float:
                        // One bad value never costs the whole save: it is left out.
                        if (!float.IsFinite(v.Float)) { Log.Warn($"Preference '{k}' holds no finite number and is not written."); break; }
                        w.WritePropertyName(k);
                        w.WriteRawValue(FormatFloat(v.Float));
                        break;
                }
                // The writer keeps what it has not flushed in memory: a large record goes out as it is written.
                if (w.BytesPending > 1 << 16) w.Flush();
            }
            w.WriteEndObject();
        }
    }

    private static string FormatFloat(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.IndexOfAny(s_floatMarks) >= 0 ? s : s + ".0";
    }
}

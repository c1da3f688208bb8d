using System.Collections;
using System.Globalization;
using System.Reflection;
using Limbex.Engine;

namespace Limbex.Game.Core.Save;

/// <summary>
/// Turns the game's plain records into the compact JSON of the saved record and the configuration
/// files, and back. A record is written as an object whose members are, in order: its public readable
/// properties (get-only ones too) in declaration order, then its public fields, the record's own class
/// first and its base classes after. Dictionaries with string keys are objects in their enumeration order,
/// lists are arrays, enums are their integer values, a <see cref="JsonNode"/> is written back as read.
/// Reading sets public fields and settable properties by exact member name; order does not matter,
/// unknown members and get-only properties are skipped, absent members keep the record's defaults.
/// A number past the range of its member keeps the member's default (a float past the float range is the
/// largest float of its sign), with a log line naming the member; the rest of the record is still read.
/// </summary>
public static class RecordJson
{
    private sealed class Member
    {
        public required string Name;
        public required Type Type;
        public required Func<object, object?> Get;
        public Action<object, object?>? Set;
    }

    private sealed class Shape
    {
        public required Member[] Written;
        public required Dictionary<string, Member> Settable;
    }

    /// <summary>A number that is JSON but does not fit the member it is read into.</summary>
    private sealed class OutOfRangeException(string message) : FormatException(message);

    private static readonly Dictionary<Type, Shape> s_shapes = new();
    private static readonly object s_lock = new();

    public static string Write(object? value)
    {
        var w = new JsonTextWriter(1024);
        WriteValue(w, value);
        return w.ToString();
    }

    public static void WriteValue(JsonTextWriter w, object? value)
    {
        switch (value)
        {
            case null: w.Null(); return;
            case string s: w.String(s); return;
            case bool b: w.Bool(b); return;
            case int i: w.Int(i); return;
            case long l: w.Int(l); return;
            case float f: w.Float(f); return;
            case double d: w.Double(d); return;
            case JsonNode n: w.Node(n); return;
            case Enum e: w.Int(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case IDictionary dict:
            {
                w.Raw('{');
                bool first = true;
                var it = dict.GetEnumerator();
                while (it.MoveNext())
                {
                    if (!first) w.Raw(',');
                    first = false;
                    w.String(Convert.ToString(it.Key, CultureInfo.InvariantCulture));
                    w.Raw(':');
                    WriteValue(w, it.Value);
                }
                w.Raw('}');
                return;
            }
            case IList list:
            {
                w.Raw('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) w.Raw(',');
                    WriteValue(w, list[i]);
                }
                w.Raw(']');
                return;
            }
        }
        var shape = ShapeOf(value.GetType());
        w.Raw('{');
        for (int i = 0; i < shape.Written.Length; i++)
        {
            if (i > 0) w.Raw(',');
            var m = shape.Written[i];
            w.String(m.Name);
            w.Raw(':');
            WriteValue(w, m.Get(value));
        }
        w.Raw('}');
    }

    /// <summary>Parses the text and maps it onto a new T. Throws <see cref="FormatException"/> on any mismatch.</summary>
    public static T Read<T>(string text) => (T)FromNode(JsonParser.Parse(text), typeof(T), "$")!;

    public static object? FromNode(JsonNode node, Type type, string path)
    {
        if (type == typeof(JsonNode)) return node;
        if (node.Kind == JsonKind.Null)
        {
            if (type.IsValueType) throw Mismatch(path, type, node);
            return null;
        }
        if (type == typeof(string))
        {
            if (node.Kind != JsonKind.String) throw Mismatch(path, type, node);
            return node.Text;
        }
        if (type == typeof(bool))
        {
            if (node.Kind != JsonKind.Bool) throw Mismatch(path, type, node);
            return node.BoolValue;
        }
        if (type == typeof(float)) return ToFloat(Number(node, path, type), node, path);
        if (type == typeof(double)) return Number(node, path, type);
        if (type == typeof(int)) return (int)Integer(node, path, type, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return Integer(node, path, type, long.MinValue, long.MaxValue);
        if (type.IsEnum) return Enum.ToObject(type, Integer(node, path, type, long.MinValue, long.MaxValue));

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            if (args[0] != typeof(string)) throw new NotSupportedException($"Dictionary keys must be strings ({type.Name}).");
            if (node.Kind != JsonKind.Object) throw Mismatch(path, type, node);
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var (key, value) in node.Members) dict[key] = FromNode(value, args[1], path + "." + key);
            return dict;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node.Kind != JsonKind.Array) throw Mismatch(path, type, node);
            var itemType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type, node.Items.Count)!;
            for (int i = 0; i < node.Items.Count; i++)
                list.Add(FromNode(node.Items[i], itemType, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            return list;
        }
        if (node.Kind != JsonKind.Object) throw Mismatch(path, type, node);
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        var shape = ShapeOf(type);
        foreach (var (name, value) in node.Members)
        {
            if (!shape.Settable.TryGetValue(name, out var m)) continue;
            try { m.Set!(record, FromNode(value, m.Type, path + "." + name)); }
            catch (OutOfRangeException e)
            {
                // One number out of range must not cost the whole record.
                Log.Warn($"{e.Message} It keeps its default; the rest of the record is read.");
            }
        }
        return record;
    }

    private static double Number(JsonNode node, string path, Type type)
    {
        if (node.Kind != JsonKind.Number) throw Mismatch(path, type, node);
        double d = node.AsDouble();
        if (!double.IsFinite(d)) throw new OutOfRangeException($"JSON: {path} holds {Shorten(node.Text)}, which is no finite number.");
        return d;
    }

    private static float ToFloat(double d, JsonNode node, string path)
    {
        if (Math.Abs(d) <= float.MaxValue) return (float)d;
        Log.Warn($"JSON: {path} holds {Shorten(node.Text)}, past the range of a float; it reads as the largest float of its sign.");
        return d < 0 ? float.MinValue : float.MaxValue;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static long Integer(JsonNode node, string path, Type type, long min, long max)
    {
        if (node.Kind != JsonKind.Number) throw Mismatch(path, type, node);
        if (long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) && l >= min && l <= max) return l;
        // A whole number written as 3.0 or 3e0 is still that integer.
        double d = node.AsDouble();
        if (d == Math.Floor(d) && d >= min && d <= max) return (long)d;
        if (double.IsInfinity(d) || d == Math.Floor(d)) throw new OutOfRangeException($"JSON: {path} holds {Shorten(node.Text)}, past the range of {type.Name}.");
        throw new FormatException($"JSON: {path} holds {Shorten(node.Text)}, which is not a whole {type.Name}.");
    }

    private static FormatException Mismatch(string path, Type type, JsonNode node)
        => new($"JSON: {path} should be {type.Name} but holds {node.Kind}.");

    private static Shape ShapeOf(Type type)
    {
        lock (s_lock)
        {
            if (s_shapes.TryGetValue(type, out var known)) return known;
            var shape = BuildShape(type);
            s_shapes[type] = shape;
            return shape;
        }
    }

    private static Shape BuildShape(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);

        var written = new List<Member>();
        var settable = new Dictionary<string, Member>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

        foreach (var t in chain)
        {
            var props = t.GetProperties(flags);
            Array.Sort(props, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var p in props)
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
                var prop = p;
                var m = new Member { Name = p.Name, Type = p.PropertyType, Get = o => prop.GetValue(o) };
                if (p.SetMethod is { IsPublic: true }) { m.Set = (o, v) => prop.SetValue(o, v); settable.TryAdd(p.Name, m); }
                written.Add(m);
            }
        }
        foreach (var t in chain)
        {
            var fields = t.GetFields(flags);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                var field = f;
                var m = new Member { Name = f.Name, Type = f.FieldType, Get = o => field.GetValue(o) };
                if (!f.IsInitOnly && !f.IsLiteral) { m.Set = (o, v) => field.SetValue(o, v); settable.TryAdd(f.Name, m); }
                written.Add(m);
            }
        }
        return new Shape { Written = written.ToArray(), Settable = settable };
    }
}

using System.Collections;
using System.Reflection;

namespace Limbex.Game.Core.Save;

/// <summary>
/// A deep copy of a plain record (the shapes <see cref="RecordJson"/> writes): lists, string-keyed dictionaries and
/// record classes are copied, every field of a class too (private ones as well), while texts, numbers, enums and
/// read-only JSON nodes are shared. The copy writes the same JSON as the original, and nothing done to the original
/// later changes it, so it can be written on another thread.
/// </summary>
public static class RecordCopy
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly object s_lock = new();
    private static readonly Func<object, object> s_clone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    public static T Of<T>(T record) where T : class => (T)Copy(record)!;

    private static object? Copy(object? value)
    {
        if (value is null or string or JsonNode) return value;
        var type = value.GetType();
        if (type.IsValueType) return value; // a boxed value is a copy already
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++) copy.Add(Copy(list[i]));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)value;
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = (IDictionary)Activator.CreateInstance(type, dict.Count, comparer)!;
            // Adding in enumeration order keeps the order the document is written in.
            var it = dict.GetEnumerator();
            while (it.MoveNext()) copy.Add(it.Key, Copy(it.Value));
            return copy;
        }
        if (value is IEnumerable)
            throw new NotSupportedException($"A record holds a {type.Name}, which is not copied; use a List or a Dictionary.");
        var clone = s_clone(value);
        foreach (var field in FieldsToCopy(type)) field.SetValue(clone, Copy(field.GetValue(value)));
        return clone;
    }

    /// <summary>The fields of a class (its bases' too) that hold something other than a text or a value.</summary>
    private static FieldInfo[] FieldsToCopy(Type type)
    {
        lock (s_lock)
        {
            if (s_fields.TryGetValue(type, out var known)) return known;
            var found = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && f.FieldType != typeof(JsonNode)) found.Add(f);
            var fields = found.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>
/// Small shared functions: the layer test, cached enum text and its reverse, per-object ids, walks up the
/// hierarchy, clearing pooled children, sprites from textures, random picks and ordered-dictionary edits.
/// </summary>
public static class ExtensionMethods
{
    private static readonly ConcurrentDictionary<string, DateTime> Date_cache = new(StringComparer.Ordinal);

    // ---- layers ----

    /// <summary>True when bit (layer mod 32) of the mask is set.</summary>
    public static bool Contains(this int mask, int layer)
    {
        int bit = ((layer % 32) + 32) % 32;
        return (mask & (1 << bit)) != 0;
    }

    // ---- enums ----

    /// <summary>The member's name (its decimal value when it names no member), computed once per value.</summary>
    public static string ToStringCached<T>(this T value) where T : struct, Enum => EnumTextCache<T>.Get(value);

    /// <summary>
    /// Reads an enum member by name in any letter case, or by decimal number; anything else gives the member
    /// "NONE". An enum without "NONE" lets that second failure reach the caller.
    /// </summary>
    public static T ToEnum<T>(this string? text) where T : struct, Enum
    {
        // One member or one number: a list of names ("UNIT, MELEE") would combine values into some other member.
        if (text is not null && text.IndexOf(',') < 0 && Enum.TryParse<T>(text, true, out var value)) return value;
        return Enum.Parse<T>("NONE", true);
    }

    // ---- objects and hierarchy ----

    /// <summary>The object's instance id as signed decimal text.</summary>
    public static string MainID(this GameObject obj) => obj.InstanceIdText;

    public static string MainID(this Component component) => component.GameObject.MainID();

    /// <summary>The top-most ancestor; the transform itself when it has no parent.</summary>
    public static Transform? HighParent(this Transform? transform)
    {
        if (transform is null) return null;
        var t = transform;
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    /// <summary>Climbs until the parent is a builder group (tag "GroupBuilder") or there is no parent.</summary>
    public static Transform? HighParentNoGourpBuilding(this Transform? transform)
    {
        if (transform is null) return null;
        var t = transform;
        while (t.Parent is not null && !t.Parent.CompareTag("GroupBuilder")) t = t.Parent;
        return t;
    }

    /// <summary>Detaches every child and returns it to the pool.</summary>
    public static void DestroyAllChildWithPool(this Transform transform)
    {
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(0);
            child.SetParent(null);
            GameObjectExtension.Despawn(child.GameObject, false);
        }
    }

    /// <summary>The direct children in sibling order, as a new list.</summary>
    public static List<Transform> GetChilden(this Transform transform)
    {
        var list = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++) list.Add(transform.GetChild(i));
        return list;
    }

    /// <summary>The first direct child with exactly this name, or none.</summary>
    public static Transform? GetChild(this Transform transform, string name)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    // ---- drawing ----

    /// <summary>A sprite over the whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite ToSprite(this Texture2D texture)
        => new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);

    public static Color SetA(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    // ---- saved vector records ----

    public static Vector3 ToVector3(this Vector2Json v, float z) => new(v.X, v.Y, z);
    public static Vector2 ToVector2(this Vector2Json v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector3Json v) => new(v.X, v.Y, v.Z);

    // ---- dates ----

    /// <summary>Parses a date text once per distinct text.</summary>
    public static DateTime ToDateTimeCached(this string text)
        => Date_cache.GetOrAdd(text, static t => DateTime.Parse(t, CultureInfo.CurrentCulture));

    // ---- random picks ----

    /// <summary>One element in a random order; the default value for an empty sequence.</summary>
    public static T? PickRandom<T>(this IEnumerable<T> source)
    {
        foreach (var item in source.Shuffle()) return item;
        return default;
    }

    /// <summary>The first <paramref name="count"/> elements of a shuffled copy.</summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => source.Shuffle().Take(count);

    /// <summary>Shuffles the list itself and returns a new list of its first <paramref name="count"/> elements.</summary>
    public static List<T> PickRandom<T>(this IList<T> list, int count, Random? generator)
    {
        Shuffle(list, generator);
        var result = new List<T>(Math.Max(0, Math.Min(count, list.Count)));
        for (int i = 0; i < list.Count && i < count; i++) result.Add(list[i]);
        return result;
    }

    public static T? PickRandom<T>(this IList<T> list, Random? generator)
    {
        var picked = PickRandom(list, 1, generator);
        return picked.Count > 0 ? picked[0] : default;
    }

    /// <summary>The element at a uniformly drawn index of the shared generator; the default value when empty.</summary>
    public static T? SimplePickRandom<T>(this IEnumerable<T> source)
    {
        if (source is IList<T> list) return list.Count == 0 ? default : list[Random.Shared.Next(list.Count)];
        var copy = source.ToList();
        return copy.Count == 0 ? default : copy[Random.Shared.Next(copy.Count)];
    }

    /// <summary>A random element of the source that the excluded sequence does not hold.</summary>
    public static T? PickNewRandom<T>(this IEnumerable<T> source, IEnumerable<T> excluded)
    {
        var left = new List<T>();
        var excludedSet = excluded as ICollection<T> ?? excluded.ToList();
        foreach (var item in source)
            if (!excludedSet.Contains(item)) left.Add(item);
        return left.PickRandom();
    }

    /// <summary>A uniform random order of the elements (an independent 128-bit key per element); the source is unchanged.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
        => source.Select(static item => (key: new UInt128((ulong)Random.Shared.NextInt64(), (ulong)Random.Shared.NextInt64()), item))
                 .OrderBy(static p => p.key)
                 .Select(static p => p.item);

    /// <summary>In-place Fisher–Yates shuffle; without a generator one seeded with the current millisecond is made.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list, Random? generator)
    {
        var random = generator ?? new Random(DateTime.Now.Millisecond);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
        return list;
    }

    /// <summary>Exchanges the first positions of a and b when the list holds both.</summary>
    public static IList<T> SwapInList<T>(this IList<T> list, T a, T b)
    {
        int ia = list.IndexOf(a), ib = list.IndexOf(b);
        if (ia < 0 || ib < 0) return list;
        (list[ia], list[ib]) = (list[ib], list[ia]);
        return list;
    }

    // ---- ordered dictionaries (insertion order, entries only ever added) ----

    /// <summary>Puts the entry at 0-based position max(position − 1, 0), or at the end when the dictionary is shorter than position.</summary>
    public static Dictionary<TKey, TValue> InsertAtIndexOrAdd<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value, int position)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dict);
        if (dict.Count < position)
        {
            dict.Add(key, value);
            return dict;
        }
        int head = Math.Max(position - 1, 0);
        var rebuilt = new Dictionary<TKey, TValue>(dict.Count + 1, dict.Comparer);
        int i = 0;
        foreach (var pair in dict)
        {
            if (i == head) rebuilt.Add(key, value);
            rebuilt.Add(pair.Key, pair.Value);
            i++;
        }
        if (i <= head) rebuilt.Add(key, value);
        Refill(dict, rebuilt);
        return dict;
    }

    /// <summary>Replaces the target key's entry in place, or adds at the end when the target is absent.</summary>
    public static Dictionary<TKey, TValue> OverrideAtKeyOrAdd<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value, TKey targetKey)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dict);
        if (!dict.ContainsKey(targetKey))
        {
            dict.Add(key, value);
            return dict;
        }
        var rebuilt = new Dictionary<TKey, TValue>(dict.Count, dict.Comparer);
        foreach (var pair in dict)
        {
            if (dict.Comparer.Equals(pair.Key, targetKey)) rebuilt.Add(key, value);
            else rebuilt.Add(pair.Key, pair.Value);
        }
        Refill(dict, rebuilt);
        return dict;
    }

    /// <summary>The position of the key in enumeration order; 0 also when it is absent.</summary>
    public static int SearchIndex<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dict);
        int i = 0;
        foreach (var pair in dict)
        {
            if (dict.Comparer.Equals(pair.Key, key)) return i;
            i++;
        }
        return 0;
    }

    private static void Refill<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue> source) where TKey : notnull
    {
        target.Clear();
        foreach (var pair in source) target.Add(pair.Key, pair.Value);
    }
}

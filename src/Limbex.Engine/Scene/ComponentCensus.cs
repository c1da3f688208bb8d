using System.Collections.Concurrent;

namespace Limbex.Engine;

/// <summary>
/// How many components of each kind exist, templates included, counted under every class and interface the
/// component is. A scene-wide find of a kind that no component is answers at once instead of walking every
/// object: a missing manager asked for on every spawn would otherwise cost a walk of the whole crowd each time.
/// The counts may run high (objects dropped by a reset without being destroyed stay counted), never low.
/// </summary>
internal static class ComponentCensus
{
    private sealed class Kind
    {
        public int Count;
    }

    private static readonly ConcurrentDictionary<Type, Kind> s_kinds = new();
    private static readonly ConcurrentDictionary<Type, Kind[]> s_kindsOf = new();

    public static void Born(Type type)
    {
        var kinds = KindsOf(type);
        for (int i = 0; i < kinds.Length; i++) Interlocked.Increment(ref kinds[i].Count);
    }

    public static void Died(Type type)
    {
        var kinds = KindsOf(type);
        for (int i = 0; i < kinds.Length; i++) Interlocked.Decrement(ref kinds[i].Count);
    }

    /// <summary>False when no component that is a <paramref name="type"/> exists anywhere.</summary>
    public static bool Any(Type type) => s_kinds.TryGetValue(type, out var kind) && Volatile.Read(ref kind.Count) > 0;

    private static Kind[] KindsOf(Type type)
    {
        if (s_kindsOf.TryGetValue(type, out var kinds)) return kinds;
        var list = new List<Kind>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) list.Add(s_kinds.GetOrAdd(t, static _ => new Kind()));
        foreach (var i in type.GetInterfaces()) list.Add(s_kinds.GetOrAdd(i, static _ => new Kind()));
        return s_kindsOf.GetOrAdd(type, list.ToArray());
    }
}

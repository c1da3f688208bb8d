/*
 * Holds the identity table for copying one object tree and decides, by run-time type, how a field
 * value crosses into the copy. Tree objects must be entered with Add before fields that point at
 * them are mapped, or those fields keep the original. Map looks up the type's cached CopyInfo,
 * then returns the value, re-aims a delegate or builds a copy. FieldCopier's compiled copiers call
 * Map for fields, and Map calls them back for plain classes, so the walk recurses through the
 * graph. The type cache is shared by all maps, the table belongs to one.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Limbex.Engine;

/// <summary>
/// The originals of one copy and what each became. Field values go through <see cref="Map"/>: objects and components of
/// the tree become their copies, objects outside stay shared, collections are copied with mapped items, delegates aimed
/// at a component of the tree are aimed at its copy, [Serializable] plain classes are copied deep.
/// </summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by reference, so two distinct objects that compare equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;
    internal void Clear() => _copies.Clear();

    /// <summary>The copy of an object of the tree, or null for objects outside it.</summary>
    public T? CopyOf<T>(T original) where T : class
        => _copies.TryGetValue(original, out var c) ? (T)c : null;

    public object? Map(object? value)
    {
        if (value is null) return null;
        if (value is EngineObject eo) return _copies.TryGetValue(eo, out var c) ? c : eo;
        var info = TypeInfoFor(value.GetType());
        switch (info.Kind)
        {
            case CopyKind.Shared: return value;
            case CopyKind.Delegate: return MapDelegate((Delegate)value);
        }
        // Two fields that held the same list share one copied list afterwards, and a cycle ends
        // here instead of recursing for ever.
        if (_copies.TryGetValue(value, out var done)) return done;
        switch (info.Kind)
        {
            case CopyKind.Own:
                return ((IDeepCopied)value).CopyFor(this);
            case CopyKind.Collection:
                return info.Cloner!(value, this);
            default: // plain [Serializable] class
                // No constructor or field initializer runs, so fields the copier skips stay zero
                // or null in this copy.
                var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
                // Recorded before the fields are copied, so a field that leads back to this object
                // finds the copy.
                _copies[value] = copy;
                FieldCopier.AllFields(value.GetType())(value, copy, this);
                return copy;
        }
    }

    /// <summary>Re-aims each listener whose target is a component (or object) of the tree at its copy.</summary>
    public TDelegate? MapDelegate<TDelegate>(TDelegate? d) where TDelegate : Delegate
    {
        if (d is null) return null;
        if (d.HasSingleTarget) return (TDelegate)Retarget(d);
        // The invocation list is a fresh array, so replacing entries leaves the original delegate
        // as it was. With three listeners and only the second aimed into the tree, entry 1 is
        // replaced and the three are combined again in the same order.
        var list = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < list.Length; i++)
        {
            var r = Retarget(list[i]);
            if (!ReferenceEquals(r, list[i])) { list[i] = r; changed = true; }
        }
        return changed ? (TDelegate)Delegate.Combine(list)! : d;
    }

    private Delegate Retarget(Delegate d)
    {
        var target = d.Target;
        // This only looks up and never makes a copy: static methods, and targets not in the table
        // at this moment, keep their delegate.
        if (target is null || !_copies.TryGetValue(target, out var copy)) return d;
        return Delegate.CreateDelegate(d.GetType(), copy, d.Method);
    }


    // ---- what to do with a value of each run-time type ----

    internal enum CopyKind { Shared, Delegate, Own, Collection, Serializable }

    internal sealed class CopyInfo(CopyKind kind, Func<object, CloneMap, object>? cloner)
    {
        public readonly CopyKind Kind = kind;
        public readonly Func<object, CloneMap, object>? Cloner = cloner;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CopyInfo> s_infos = new();
    private static readonly Func<Type, CopyInfo> s_classify = Classify;

    internal static CopyInfo TypeInfoFor(Type t) => s_infos.GetOrAdd(t, s_classify);

    /// <summary>True when values of a field of this declared type never need mapping (the copier skips the call).</summary>
    internal static bool IsAlwaysShared(Type declared)
    {
        if (declared.IsValueType || declared.IsPointer || declared == typeof(string)) return true;
        // A sealed type's values have exactly that type, so its class can be settled now; a field
        // declared as object or an interface must wait for the value.
        if (!declared.IsSealed) return false; // the run-time type decides
        // Classify does not know engine objects and would call them shared, so they are ruled out
        // first.
        if (typeof(EngineObject).IsAssignableFrom(declared)) return false;
        return Classify(declared).Kind == CopyKind.Shared;
    }

    private static CopyInfo Classify(Type t)
    {
        // The order matters: a type that copies itself through IDeepCopied is caught before the
        // array, collection and [Serializable] rules can claim it.
        if (typeof(Delegate).IsAssignableFrom(t)) return new CopyInfo(CopyKind.Delegate, null);
        if (typeof(IDeepCopied).IsAssignableFrom(t)) return new CopyInfo(CopyKind.Own, null);
        if (t.IsArray)
        {
            var e = t.GetElementType()!;
            // The mapped cloner casts to object[], which fails for int[] and for arrays of higher
            // rank such as float[,], so these take the plain clone and their items stay shared.
            if (t.GetArrayRank() != 1 || IsAlwaysShared(e)) return new CopyInfo(CopyKind.Collection, static (v, m) => CloneArrayShallow((Array)v, m));
            return new CopyInfo(CopyKind.Collection, static (v, m) => CloneArrayMapped((Array)v, m));
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            string? method = null;
            if (def == typeof(List<>)) method = IsAlwaysShared(args[0]) ? nameof(CloneListShallow) : nameof(CloneListMapped);
            else if (def == typeof(HashSet<>)) method = nameof(CloneHashSet);
            else if (def == typeof(Dictionary<,>)) method = nameof(CloneDictionary);
            else if (def == typeof(Queue<>)) method = nameof(CloneQueue);
            if (method is not null)
            {
                // The cloner is found by name, so these method names must stay without overloads,
                // and its type parameters must match the collection's in number and order.
                var mi = typeof(CloneMap).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
                return new CopyInfo(CopyKind.Collection, mi.CreateDelegate<Func<object, CloneMap, object>>());
            }
        }
        // The attribute is not looked for on base classes, so a subclass must carry it itself;
        // core library types and other enumerables fall through to Shared.
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly && !typeof(IEnumerable).IsAssignableFrom(t))
            return new CopyInfo(CopyKind.Serializable, null);
        return new CopyInfo(CopyKind.Shared, null);
    }

    private static object CloneArrayShallow(Array a, CloneMap m)
    {
        var c = (Array)a.Clone();
        m._copies[a] = c;
        return c;
    }

    private static object CloneArrayMapped(Array a, CloneMap m)
    {
        var c = (Array)a.Clone();
        m._copies[a] = c;
        // Arrays of reference types are object[] underneath, so the items can be replaced in place.
        var items = (object?[])c;
        for (int i = 0; i < items.Length; i++) items[i] = m.Map(items[i]);
        return c;
    }

    private static object CloneListShallow<T>(object v, CloneMap m)
    {
        var c = new List<T>((List<T>)v);
        m._copies[v] = c;
        return c;
    }

    private static object CloneListMapped<T>(object v, CloneMap m)
    {
        var src = (List<T>)v;
        var c = new List<T>(src.Count);
        // Every cloner records its copy before mapping items, so a list that contains itself ends
        // up containing its copy.
        m._copies[v] = c;
        for (int i = 0; i < src.Count; i++) c.Add((T)m.Map(src[i])!);
        return c;
    }

    private static object CloneHashSet<T>(object v, CloneMap m)
    {
        var src = (HashSet<T>)v;
        // The comparer is kept, and items are added anew because a mapped item may hash
        // differently from its original.
        var c = new HashSet<T>(src.Comparer);
        m._copies[v] = c;
        foreach (var x in src) c.Add(MapItem(x, m));
        return c;
    }

    private static object CloneQueue<T>(object v, CloneMap m)
    {
        var src = (Queue<T>)v;
        var c = new Queue<T>(src.Count);
        m._copies[v] = c;
        foreach (var x in src) c.Enqueue(MapItem(x, m));
        return c;
    }

    private static object CloneDictionary<TKey, TValue>(object v, CloneMap m) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)v;
        var c = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        m._copies[v] = c;
        // The indexer lets a later entry overwrite where Add would throw, should two mapped keys
        // compare equal.
        foreach (var kv in src) c[MapItem(kv.Key, m)] = MapItem(kv.Value, m);
        return c;
    }

    /// <summary>
    /// Value types skip Map and its boxing; null passes through as it is.
    /// </summary>
    private static T MapItem<T>(T x, CloneMap m) => typeof(T).IsValueType || x is null ? x : (T)m.Map(x)!;
}

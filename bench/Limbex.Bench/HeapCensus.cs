/*
 * Walks the object graph by reflection from the static fields of loaded assemblies, to show which
 * types pile up and what still holds destroyed game objects. StaticRoots feeds both walks. Take
 * goes depth first over a stack and returns counts by type; PrintGrowth compares two such results
 * taken at different times. PathsToDestroyedObjects goes breadth first over a queue and carries
 * the route to each object along as text. Both walks put an object in a set of seen references
 * before they queue it, so cycles end and no object is visited twice.
 */
using System.Reflection;

namespace Limbex.Bench;

/// <summary>
/// Counts the objects reachable from the static fields of the game's assemblies, by type, walking fields and
/// arrays by reflection. Slow, and only for finding what grows over long play (the soak's <c>census</c> option).
/// </summary>
public static class HeapCensus
{
    public static Dictionary<string, int> Take()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        // Compares by identity: two equal strings count as two objects, and no type's own Equals
        // or GetHashCode runs during the walk.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // An explicit stack instead of recursion, so a long chain of objects cannot overflow the
        // call stack.
        var stack = new Stack<object>();
        foreach (var (v, _) in StaticRoots(withAether: true))
            if (seen.Add(v)) stack.Push(v);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var type = o.GetType();
            // The short name leaves out namespace and type arguments, so a list of int and a list
            // of string share one count.
            var key = type.IsArray ? type.GetElementType()!.Name + "[]" : type.Name;
            counts[key] = counts.TryGetValue(key, out var c) ? c + 1 : 1;
            // These are counted but not entered; following a Type or Assembly would lead into the
            // runtime's own reflection data.
            if (o is string || type.IsPrimitive || type.IsPointer || o is Type || o is MemberInfo || o is Assembly) continue;
            if (o is Array arr)
            {
                var et = type.GetElementType()!;
                // An array whose elements hold no references counts as one object, and its
                // elements are not enumerated.
                if (et.IsPrimitive || et.IsPointer || (et.IsValueType && !HasReferences(et))) continue;
                foreach (var e in arr) Push(e, seen, stack);
                continue;
            }
            // GetFields on a derived type leaves out the private fields of its bases, so each
            // level is asked for its own; DeclaredOnly keeps inherited fields from coming up
            // twice.
            for (var t = type; t is not null; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || (f.FieldType.IsValueType && !HasReferences(f.FieldType))) continue;
                    object? v;
                    try { v = f.GetValue(o); } catch (Exception) { continue; }
                    if (v is null) continue;
                    // GetValue boxes a struct anew on each read, so identity could not recognise
                    // it. Its references are followed at once and the box itself is neither
                    // counted nor marked seen.
                    if (v.GetType().IsValueType) { Walk(v, seen, stack); continue; }
                    Push(v, seen, stack);
                }
        }
        return counts;
    }

    /// <summary>The values of the static fields of the game's assemblies (and Aether's), with "Type.field" names.</summary>
    private static IEnumerable<(object Value, string Path)> StaticRoots(bool withAether)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name ?? "";
            if (!name.StartsWith("Limbex", StringComparison.Ordinal) && !(withAether && name.StartsWith("Aether", StringComparison.Ordinal))) continue;
            Type[] types;
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException) { continue; }
            foreach (var t in types)
            {
                // An open generic type has no static storage of its own to read.
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.IsLiteral) continue;
                    object? v;
                    // Reading a static field can run the type's static constructor; if that
                    // throws, the field is passed over and the census goes on.
                    try { v = f.GetValue(null); } catch (Exception) { continue; }
                    if (v is not null) yield return (v, t.Name + "." + f.Name);
                }
            }
        }
    }

    /// <summary>
    /// Takes array elements and field values alike: null is dropped, a boxed struct is opened in
    /// place, and an object is stacked the first time it is met.
    /// </summary>
    private static void Push(object? v, HashSet<object> seen, Stack<object> stack)
    {
        if (v is null) return;
        if (v.GetType().IsValueType) { Walk(v, seen, stack); return; }
        if (seen.Add(v)) stack.Push(v);
    }

    // The reference fields of a boxed struct (a dictionary entry, a key-value pair).
    private static void Walk(object boxed, HashSet<object> seen, Stack<object> stack)
    {
        foreach (var f in boxed.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType.IsPrimitive || f.FieldType.IsPointer) continue;
            object? v;
            try { v = f.GetValue(boxed); } catch (Exception) { continue; }
            if (v is null || v.GetType().IsValueType && v.GetType().IsPrimitive) continue;
            // Only references lying directly in the struct are followed; a struct within it is
            // passed over.
            if (v.GetType().IsValueType) continue;
            if (seen.Add(v)) stack.Push(v);
        }
    }

    /// <summary>
    /// Lets the walk skip structs that cannot lead to an object: a pair of int and float gives
    /// false, a pair of int and string gives true. Testing for primitives first also ends the
    /// recursion, as Int32 itself has an int field.
    /// </summary>
    private static bool HasReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || HasReferences(f.FieldType)) return true;
        return false;
    }

    /// <summary>Paths (from a static field, field by field) to a few game objects that are destroyed yet still reachable.</summary>
    public static List<string> PathsToDestroyedObjects(int max)
    {
        var paths = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Obj, string Path)>();
        // Marking on entry to the queue gives each object a single path, the one with the fewest
        // steps, since the search is breadth first.
        foreach (var (v, path) in StaticRoots(withAether: false))
            if (!v.GetType().IsValueType && seen.Add(v)) queue.Enqueue((v, path));
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        while (queue.Count > 0 && paths.Count < max)
        {
            var (o, path) = queue.Dequeue();
            if (o is Limbex.Engine.GameObject go && !go.IsAlive)
            {
                // One path per route shape: the indices differ, the fields do not.
                var shape = System.Text.RegularExpressions.Regex.Replace(path, @"\[\d+\]", "[]");
                // For example, Pool.items[3].owner and Pool.items[12].owner both reduce to
                // Pool.items[].owner, and only the first is listed. The search does not go on
                // through a destroyed object, so what hangs from it alone is not reported.
                if (kinds.Add(shape)) paths.Add(path + "  (" + go.Name + ")");
                continue;
            }
            var type = o.GetType();
            if (o is string || type.IsPrimitive || o is Type || o is MemberInfo || o is Assembly) continue;
            // Bounds long chains such as linked nodes, whose path grows with each step. The object
            // itself has already been checked above.
            if (path.Length > 400) continue;
            if (o is Array arr)
            {
                var et = type.GetElementType()!;
                if (et.IsPrimitive || et.IsPointer) continue;
                int i = 0;
                foreach (var e in arr)
                {
                    if (e is not null && !e.GetType().IsValueType && seen.Add(e)) queue.Enqueue((e, path + "[" + i + "]"));
                    else if (e is not null && e.GetType().IsValueType)
                        foreach (var f in e.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                        {
                            // Dictionary entries are structs in an array, so their keys and values
                            // are reached here, with a path such as [4].value.
                            if (f.FieldType.IsValueType) continue;
                            var v = f.GetValue(e);
                            if (v is not null && seen.Add(v)) queue.Enqueue((v, path + "[" + i + "]." + f.Name));
                        }
                    // Null elements advance the index too, so the printed number is the real array
                    // position.
                    i++;
                }
                continue;
            }
            for (var t = type; t is not null; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType.IsValueType) continue;
                    object? v;
                    try { v = f.GetValue(o); } catch (Exception) { continue; }
                    if (v is not null && seen.Add(v)) queue.Enqueue((v, path + "." + f.Name));
                }
        }
        return paths;
    }

    /// <summary>Prints the types that grew most between two censuses.</summary>
    public static void PrintGrowth(Dictionary<string, int> before, Dictionary<string, int> after, int top)
    {
        var rows = new List<(string Type, int Before, int After)>();
        // A type missing from the first census starts at 0; one found only in the first gets no
        // row.
        foreach (var (type, n) in after) rows.Add((type, before.TryGetValue(type, out var b) ? b : 0, n));
        // Sorted by absolute growth: 10 to 50 (40 more) comes before 1000 to 1020 (20 more).
        rows.Sort((x, y) => (y.After - y.Before).CompareTo(x.After - x.Before));
        Console.WriteLine($"{"type",-40} {"before",9} {"after",9} {"grown",9}");
        for (int i = 0; i < Math.Min(top, rows.Count); i++)
            Console.WriteLine($"{rows[i].Type,-40} {rows[i].Before,9} {rows[i].After,9} {rows[i].After - rows[i].Before,9}");
    }
}

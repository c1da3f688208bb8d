using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Limbex.Engine;

/// <summary>
/// Compiled field copiers, one per type, built on first use: each copies every instance field (public, private,
/// inherited, readonly too) from an original to a copy, passing reference values through <see cref="CloneMap.Map"/>
/// unless their declared type can never point into a tree. Fields marked [NonCloned] or [NonSerialized] are left
/// as the copy's constructor set them.
/// </summary>
internal static class FieldCopier
{
    internal delegate void Copier(object source, object target, CloneMap map);

    private static readonly ConcurrentDictionary<Type, Copier> s_componentCopiers = new();
    private static readonly ConcurrentDictionary<Type, Copier> s_allCopiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_factories = new();
    private static readonly Func<Type, Copier> s_buildComponent = static t => Build(t, static x => x == typeof(Component) || x == typeof(Behaviour) || x == typeof(EngineObject) || x == typeof(object));
    private static readonly Func<Type, Copier> s_buildAll = static t => Build(t, static x => x == typeof(object));
    private static readonly Func<Type, Func<Component>> s_buildFactory = BuildFactory;
    private static readonly MethodInfo s_map = typeof(CloneMap).GetMethod(nameof(CloneMap.Map))!;

    /// <summary>The fields a component class adds to the engine's base classes.</summary>
    public static Copier ForComponent(Type t) => s_componentCopiers.GetOrAdd(t, s_buildComponent);

    /// <summary>Every field of a plain class, up to <see cref="object"/>.</summary>
    public static Copier AllFields(Type t) => s_allCopiers.GetOrAdd(t, s_buildAll);

    /// <summary>A compiled call of the type's parameterless constructor (private ones too).</summary>
    public static Func<Component> Factory(Type t) => s_factories.GetOrAdd(t, s_buildFactory);

    private static Func<Component> BuildFactory(Type t)
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} has no parameterless constructor, so it cannot be copied.");
        var dm = new DynamicMethod("new_" + t.Name, typeof(Component), Type.EmptyTypes, typeof(FieldCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<Component>>();
    }

    private static Copier Build(Type t, Func<Type, bool> stop)
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && !stop(x); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(NonClonedAttribute), false)) continue;
                fields.Add(f);
            }
        }
        var dm = new DynamicMethod("copy_" + t.Name, typeof(void), new[] { typeof(object), typeof(object), typeof(CloneMap) }, typeof(FieldCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        if (fields.Count > 0)
        {
            if (t.IsValueType) throw new InvalidOperationException($"{t.Name}: value types are copied by value.");
            var src = il.DeclareLocal(t);
            var dst = il.DeclareLocal(t);
            il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, src);
            il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, dst);
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldloc, dst);
                if (CloneMap.IsAlwaysShared(f.FieldType))
                {
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                }
                else
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Callvirt, s_map);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Copier>();
    }
}

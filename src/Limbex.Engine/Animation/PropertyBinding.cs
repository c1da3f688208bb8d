using System.Linq.Expressions;
using System.Reflection;

namespace Limbex.Engine;

/// <summary>
/// A float view of a member of a component type, resolved once by name and compiled into delegates: a float, int or
/// bool field or property, or one channel of a vector or colour member ("LocalPosition.X", "Color.A"). On
/// <see cref="GameObject"/> the member "Active" is the object's own active flag. Bools read as 0/1 and are true from
/// 0.5 up; ints are rounded.
/// </summary>
internal sealed class PropertyBinding
{
    private static readonly Dictionary<(Type, string), PropertyBinding?> s_cache = new();

    public readonly Func<object, float> Get;
    public readonly Action<object, float> Set;
    /// <summary>Angles in degrees: blends take the short way round.</summary>
    public readonly bool IsAngle;
    /// <summary>A bool: blends end up on one side.</summary>
    public readonly bool IsFlag;

    private PropertyBinding(Func<object, float> get, Action<object, float> set, bool isAngle, bool isFlag)
    {
        Get = get; Set = set; IsAngle = isAngle; IsFlag = isFlag;
    }

    /// <summary>The binding for <paramref name="member"/> of <paramref name="type"/>, or null (logged) when there is none.</summary>
    public static PropertyBinding? Resolve(Type type, string member)
        => ResolveCached(s_cache, type, member, Build, "animate", "no such float, int or bool member");

    /// <summary>
    /// The cached binding for <paramref name="member"/> of <paramref name="type"/>, built on first use; a member that
    /// cannot be bound is logged once ("Cannot <paramref name="verb"/> Type.Member: ...") and cached as null.
    /// </summary>
    internal static T? ResolveCached<T>(Dictionary<(Type, string), T?> cache, Type type, string member, Func<Type, string, T?> build,
        string verb, string missing) where T : class
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, member), out var cached)) return cached;
            T? made = null;
            try { made = build(type, member); }
            catch (Exception e) { Log.Warn($"Cannot {verb} {type.Name}.{member}: {e.Message}"); }
            if (made is null) Log.Warn($"Cannot {verb} {type.Name}.{member}: {missing}.");
            cache[(type, member)] = made;
            return made;
        }
    }

    private static PropertyBinding? Build(Type type, string member)
    {
        if (type == typeof(GameObject) && (member == "Active" || member == "IsActive"))
            return new PropertyBinding(o => ((GameObject)o).ActiveSelf ? 1f : 0f, (o, v) => ((GameObject)o).SetActive(v >= 0.5f), false, true);

        var parts = member.Split('.');
        if (parts.Length > 2) return null;
        var obj = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(typeof(float), "v");
        var typed = Expression.Convert(obj, type);
        var outer = FindMember(type, parts[0]);
        if (outer is null) return null;
        bool isAngle = parts[0].Contains("Euler", StringComparison.Ordinal) || parts[0].Contains("Angle", StringComparison.Ordinal)
            || parts[0].Contains("Rotation", StringComparison.Ordinal);

        if (parts.Length == 1)
        {
            var access = Expression.MakeMemberAccess(typed, outer);
            var mt = MemberType(outer);
            if (!IsScalar(mt) || !CanWrite(outer)) return null;
            var get = Expression.Lambda<Func<object, float>>(ToFloat(access, mt), obj).Compile();
            var set = Expression.Lambda<Action<object, float>>(Expression.Assign(Expression.MakeMemberAccess(typed, outer), FromFloat(value, mt)), obj, value).Compile();
            return new PropertyBinding(get, set, isAngle, mt == typeof(bool));
        }

        // One channel of a struct member: read the struct, change the channel, write the struct back.
        var structType = MemberType(outer);
        if (!structType.IsValueType || !CanWrite(outer)) return null;
        var inner = FindMember(structType, parts[1]);
        if (inner is null || inner is not FieldInfo) return null;
        var innerType = MemberType(inner);
        if (!IsScalar(innerType)) return null;
        var getter = Expression.Lambda<Func<object, float>>(
            ToFloat(Expression.MakeMemberAccess(Expression.MakeMemberAccess(typed, outer), inner), innerType), obj).Compile();
        var temp = Expression.Variable(structType, "s");
        var target = Expression.Variable(type, "t");
        var body = Expression.Block(new[] { temp, target },
            Expression.Assign(target, typed),
            Expression.Assign(temp, Expression.MakeMemberAccess(target, outer)),
            Expression.Assign(Expression.MakeMemberAccess(temp, inner), FromFloat(value, innerType)),
            Expression.Assign(Expression.MakeMemberAccess(target, outer), temp));
        var setter = Expression.Lambda<Action<object, float>>(body, obj, value).Compile();
        return new PropertyBinding(getter, setter, isAngle, innerType == typeof(bool));
    }

    internal static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.GetIndexParameters().Length == 0 && p.GetMethod is not null) return p;
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }

    internal static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    internal static bool CanWrite(MemberInfo m) => m is PropertyInfo p ? p.SetMethod is not null : !((FieldInfo)m).IsInitOnly;

    private static bool IsScalar(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(double);

    private static Expression ToFloat(Expression e, Type t)
    {
        if (t == typeof(float)) return e;
        if (t == typeof(bool)) return Expression.Condition(e, Expression.Constant(1f), Expression.Constant(0f));
        return Expression.Convert(e, typeof(float));
    }

    private static Expression FromFloat(ParameterExpression v, Type t)
    {
        if (t == typeof(float)) return v;
        if (t == typeof(bool)) return Expression.GreaterThanOrEqual(v, Expression.Constant(0.5f));
        if (t == typeof(int))
            return Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, v), typeof(int));
        return Expression.Convert(v, t);
    }
}

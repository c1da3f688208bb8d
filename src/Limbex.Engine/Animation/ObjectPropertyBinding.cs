using System.Linq.Expressions;

namespace Limbex.Engine;

/// <summary>
/// A reference member of a component type (a sprite, a material...) that clips swap, resolved once by name and
/// compiled into delegates.
/// </summary>
internal sealed class ObjectPropertyBinding
{
    private static readonly Dictionary<(Type, string), ObjectPropertyBinding?> s_cache = new();

    public readonly Func<object, object?> Get;
    public readonly Action<object, object?> Set;
    public readonly Type ValueType;

    private ObjectPropertyBinding(Func<object, object?> get, Action<object, object?> set, Type valueType)
    {
        Get = get; Set = set; ValueType = valueType;
    }

    public static ObjectPropertyBinding? Resolve(Type type, string member)
        => PropertyBinding.ResolveCached(s_cache, type, member, Build, "swap", "no such writable reference member");

    private static ObjectPropertyBinding? Build(Type type, string member)
    {
        var m = PropertyBinding.FindMember(type, member);
        if (m is null || !PropertyBinding.CanWrite(m)) return null;
        var mt = PropertyBinding.MemberType(m);
        if (mt.IsValueType) return null;
        var obj = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(typeof(object), "v");
        var typed = Expression.Convert(obj, type);
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.MakeMemberAccess(typed, m), typeof(object)), obj).Compile();
        // A key of the wrong type writes null rather than throwing every frame.
        var set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.MakeMemberAccess(typed, m), Expression.TypeAs(value, mt)), obj, value).Compile();
        return new ObjectPropertyBinding(get, set, mt);
    }
}

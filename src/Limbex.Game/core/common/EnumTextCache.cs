using System.Collections.Concurrent;
using System.Globalization;

namespace Limbex.Game.Core.Common;

/// <summary>The cache behind <see cref="ExtensionMethods.ToStringCached{T}"/>: one map per enum type, so no value is boxed.</summary>
internal static class EnumTextCache<T> where T : struct, Enum
{
    private static readonly ConcurrentDictionary<T, string> s_cache = new();

    public static string Get(T value)
    {
        if (s_cache.TryGetValue(value, out var text)) return text;
        return s_cache.GetOrAdd(value, static v => Enum.GetName(v)
            ?? Convert.ToString(Convert.ChangeType(v, Enum.GetUnderlyingType(typeof(T)), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
            ?? string.Empty);
    }
}

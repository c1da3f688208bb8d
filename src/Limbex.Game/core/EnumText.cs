using System.Globalization;

namespace Limbex.Game;

/// <summary>
/// Enum text for the app core's records until the shared extension functions are merged:
/// <see cref="Name{T}"/> gives the member name (cached), <see cref="Parse{T}"/> reads a name in any letter
/// case or a decimal number, falls back to the member "NONE", and throws for enums without one.
/// </summary>
internal static class EnumText
{
    private static readonly Dictionary<Enum, string> s_names = new();

    public static string Name<T>(T value) where T : struct, Enum
    {
        lock (s_names)
        {
            if (s_names.TryGetValue(value, out var name)) return name;
            name = value.ToString();
            s_names[value] = name;
            return name;
        }
    }

    public static T Parse<T>(string? text) where T : struct, Enum
    {
        if (TryParse<T>(text, out var value)) return value;
        if (TryParse<T>("NONE", out value)) return value;
        throw new ArgumentException($"'{text}' is not a member of {typeof(T).Name}.", nameof(text));
    }

    private static bool TryParse<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, t, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }
}

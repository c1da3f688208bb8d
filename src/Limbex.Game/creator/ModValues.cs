using System.Globalization;

namespace Limbex.Game.Creator;

/// <summary>The rules for the values a player types or slides in the creator.</summary>
public static class ModValues
{
    /// <summary>Pixels per world unit of a limb texture when the stored one cannot be used.</summary>
    public const float DefaultScale = 50f;
    /// <summary>The texture-scale slider: 25 keeps a 64 px photo large, 600 fits it on a hand.</summary>
    public const float MinScale = 25f, MaxScale = 600f;
    /// <summary>Longest mod name kept; the list rows and spawn tiles show about this much.</summary>
    public const int NameLimit = 24;

    /// <summary>
    /// A usable texture scale: a scale of zero or below, or one that is not finite, would make a sprite of no size
    /// (or an infinite one), so it becomes <see cref="DefaultScale"/>.
    /// </summary>
    public static float SafeScale(float scale) => float.IsFinite(scale) && scale > 0f ? scale : DefaultScale;

    /// <summary>
    /// A typed weight or resistance: a decimal number in the invariant culture ("1.5", whatever the machine's
    /// language); "NaN", "Infinity", overflow and anything that is not a number are refused.
    /// </summary>
    public static bool TryParseValue(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return false;
        if (!float.IsFinite(parsed)) return false;
        value = parsed;
        return true;
    }

    /// <summary>A value as the inputs show it.</summary>
    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A name cut to <see cref="NameLimit"/> characters and trimmed; an empty one stays empty.</summary>
    public static string LimitName(string? name)
    {
        var text = (name ?? "").Trim();
        return text.Length > NameLimit ? text[..NameLimit].TrimEnd() : text;
    }
}

using System.Text;

namespace Limbex.Game.Content;

/// <summary>
/// The names players read for code names: panel titles, the chosen tile's name, section headings. Code names stay
/// the keys everywhere else; this only turns "UpperArmR" into "Right upper arm" and "WoodenCrate" into "Wooden crate".
/// </summary>
public static class DisplayNames
{
    private static readonly Dictionary<string, string> s_named = new(StringComparer.Ordinal)
    {
        ["Torso"] = "Body",
        ["Head"] = "Head",
        ["UpperArmL"] = "Left upper arm",
        ["UpperArmR"] = "Right upper arm",
        ["LowerArmL"] = "Left forearm",
        ["LowerArmR"] = "Right forearm",
        ["HandL"] = "Left hand",
        ["HandR"] = "Right hand",
        ["UpperLegL"] = "Left thigh",
        ["UpperLegR"] = "Right thigh",
        ["LowerLegL"] = "Left shin",
        ["LowerLegR"] = "Right shin",
        ["FootL"] = "Left foot",
        ["FootR"] = "Right foot",
        ["BuildSquare"] = "Square block",
        ["BuildPlank"] = "Plank",
        ["BuildPlatform"] = "Platform",
        ["StrawberryMan"] = "Strawberry man",
        ["HeadMinigun"] = "Head minigun",
        ["AK47"] = "AK-47",
        ["M40S"] = "M40S rifle",
    };

    // Names made from code names on first use; the panel titles ask every frame.
    private static readonly Dictionary<string, string> s_made = new(StringComparer.Ordinal);

    /// <summary>
    /// The player's name of a thing: a listed one, else the code name in words ("BlackHoleBomb" is "Black hole
    /// bomb"); an empty code name stays empty.
    /// </summary>
    public static string Of(string? codeName)
    {
        if (string.IsNullOrEmpty(codeName)) return "";
        if (s_named.TryGetValue(codeName, out var named)) return named;
        if (s_made.TryGetValue(codeName, out var made)) return made;
        made = Words(codeName);
        s_made[codeName] = made;
        return made;
    }

    /// <summary>A section heading: the section's name with its words apart ("LAND_VEHICLE" is "LAND VEHICLE").</summary>
    public static string Section(string section) => section.Replace('_', ' ');

    // "WoodenCrate" -> "Wooden crate": a capital after a small letter starts a new, lower-case word; digits and
    // runs of capitals ("AK47", "UFO") stay as they are.
    private static string Words(string code)
    {
        var sb = new StringBuilder(code.Length + 4);
        for (int i = 0; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '_') { sb.Append(' '); continue; }
            bool wordStart = i > 0 && char.IsUpper(c) && char.IsLower(code[i - 1])
                && (i + 1 >= code.Length || !char.IsUpper(code[i + 1]));
            if (wordStart) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}

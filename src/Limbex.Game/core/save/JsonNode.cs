using System.Globalization;

namespace Limbex.Game.Core.Save;

/// <summary>
/// One parsed JSON value. Numbers keep their text as written, so a value carried through unchanged
/// (a mod's special parameters) is written back exactly as it was read. Objects keep their members in
/// document order; a repeated name keeps each occurrence, and look-ups take the last.
/// </summary>
public sealed class JsonNode
{
    public static readonly JsonNode Null = new(JsonKind.Null);
    public static readonly JsonNode True = new(JsonKind.Bool) { BoolValue = true };
    public static readonly JsonNode False = new(JsonKind.Bool);

    public JsonKind Kind { get; }
    public bool BoolValue { get; private init; }
    /// <summary>The number's text as written, or the decoded string.</summary>
    public string Text { get; private init; } = "";
    public List<JsonNode> Items { get; } = new();
    public List<KeyValuePair<string, JsonNode>> Members { get; } = new();

    private JsonNode(JsonKind kind) => Kind = kind;

    public static JsonNode String(string value) => new(JsonKind.String) { Text = value };
    public static JsonNode Number(string text) => new(JsonKind.Number) { Text = text };
    public static JsonNode NewArray() => new(JsonKind.Array);
    public static JsonNode NewObject() => new(JsonKind.Object);

    /// <summary>The member of that exact name (the last one when repeated), or null.</summary>
    public JsonNode? Get(string name)
    {
        for (int i = Members.Count - 1; i >= 0; i--)
            if (string.Equals(Members[i].Key, name, StringComparison.Ordinal)) return Members[i].Value;
        return null;
    }

    public double AsDouble()
    {
        if (Kind != JsonKind.Number) throw new FormatException($"Expected a number, found {Kind}.");
        return double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}

namespace Limbex.Game.Creator;

/// <summary>The setup of a user-made unit: its limbs and special parameters (kept as written).</summary>
public class DataSetupMod
{
    public Dictionary<string, ChildDataMod> bodyparts = new();
    public Dictionary<string, JsonNode> SpecialParameter = new();

    /// <summary>The parameter stored under the member name of <paramref name="type"/>, or null.</summary>
    public JsonNode? GetSpecialParameter(TypeParameter type)
        => SpecialParameter.TryGetValue(type.ToStringCached(), out var value) ? value : null;

    /// <summary>Reads the nested setup text of a mod; null (with a log line) when it does not parse.</summary>
    public static DataSetupMod? Parse(string? json, string owner)
    {
        if (string.IsNullOrEmpty(json))
        {
            Limbex.Engine.Log.Warn($"The setup of '{owner}' is empty; it is skipped.");
            return null;
        }
        try { return RecordJson.Read<DataSetupMod>(json); }
        catch (FormatException e)
        {
            Limbex.Engine.Log.Warn($"The setup of '{owner}' does not parse and is skipped: {e.Message}");
            return null;
        }
    }
}

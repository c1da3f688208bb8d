namespace Limbex.Game.Core.Config;

/// <summary>Reads configuration files that map code names to records.</summary>
public static class GenericConfigTypeHelpers<T> where T : BaseConfig
{
    /// <summary>The file's members in file order, each record's code name set to its member name.</summary>
    public static Dictionary<string, T> ReadDictionaryConfig(string text)
    {
        var dict = RecordJson.Read<Dictionary<string, T>>(text);
        foreach (var (key, record) in dict)
            if (record is not null) record.CodeName = key;
        return dict;
    }
}

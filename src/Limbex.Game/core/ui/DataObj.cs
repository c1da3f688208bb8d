using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>An entry of an object catalogue.</summary>
public sealed class DataObj
{
    public string? CodeName;
    public GameObject? Source;

    public DataObj() { }

    public DataObj(string? codeName, GameObject? source)
    {
        CodeName = codeName;
        Source = source;
    }

    /// <summary>The code name when set, else the template's own name, else empty.</summary>
    public string CompareName() => !string.IsNullOrEmpty(CodeName) ? CodeName : Source?.Name ?? string.Empty;
}

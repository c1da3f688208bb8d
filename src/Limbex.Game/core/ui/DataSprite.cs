using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>An entry of a sprite catalogue.</summary>
public sealed class DataSprite
{
    public string? CodeName;
    public Sprite? Source;

    public DataSprite() { }

    public DataSprite(string? codeName, Sprite? source)
    {
        CodeName = codeName;
        Source = source;
    }

    /// <summary>The code name when set, else the sprite's own name, else empty.</summary>
    public string CompareName() => !string.IsNullOrEmpty(CodeName) ? CodeName : Source?.Name ?? string.Empty;
}

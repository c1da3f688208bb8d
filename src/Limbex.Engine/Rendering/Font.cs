namespace Limbex.Engine;

/// <summary>
/// A font: a TrueType file found on the system, or the built-in font when none is found.
/// The GPU side (glyph atlases per size) belongs to the draw path.
/// </summary>
public sealed partial class Font
{
    /// <summary>Path of the TrueType file, or null for the built-in font.</summary>
    public string? FilePath { get; }
    public string Name { get; }

    public Font(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The font everything uses unless it names another.</summary>
    public static Font Default { get; set; } = new("Default", null);
}

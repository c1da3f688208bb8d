using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// Writes the "TextureDefault" configuration: every default icon painted by <see cref="DefaultIconPainter"/>,
/// stored in the texture text format by the same writer the game saves photos with.
/// </summary>
public static class TextureDefaultGenerator
{
    public static int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Limbex.Game", "content", "Config", "TextureDefault.json");
        File.WriteAllText(output, DefaultIconPainter.BuildTextureDefault());
        Console.WriteLine($"wrote {DefaultIconPainter.Icons.Count} icons to {output}");
        return 0;
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Limbex.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Limbex.slnx not found above " + AppContext.BaseDirectory);
    }
}

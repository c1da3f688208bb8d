namespace Limbex.Tests.Rendering;

internal static class TestPaths
{
    /// <summary>tests/artifacts under the repository (found by walking up to Limbex.slnx), created when missing.</summary>
    public static string Artifacts()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Limbex.slnx"))) dir = dir.Parent;
        var root = dir?.FullName ?? Path.GetTempPath();
        var path = Path.Combine(root, "tests", "artifacts");
        Directory.CreateDirectory(path);
        return path;
    }
}

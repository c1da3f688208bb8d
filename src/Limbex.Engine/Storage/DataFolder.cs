namespace Limbex.Engine;

/// <summary>
/// Where the game keeps what it writes: preferences, settings, logs. The folder is
/// <c>$LIMBEX_DATA_DIR</c>, else <c>$XDG_DATA_HOME/limbex</c>, else <c>~/.local/share/limbex</c>,
/// read from the environment on each call (tests point it at a temporary folder) and created on demand.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "LIMBEX_DATA_DIR";

    /// <summary>The folder path, without creating it.</summary>
    public static string Path
    {
        get
        {
            var own = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(own)) return System.IO.Path.GetFullPath(own);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative value.
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "limbex");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? System.IO.Path.GetTempPath();
            return System.IO.Path.Combine(home, ".local", "share", "limbex");
        }
    }

    /// <summary>The folder path, created when missing.</summary>
    public static string Ensure()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A file directly in the data folder (the folder is created; the file is not).</summary>
    public static string File(string fileName)
    {
        if (fileName.Length == 0 || fileName != System.IO.Path.GetFileName(fileName) || fileName == "." || fileName == "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Ensure(), fileName);
    }
}

namespace Limbex.Engine;

/// <summary>
/// Where the game keeps what it writes: preferences, settings, logs. With the host's options
/// (<see cref="HostOptions"/>: variable V, folder name N) the folder is <c>$V</c>, else <c>$XDG_DATA_HOME/N</c>,
/// else <c>~/.local/share/N</c>, read from the environment on each call (tests point it at a temporary folder)
/// and created on demand.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that, when set, is the data folder.</summary>
    public static string OverrideVariable => HostOptions.Current.DataFolderVariable;

    /// <summary>The folder path, without creating it.</summary>
    public static string Path
    {
        get
        {
            var own = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(own)) return System.IO.Path.GetFullPath(own);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative value.
            var name = HostOptions.Current.DataFolderName;
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, name);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? System.IO.Path.GetTempPath();
            return System.IO.Path.Combine(home, ".local", "share", name);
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

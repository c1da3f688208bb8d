namespace Limbex.Engine;

/// <summary>
/// Who the engine runs for: the application's name (the window's title) and where its data folder is (the
/// environment variable that points it elsewhere, and the folder's name under the user's data folder, which
/// also names the log files). The executable sets them with <see cref="Use"/> before anything else runs;
/// tests set the same ones.
/// </summary>
public sealed record HostOptions
{
    /// <summary>The name the window carries.</summary>
    public string AppName { get; init; } = "Game";

    /// <summary>The data folder's name under <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>; the log files are named after it.</summary>
    public string DataFolderName { get; init; } = "game";

    /// <summary>The environment variable that, when set, is the data folder itself.</summary>
    public string DataFolderVariable { get; init; } = "GAME_DATA_DIR";

    /// <summary>The options in use; the engine's neutral ones until the executable sets its own.</summary>
    public static HostOptions Current { get; private set; } = new();

    /// <summary>Makes <paramref name="options"/> the ones in use.</summary>
    public static void Use(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.AppName);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataFolderVariable);
        var folder = options.DataFolderName;
        if (string.IsNullOrWhiteSpace(folder) || folder != Path.GetFileName(folder) || folder is "." or "..")
            throw new ArgumentException($"'{folder}' is not a plain folder name.", nameof(options));
        Current = options;
    }
}

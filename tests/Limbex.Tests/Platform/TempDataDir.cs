using Limbex.Engine;

namespace Limbex.Tests.Platform;

/// <summary>
/// A fresh data folder for one window test: made under the temp folder and pointed at by the data-folder variable
/// until <see cref="Restore"/> puts the previous value back and deletes the folder.
/// </summary>
public sealed class TempDataDir
{
    private readonly string? _previous;

    public string Path { get; }

    public TempDataDir(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path);
    }

    /// <summary>The previous data folder back in the variable, this one deleted (a folder still in use is left behind).</summary>
    public void Restore()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previous);
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

using System.Runtime.InteropServices;

namespace Limbex.Engine;

/// <summary>
/// Flushes a folder's entries to the disk. A rename is a change of the folder, not of the file: until the folder
/// is flushed, a power loss may bring back the old entry. On Windows the file system journals renames itself.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>Flushes the folder; false (with a log line) when the system refused. Never throws.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                Log.Warn($"Could not open the folder '{folder}' to flush it (error {Marshal.GetLastPInvokeError()}).");
                return false;
            }
            int result = FSync(fd);
            int error = Marshal.GetLastPInvokeError();
            Close(fd);
            if (result == 0) return true;
            Log.Warn($"Flushing the folder '{folder}' failed (error {error}).");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"Folders cannot be flushed on this system: {e.Message}");
            return false;
        }
    }
}

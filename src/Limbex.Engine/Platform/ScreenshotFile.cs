/*
 * Turns a requested path into an absolute one and refuses it, with a message to show, when it is
 * blank, malformed, not a .png or an existing folder; nothing is created or written here.
 */
namespace Limbex.Engine;

/// <summary>Checks where a screenshot may be written: a .png file whose folder can be made, never a folder itself.</summary>
internal static class ScreenshotFile
{
    public static bool TryResolve(string path, out string fullPath, out string? error)
    {
        fullPath = "";
        error = null;
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) { error = "A screenshot needs a file name."; return false; }
        try { fullPath = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"\"{path}\" is not a usable file name.";
            return false;
        }
        // The extension test ignores case, so "shot.PNG" passes. From here on a refusal leaves the
        // resolved path in fullPath, so callers must go by the return value.
        if (!string.Equals(Path.GetExtension(fullPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            error = "A screenshot is saved as PNG: the file name must end in .png.";
            return false;
        }
        if (Directory.Exists(fullPath)) { error = $"\"{fullPath}\" is a folder."; return false; }
        return true;
    }
}

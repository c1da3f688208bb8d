using System.Text;

namespace Limbex.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content, never a mix:
/// the text goes to <c>&lt;file&gt;.tmp</c>, is flushed to the disk, then renamed over the file, and the folder is
/// flushed too, so that the rename itself survives a power loss.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static string TempPathFor(string path) => path + ".tmp";

    public static void WriteAllText(string path, string text)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        Write(path, fs => fs.Write(bytes, 0, bytes.Length));
    }

    /// <summary>As <see cref="WriteAllText"/>, with the content streamed into the temporary file by <paramref name="write"/>.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var tmp = TempPathFor(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Moves an unreadable file aside as <c>&lt;file&gt;.bad-&lt;yyyyMMddHHmmss&gt;</c> and returns the new path.</summary>
    public static string SetAside(string path)
    {
        var target = AsidePath(path);
        File.Move(path, target);
        return target;
    }

    /// <summary>Copies a file that was only partly readable to <c>&lt;file&gt;.bad-&lt;yyyyMMddHHmmss&gt;</c>, leaving it in place; returns the copy's path.</summary>
    public static string CopyAside(string path)
    {
        var target = AsidePath(path);
        File.Copy(path, target);
        return target;
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".bad-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + ".bad-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return target;
    }
}

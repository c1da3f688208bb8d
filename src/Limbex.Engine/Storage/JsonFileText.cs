using System.Text;
using System.Text.Unicode;

namespace Limbex.Engine;

/// <summary>What the stores do to a JSON file's bytes before they parse them.</summary>
internal static class JsonFileText
{
    /// <summary>The bytes without a leading UTF-8 byte-order mark (editors on some systems add one).</summary>
    public static byte[] WithoutByteOrderMark(byte[] bytes)
        => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>
    /// Replaces every sequence that is not UTF-8 by U+FFFD, so one damaged byte spoils one character and not the
    /// document. Returns true when something was replaced.
    /// </summary>
    public static bool RepairUtf8(ref byte[] bytes)
    {
        if (Utf8.IsValid(bytes)) return false;
        bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes));
        return true;
    }
}

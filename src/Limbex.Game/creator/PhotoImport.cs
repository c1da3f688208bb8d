using System.Buffers.Binary;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// Reading a photo file for the creator: the path cleaned up, the file checked (a regular file of at most
/// <see cref="MaxFileBytes"/>, an image header of at most <see cref="MaxSide"/> pixels a side) before anything is
/// decoded, then decoded through the engine's image reading. Safe to run off the game thread: it touches nothing
/// but the file and the new texture.
/// </summary>
public static class PhotoImport
{
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const int MaxSide = 8192;
    public const string TooLargeText = "This image is too large";
    public const string CannotReadText = "Cannot read this image";

    /// <summary>The outcome of reading one file: the texture, or the message for the player.</summary>
    public readonly record struct Result(Texture2D? Texture, string Message)
    {
        public bool Ok => Texture is not null;
    }

    /// <summary>A typed, pasted or dropped path as a file path: blanks, surrounding quotes and a "file://" prefix removed.</summary>
    public static string CleanPath(string? text)
    {
        var s = (text ?? "").Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1].Trim();
        if (s.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            try { s = new Uri(s).LocalPath; }
            catch (UriFormatException) { s = Uri.UnescapeDataString(s["file://".Length..]); }
        }
        return s;
    }

    /// <summary>Reads, checks and decodes the image at a path; never throws.</summary>
    public static Result Load(string? path)
    {
        var file = CleanPath(path);
        if (file.Length == 0) return Fail(CannotReadText, "no path");
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            // Only a regular file: not a folder, a device or a pipe (which could be endless).
            if (!info.Exists || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
                return Fail(CannotReadText, $"'{file}' is not a file");
            if (info.Length > MaxFileBytes) return Fail(TooLargeText, $"'{file}' has {info.Length} bytes");
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Never more than the cap, whatever the file claims while it is read.
            bytes = new byte[(int)Math.Min(info.Length, MaxFileBytes)];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            if (read != bytes.Length || stream.ReadByte() >= 0) return Fail(CannotReadText, $"'{file}' changed while it was read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return Fail(CannotReadText, e.Message);
        }
        return Decode(bytes, Path.GetFileName(file));
    }

    /// <summary>Checks the image header of the bytes, then decodes them.</summary>
    public static Result Decode(byte[] bytes, string name)
    {
        if (bytes.LongLength > MaxFileBytes) return Fail(TooLargeText, $"'{name}' has {bytes.LongLength} bytes");
        if (!TryReadImageSize(bytes, out int width, out int height)) return Fail(CannotReadText, $"'{name}' is not a PNG, JPEG or BMP image");
        if (width < 1 || height < 1) return Fail(CannotReadText, $"'{name}' claims {width}x{height} pixels");
        if (width > MaxSide || height > MaxSide) return Fail(TooLargeText, $"'{name}' claims {width}x{height} pixels");
        var texture = Texture2D.FromPng(bytes, name);
        if (texture is null) return Fail(CannotReadText, $"'{name}' does not decode");
        texture.FilterMode = FilterMode.Point;
        return new Result(texture, "");
    }

    private static Result Fail(string message, string why)
    {
        Log.Warn($"Photo import: {message.ToLowerInvariant()}: {why}.");
        return new Result(null, message);
    }

    /// <summary>
    /// The size an image file claims in its header (PNG, JPEG, BMP), read before the decoder may allocate for it.
    /// False when the bytes are none of these.
    /// </summary>
    public static bool TryReadImageSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> png = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length >= 24 && data[..8].SequenceEqual(png) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = Clamp(BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4)));
            height = Clamp(BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4)));
            return true;
        }
        if (data.Length >= 26 && data[0] == (byte)'B' && data[1] == (byte)'M')
        {
            width = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(18, 4)));
            height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(22, 4)));
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            // Walk the segments to the first frame header (SOF0..SOF15 but DHT, JPG and DAC).
            int pos = 2;
            while (pos + 9 <= data.Length)
            {
                if (data[pos] != 0xFF) return false;
                byte marker = data[pos + 1];
                if (marker == 0xFF) { pos++; continue; }
                if (marker == 0xD8 || marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) { pos += 2; continue; }
                int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 2, 2));
                if (length < 2) return false;
                if (marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 5, 2));
                    width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 7, 2));
                    return true;
                }
                if (marker == 0xD9 || marker == 0xDA) return false;
                pos += 2 + length;
            }
        }
        return false;
    }

    private static int Clamp(uint v) => v > int.MaxValue ? int.MaxValue : (int)v;
}

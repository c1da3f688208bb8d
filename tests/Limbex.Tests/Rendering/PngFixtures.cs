/*
 * Supplies PNG input for the decoder tests. Build writes the signature, header, extra chunks, one
 * compressed data chunk and the end chunk, passing each chunk to Chunk for its length and
 * checksum. It does not compare the scanlines with the header, so a caller can pair a tiny size
 * with far too much data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Limbex.Engine;

namespace Limbex.Tests.Rendering;

/// <summary>Builds PNG files chunk by chunk from hand-written scanlines, to feed the decoder files no encoder of ours made.</summary>
internal static class PngFixtures
{
    /// <summary>
    /// The scanlines must already contain a filter byte before each row, as they are compressed
    /// unchanged.
    /// </summary>
    public static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte interlace, byte[] rawScanlines, params (string type, byte[] data)[] extraBeforeIdat)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bytes 10 and 11, the compression and filter methods, stay at 0, the only value PNG
        // defines for them.
        ihdr[8] = bitDepth; ihdr[9] = colorType; ihdr[12] = interlace;
        Chunk(ms, "IHDR", ihdr);
        foreach (var (t, d) in extraBeforeIdat) Chunk(ms, t, d);
        using (var z = new MemoryStream())
        {
            // Disposing the compressor writes the end of its stream, so this must finish before
            // ToArray; the true argument keeps z open for that.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(rawScanlines);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t); s.Write(data);
        // The CRC-32 covers type and data but not the length.
        uint crc = 0xFFFFFFFF;
        foreach (var b in t.Concat(data))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(len, ~crc);
        s.Write(len);
    }

    /// <summary>A 5×3 texture with no symmetry and semi-transparent pixels of every alpha band.</summary>
    public static Texture2D Asymmetric()
    {
        var t = new Texture2D(5, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 50 + 3), (byte)(y * 90 + 7), (byte)(x * y * 17 + 1), (byte)((x + 5 * y) * 17)));
        // The markers replace loop values, so they must come after it; by the formula this corner
        // would have alpha 0.
        t.SetPixel(0, 0, new Color32(255, 0, 0, 255)); // bottom-left marker
        t.SetPixel(4, 2, new Color32(0, 0, 255, 128)); // top-right, half transparent
        t.Apply();
        return t;
    }
}

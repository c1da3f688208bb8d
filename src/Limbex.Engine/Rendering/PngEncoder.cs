using System.Buffers.Binary;
using System.IO.Compression;

namespace Limbex.Engine;

/// <summary>
/// Writes 8-bit RGBA pixel buffers (row 0 at the bottom, as textures keep them) as PNG files: non-interlaced,
/// each row with the filter that packs best, deflated with the runtime's zlib. It stays our own because it is
/// faster than the library writer and its files are a third smaller (the `images` benchmark), which counts
/// twice for images saved as text.
/// </summary>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.");
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        var prev = new byte[stride];
        var cur = new byte[stride];
        var trial = new byte[stride];
        var best = new byte[stride];
        int o = 0;
        for (int row = 0; row < height; row++)
        {
            // PNG rows run top to bottom; ours bottom to top.
            var src = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.Slice((height - 1 - row) * width, width));
            src.CopyTo(cur);
            long bestScore = long.MaxValue; byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = Filter(type, cur, prev, trial);
                if (score < bestScore) { bestScore = score; bestType = type; trial.CopyTo(best, 0); }
            }
            raw[o++] = bestType;
            best.CopyTo(raw, o);
            o += stride;
            (prev, cur) = (cur, prev);
        }

        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(ms, "IHDR"u8, ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT"u8, z.GetBuffer().AsSpan(0, (int)z.Length));
        }
        WriteChunk(ms, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>Filters one row into <paramref name="dst"/>; returns the sum of absolute signed bytes (lower packs better).</summary>
    private static long Filter(byte type, byte[] cur, byte[] prev, byte[] dst)
    {
        long sum = 0;
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
            int pred = type switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
            byte v = (byte)(cur[i] - pred);
            dst[i] = v;
            sum += v < 128 ? v : 256 - v;
        }
        return sum;
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(type);
        s.Write(data);
        uint crc = PngCrc.Of(type, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}

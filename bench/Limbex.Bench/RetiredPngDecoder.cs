/*
 * Turns the bytes of a PNG file into an array of colours. Decode walks the chunks, checks each
 * checksum, gathers header, palette, transparency and compressed data, and then inflates the data
 * in one go. Unfilter restores the rows, once for a plain image or once per Adam7 pass, and has
 * ReadPixel convert each pixel, with Sample reading grey values and palette indices. Samples of 16
 * bits keep only their high byte. Damaged or unsupported input ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// The game's former hand-written PNG reader, kept here only so the `images` benchmark can set it beside the
/// library decoder the textures use now. It reads into 8-bit RGBA pixel buffers (row 0 at the bottom, as
/// textures keep them) and accepts every standard colour type and bit depth, palettes with transparency, and
/// Adam7 interlacing.
/// </summary>
internal static class RetiredPngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Files larger than this many pixels are refused rather than exhausting memory.</summary>
    public const long MaxPixels = 16384L * 16384L;

    /// <summary>Decodes a PNG file. Throws <see cref="InvalidDataException"/> with a reason when the data is not a PNG we can read.</summary>
    public static Color32[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file (bad signature).");
        int pos = 8;
        width = 0; height = 0;
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null; byte[]? paletteAlpha = null;
        int trR = -1, trG = -1, trB = -1;
        using var idat = new MemoryStream();
        bool seenEnd = false;
        // The smallest chunk takes 12 bytes: four each for length, type and checksum. Fewer
        // left-over bytes end the walk.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The sum is done in 64 bits (12L), because a length close to the int maximum would
            // overflow and slip past the check.
            if (length < 0 || pos + 12L + length > data.Length) throw new InvalidDataException("PNG chunk runs past the end of the file.");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (PngCrc.Of(type, body) != crc) throw new InvalidDataException("PNG chunk checksum mismatch.");
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("Bad PNG header.");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                if (body[10] != 0 || body[11] != 0 || interlace > 1) throw new InvalidDataException("Unknown PNG compression, filter or interlace method.");
                if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"PNG size {width}x{height} is out of range.");
                if (!ImageHeader.ValidDepth(colorType, bitDepth)) throw new InvalidDataException($"PNG colour type {colorType} with bit depth {bitDepth} is invalid.");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // What this chunk means depends on the colour type, so the header must have come
                // first. A palette image gets one alpha per index; grey and RGB get one colour
                // that counts as transparent. The -1 left in the other cases matches no sample.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && length >= 2) trR = trG = trB = BinaryPrimitives.ReadUInt16BigEndian(body);
                else if (colorType == 2 && length >= 6)
                {
                    trR = BinaryPrimitives.ReadUInt16BigEndian(body); trG = BinaryPrimitives.ReadUInt16BigEndian(body[2..]); trB = BinaryPrimitives.ReadUInt16BigEndian(body[4..]);
                }
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { seenEnd = true; break; }
        }
        if (colorType < 0) throw new InvalidDataException("PNG has no header chunk.");
        // A file that stops without an end chunk is still accepted as long as it brought some
        // image data; missing rows show up after inflating.
        if (!seenEnd && idat.Length == 0) throw new InvalidDataException("PNG has no image data.");
        if (colorType == 3 && palette is null) throw new InvalidDataException("Palette PNG without a palette.");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // The distance in bytes to the pixel on the left, as the filters use it. It is 8 for
        // 16-bit RGBA and at least 1, so with 1-bit grey the filters look at the previous byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);

        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        // Inflate no more than the image needs: a small file cannot blow up into gigabytes.
        long expected = ImageHeader.RawPngSize(width, height, bitsPerPixel, interlace);
        var raw = new byte[expected];
        int filled = 0;
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress))
        {
            try
            {
                // A single Read may return less than was asked for, so it is repeated until the
                // buffer is full or the stream ends with 0.
                while (filled < raw.Length)
                {
                    int n = zs.Read(raw, filled, raw.Length - filled);
                    if (n == 0) break;
                    filled += n;
                }
            }
            catch (InvalidDataException e) { throw new InvalidDataException("PNG image data is corrupt: " + e.Message); }
        }
        if (filled < raw.Length) throw new InvalidDataException("PNG image data is shorter than its size.");

        var pixels = new Color32[width * height];
        var ctx = new PixelContext(colorType, bitDepth, palette, paletteAlpha, trR, trG, trB);
        // Passed by reference, so that each Adam7 pass goes on in raw where the one before it
        // stopped.
        int offset = 0;
        if (interlace == 0)
        {
            Unfilter(raw, ref offset, width, height, bitsPerPixel, bpp, ctx, pixels, width, height, 0, 0, 1, 1);
        }
        else
        {
            ReadOnlySpan<int> sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                // The number of columns and rows a pass has, rounded up. For the second pass
                // (start 4, step 8) a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives
                // 0; a pass without pixels has no bytes in the data and is skipped.
                int pw = (width - sx[p] + dx[p] - 1) / dx[p], ph = (height - sy[p] + dy[p] - 1) / dy[p];
                if (pw <= 0 || ph <= 0) continue;
                Unfilter(raw, ref offset, pw, ph, bitsPerPixel, bpp, ctx, pixels, width, height, sx[p], sy[p], dx[p], dy[p]);
            }
        }
        return pixels;
    }

    private sealed record PixelContext(int ColorType, int BitDepth, byte[]? Palette, byte[]? PaletteAlpha, int TrR, int TrG, int TrB);

    /// <summary>
    /// Handles one pass: w and h are its own size, while x0, y0 and the steps say where its pixels
    /// land in the full image. A plain image is a single pass with start 0 and step 1.
    /// </summary>
    private static void Unfilter(byte[] raw, ref int offset, int w, int h, int bitsPerPixel, int bpp, PixelContext ctx,
        Color32[] pixels, int fullW, int fullH, int x0, int y0, int stepX, int stepY)
    {
        // Rows are padded to whole bytes: ten 1-bit pixels take (10 + 7) / 8 = 2 bytes.
        int stride = (int)(((long)w * bitsPerPixel + 7) / 8);
        // Starts as zeros, which is what the filters expect above the first row; each pass gets a
        // fresh one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int row = 0; row < h; row++)
        {
            if (offset + 1 + stride > raw.Length) throw new InvalidDataException("PNG image data is shorter than its size.");
            byte filter = raw[offset];
            Array.Copy(raw, offset + 1, cur, 0, stride);
            offset += 1 + stride;
            for (int i = 0; i < stride; i++)
            {
                // The row is restored in place from left to right, so a is already the finished
                // byte on the left, while b and c come from the finished row above. Left of the
                // row's start counts as 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // Sums wrap at 256, as the format demands: 200 + 100 gives 44. The average is
                // taken in int, so a + b keeps its ninth bit.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) >> 1)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
            }
            int y = y0 + row * stepY;
            int destRow = (fullH - 1 - y) * fullW; // row 0 of the file is the top; ours is the bottom
            for (int col = 0; col < w; col++)
                pixels[destRow + x0 + col * stepX] = ReadPixel(cur, col, ctx);
            (prev, cur) = (cur, prev);
        }
    }

    private static Color32 ReadPixel(byte[] row, int x, PixelContext c)
    {
        int d = c.BitDepth;
        switch (c.ColorType)
        {
            case 6:
                if (d == 8) { int i = x * 4; return new Color32(row[i], row[i + 1], row[i + 2], row[i + 3]); }
                else { int i = x * 8; return new Color32(row[i], row[i + 2], row[i + 4], row[i + 6]); }
            case 2:
            {
                int r, g, b; byte hr, hg, hb;
                if (d == 8) { int i = x * 3; r = row[i]; g = row[i + 1]; b = row[i + 2]; hr = (byte)r; hg = (byte)g; hb = (byte)b; }
                else { int i = x * 6; r = (row[i] << 8) | row[i + 1]; g = (row[i + 2] << 8) | row[i + 3]; b = (row[i + 4] << 8) | row[i + 5]; hr = row[i]; hg = row[i + 2]; hb = row[i + 4]; }
                // Compares the full samples, before 16-bit ones are cut to a byte; otherwise near
                // colours with the same high bytes would turn transparent too.
                byte a = r == c.TrR && g == c.TrG && b == c.TrB ? (byte)0 : (byte)255;
                return new Color32(hr, hg, hb, a);
            }
            case 4:
                if (d == 8) { int i = x * 2; return new Color32(row[i], row[i], row[i], row[i + 1]); }
                else { int i = x * 4; return new Color32(row[i], row[i], row[i], row[i + 2]); }
            case 0:
            {
                int v = Sample(row, x, d);
                // Stretches small depths over the full range: at 2 bits the value 2 becomes 2 *
                // 255 / 3 = 170, and the largest value becomes 255.
                byte g8 = d == 16 ? (byte)(v >> 8) : (byte)(v * 255 / ((1 << d) - 1));
                byte a = v == c.TrR ? (byte)0 : (byte)255;
                return new Color32(g8, g8, g8, a);
            }
            default: // palette
            {
                int idx = Sample(row, x, d);
                var pal = c.Palette!;
                // An index beyond the palette gives a clear pixel instead of an error. One beyond
                // the alpha list is opaque, as that list may be shorter than the palette.
                if (idx * 3 + 2 >= pal.Length) return Color32.Clear;
                byte a = c.PaletteAlpha is { } pa && idx < pa.Length ? pa[idx] : (byte)255;
                return new Color32(pal[idx * 3], pal[idx * 3 + 1], pal[idx * 3 + 2], a);
            }
        }
    }

    /// <summary>
    /// Small samples are packed from the high bits down. At depth 2, pixel 1 starts at bit 2, so
    /// the byte is shifted by 8 - 2 - 2 = 4 and masked with 3. Depths 1, 2 and 4 divide 8, so no
    /// sample crosses a byte.
    /// </summary>
    private static int Sample(byte[] row, int x, int depth)
    {
        if (depth == 8) return row[x];
        if (depth == 16) return (row[x * 2] << 8) | row[x * 2 + 1];
        int bit = x * depth;
        int shift = 8 - depth - (bit & 7);
        return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned. The order of the ties is part of the format; changing
    /// it would garble rows.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}

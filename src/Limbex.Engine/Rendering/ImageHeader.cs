/*
 * Chooses a parser by the file's leading bytes and lets it walk the PNG chunks, JPEG segments or
 * BMP header fields. Each parser passes the claimed size through SizeOk, then weighs it against
 * the bytes present: PNG by the inflated size from RawPngSize, JPEG by a rough minimum, BMP by the
 * exact row size. No state is kept between calls. ImageCodec.Decode calls TryRead before the
 * decoder and afterwards compares the decoded size with the one reported here, so width and height
 * must match what the decoder yields.
 */
using System.Buffers.Binary;

namespace Limbex.Engine;

/// <summary>The image file formats textures read.</summary>
public enum ImageFileKind { Png, Jpeg, Bmp }

/// <summary>
/// Our own check in front of the decoder: it reads an image file's structure without decoding or allocating
/// anything, and refuses a file whose size is out of bounds, that claims more pixels than its data can hold,
/// or that is not one well-formed image (a second PNG header or JPEG frame, a PNG chunk with a bad checksum,
/// a chunk or segment running past the end). Only a file it passes reaches the decoder, so a header can never
/// make the decoder allocate what the file cannot fill.
/// </summary>
public static class ImageHeader
{
    /// <summary>Largest width or height a texture may be read at unless the caller allows less.</summary>
    public const int DefaultMaxSide = 8192;

    // Deflate never packs more than about 1032 bytes into one; a JPEG spends at least a bit per 8×8 block.
    private const long MaxDeflateRatio = 1032;
    /// <summary>
    /// Integer division gives 15625 blocks, 1953 bytes at one bit each, then 488 after the last
    /// division by 4, which leaves a wide margin below the estimate.
    /// </summary>
    private const long MinJpegBytesPerMillionPixels = 1_000_000 / 64 / 8 / 4;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads kind and size; false with the reason when the file is not one image we may decode.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, int maxSide, out ImageFileKind kind, out int width, out int height, out string error)
    {
        // A starting value only: an unrecognised file also leaves Png here, so kind, width and
        // height count only when the result is true.
        kind = ImageFileKind.Png;
        width = height = 0;
        if (data.Length >= 8 && data[..8].SequenceEqual(PngSignature))
            return TryReadPng(data, maxSide, out width, out height, out error);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            kind = ImageFileKind.Jpeg;
            return TryReadJpeg(data, maxSide, out width, out height, out error);
        }
        if (data.Length >= 2 && data[0] == (byte)'B' && data[1] == (byte)'M')
        {
            kind = ImageFileKind.Bmp;
            return TryReadBmp(data, maxSide, out width, out height, out error);
        }
        error = "not a PNG, JPEG or BMP file";
        return false;
    }

    /// <summary>
    /// Takes long values so that an unsigned PNG size such as 4294967295 is refused as it stands
    /// instead of turning negative in an int. Zero and negative sides fail too, and after a pass
    /// both sides fit an int.
    /// </summary>
    private static bool SizeOk(long w, long h, int maxSide, out string error)
    {
        error = "";
        if (w >= 1 && h >= 1 && w <= maxSide && h <= maxSide) return true;
        error = $"it claims {w}x{h} pixels, more than the {maxSide}x{maxSide} allowed here";
        return false;
    }

    // ---------------- PNG ----------------

    private static bool TryReadPng(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out string error)
    {
        width = height = 0;
        int pos = 8, headers = 0, colorType = -1, bitDepth = 0, interlace = 0;
        bool palette = false, end = false;
        long idatBytes = 0;
        // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each around
        // an empty body.
        while (pos + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The sum is done in long: at position 8 a length of 2147483647 gives 2147483667,
            // which would wrap in an int. Passing this makes the int casts and slices below stay
            // in range.
            if (length > int.MaxValue || pos + 12L + length > data.Length) { error = "a chunk runs past the end of the file"; return false; }
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The checksum covers type and body, and is tested before any field of the body is
            // used.
            if (PngCrc.Of(type, body) != crc) { error = $"the {ChunkName(type)} chunk fails its checksum"; return false; }
            // Must be taken before pos moves on; it is what forces the header to be the first
            // chunk.
            bool first = pos == 8;
            pos += 12 + (int)length;

            // Bit 0x20 of a type's first byte marks a chunk as optional, so an unknown tEXt is
            // skipped, while an unknown type starting with a capital is refused because the image
            // cannot be read without it. Reading stops at IEND.
            if (type.SequenceEqual("IHDR"u8))
            {
                if (++headers > 1) { error = "it holds a second header"; return false; }
                // The fixed length of 13 is what makes the reads up to body[12] valid.
                if (length != 13) { error = "the header has the wrong length"; return false; }
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (!SizeOk(w, h, maxSide, out error)) return false;
                width = (int)w; height = (int)h;
                bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                if (body[10] != 0 || body[11] != 0 || interlace > 1) { error = "unknown compression, filter or interlace method"; return false; }
                if (!ValidDepth(colorType, bitDepth)) { error = $"colour type {colorType} with bit depth {bitDepth} is invalid"; return false; }
            }
            else if (first) { error = "the first chunk is not the header"; return false; }
            else if (type.SequenceEqual("PLTE"u8)) palette = true;
            else if (type.SequenceEqual("IDAT"u8)) idatBytes += length;
            else if (type.SequenceEqual("IEND"u8)) { end = true; break; }
            else if ((type[0] & 0x20) == 0) { error = $"it needs the unknown chunk {ChunkName(type)}"; return false; }
        }
        // Reached with no header only when fewer than twelve bytes follow the signature, since a
        // first chunk of another type has already been refused.
        if (headers == 0) { error = "it has no header"; return false; }
        if (!end) { error = "it ends without its end chunk"; return false; }
        if (idatBytes == 0) { error = "it holds no image data"; return false; }
        if (colorType == 3 && !palette) { error = "a palette image without a palette"; return false; }
        long raw = RawPngSize(width, height, bitDepth * Channels(colorType), interlace);
        // For 100x100 pixels at 32 bits, raw is 100 * (1 + 400) = 40100 bytes, so 38 bytes of
        // image data are refused (39216 at most) and 39 pass (40248).
        if (raw > idatBytes * MaxDeflateRatio) { error = $"its {idatBytes} bytes of image data cannot hold {width}x{height} pixels"; return false; }
        error = "";
        return true;
    }

    /// <summary>
    /// A palette pixel is a single index, hence one channel. ValidDepth has run before, so the
    /// fallback of 4 stands for type 6 alone.
    /// </summary>
    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>Bytes of filtered rows a PNG of this size and depth inflates to.</summary>
    internal static long RawPngSize(int w, int h, int bitsPerPixel, int interlace)
    {
        // Each row carries one filter byte and is rounded up to whole bytes: 10 pixels at 1 bit
        // take 1 + 2 = 3 bytes. An empty pass has no rows, so no filter bytes either.
        static long Rows(long pw, long ph, int bits) => pw <= 0 || ph <= 0 ? 0 : ph * (1 + (pw * bits + 7) / 8);
        if (interlace == 0) return Rows(w, h, bitsPerPixel);
        // Start offsets and steps of the seven interlace passes, in x and y; the four tables are
        // read by the same index.
        ReadOnlySpan<int> sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        // Each division rounds up to count the columns or rows a pass touches. An 8x8 image at 8
        // bits sums to 79 bytes, 64 pixels plus 15 row filters, against 72 without interlacing.
        for (int p = 0; p < 7; p++) total += Rows((w - sx[p] + dx[p] - 1) / dx[p], (h - sy[p] + dy[p] - 1) / dy[p], bitsPerPixel);
        return total;
    }

    /// <summary>
    /// Guards the size estimate as well: only a pair accepted here reaches Channels and RawPngSize.
    /// </summary>
    internal static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// The type bytes come from the file, so anything outside printable ASCII becomes '?' to keep
    /// the error message readable.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 0x20 and < 0x7F ? (char)type[i] : '?';
        return new string(c);
    }

    // ---------------- JPEG ----------------

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out string error)
    {
        width = height = 0;
        int frames = 0, scans = 0;
        int pos = 2;
        while (pos < data.Length)
        {
            // Between segments and inside entropy-coded data: find the next marker (FF followed by not 00, not fill).
            if (data[pos] != 0xFF) { pos++; continue; }
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) break;
            byte marker = data[pos++];
            if (marker == 0x00 || marker is >= 0xD0 and <= 0xD7 || marker == 0x01) continue; // stuffed byte, restart, TEM
            if (marker == 0xD9) break;                                                       // end of image
            if (pos + 2 > data.Length) { error = "a segment runs past the end of the file"; return false; }
            // The stored length counts its own two bytes, so 2 means an empty body and anything
            // less is damaged.
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length) { error = "a segment runs past the end of the file"; return false; }
            var body = data.Slice(pos + 2, length - 2);
            // Markers C0 to CF open a frame except C4, C8 and CC, which are Huffman tables, a
            // reserved code and arithmetic coding settings.
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                if (++frames > 1) { error = "it holds a second frame"; return false; }
                if (body.Length < 6) { error = "the frame header is too short"; return false; }
                // body[0] is the sample precision; height comes before width. Both are set before
                // SizeOk, so a refused file can still leave its claimed size in them.
                height = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
                int components = body[5];
                // Three bytes describe each component, so a colour frame with three needs at least
                // 15 bytes.
                if (components is < 1 or > 4 || body.Length < 6 + 3 * components) { error = "the frame header is damaged"; return false; }
                if (!SizeOk(width, height, maxSide, out error)) return false;
            }
            else if (marker == 0xDA) scans++;
            // Jumping over the body keeps a thumbnail inside a metadata segment from counting as a
            // second frame. After a scan header the loop goes on byte by byte through the coded
            // data.
            pos += length;
        }
        if (frames == 0) { error = "it has no frame header"; return false; }
        if (scans == 0) { error = "it holds no image data"; return false; }
        // Whole millions only: below a million pixels the minimum is 0 and this passes, while
        // 8192x8192 counts as 67 and needs 67 * 488 = 32696 bytes.
        if ((long)width * height / 1_000_000 * MinJpegBytesPerMillionPixels > data.Length) { error = $"its {data.Length} bytes cannot hold {width}x{height} pixels"; return false; }
        error = "";
        return true;
    }

    // ---------------- BMP ----------------

    private static bool TryReadBmp(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out string error)
    {
        width = height = 0;
        // The 14-byte file header plus the smallest info header of 12, enough for the fixed reads
        // of that form.
        if (data.Length < 26) { error = "the header is too short"; return false; }
        uint offset = BinaryPrimitives.ReadUInt32LittleEndian(data[10..]);
        uint headerSize = BinaryPrimitives.ReadUInt32LittleEndian(data[14..]);
        long w, h;
        int bits;
        uint compression = 0;
        // This short form stores 16-bit unsigned sides and has no compression field, so
        // compression stays 0; the longer ones use signed 32-bit sides.
        if (headerSize == 12)
        {
            w = BinaryPrimitives.ReadUInt16LittleEndian(data[18..]);
            h = BinaryPrimitives.ReadUInt16LittleEndian(data[20..]);
            bits = BinaryPrimitives.ReadUInt16LittleEndian(data[24..]);
        }
        else if (headerSize is 40 or 52 or 56 or 108 or 124)
        {
            // The shortest of these headers makes this at least 54 bytes, which covers the
            // compression field at 30.
            if (data.Length < 14 + headerSize) { error = "the header is too short"; return false; }
            w = BinaryPrimitives.ReadInt32LittleEndian(data[18..]);
            h = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(data[22..])); // negative: rows run top down
            bits = BinaryPrimitives.ReadUInt16LittleEndian(data[28..]);
            compression = BinaryPrimitives.ReadUInt32LittleEndian(data[30..]);
        }
        else { error = $"unknown header size {headerSize}"; return false; }
        if (!SizeOk(w, h, maxSide, out error)) return false;
        if (bits is not (1 or 4 or 8 or 16 or 24 or 32)) { error = $"{bits} bits per pixel"; return false; }
        // The length test below assumes rows stored at full size, which holds for plain pixels (0)
        // and for those with channel masks (3 and 6).
        if (compression is not (0 or 3 or 6)) { error = "run-length packed pixels are not read"; return false; }
        // Rows are padded to four bytes: 3 pixels at 24 bits are 72 bits, rounded up to three
        // 32-bit words, 12 bytes.
        long stride = (w * bits + 31) / 32 * 4;
        if (offset > data.Length || data.Length - offset < stride * h) { error = $"its pixel data is shorter than {w}x{h} pixels"; return false; }
        // Assigned only after all checks, so a refused BMP reports 0x0.
        width = (int)w; height = (int)h;
        error = "";
        return true;
    }
}

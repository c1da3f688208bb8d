using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// The libraries beside our own code, in one run: decoding through our header check and StbImageSharp (what
/// textures use) against the game's former hand-written PNG decoder, and encoding through StbImageWriteSharp
/// against our own PNG encoder (what textures use, as it came out faster and smaller here); decode and encode
/// time of the PngSuite files and of painted 256², 1024² and 2048² images, medians of a few rounds, with the
/// encoded sizes. With <c>--write-reference FILE</c> it writes
/// the hand-written decoder's pixels of every PngSuite file (as SHA-256 of the RGBA rows, top row first), the
/// reference the texture tests hold the library decoder to.
/// </summary>
public static class ImagesBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Error;
        string? suite = null, reference = null;
        int rounds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--suite" && i + 1 < args.Length) suite = args[++i];
            else if (args[i] == "--write-reference" && i + 1 < args.Length) reference = args[++i];
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        suite ??= FindSuite();
        if (suite is null || !Directory.Exists(suite))
        {
            Console.Error.WriteLine("PngSuite not found; pass --suite DIR.");
            return 1;
        }
        var files = Directory.GetFiles(suite, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        if (reference is not null) return WriteReference(files, reference);

        var valid = new List<byte[]>();
        foreach (var f in files) if (!Path.GetFileName(f).StartsWith('x')) valid.Add(File.ReadAllBytes(f));
        Console.WriteLine($"images: {valid.Count} PngSuite files from {suite}, {rounds} rounds, medians in milliseconds");
        Console.WriteLine($"{"case",-26} {"library",10} {"our own",13} {"ratio",7}   sizes (library / our own)");

        Row("PngSuite decode (all)", rounds,
            () => { foreach (var png in valid) ImageCodec.Decode(png, 4096, out _, out _, out _); },
            () => { foreach (var png in valid) RetiredPngDecoder.Decode(png, out _, out _); }, "");
        var decoded = new List<(Color32[] Pixels, int W, int H)>();
        foreach (var png in valid) { var t = Texture2D.FromPng(png)!; decoded.Add((t.GetPixels32(), t.Width, t.Height)); }
        long libSize = 0, handSize = 0;
        foreach (var (p, w, h) in decoded) { libSize += StbPng(p, w, h).Length; handSize += OurPng(p, w, h).Length; }
        Row("PngSuite encode (all)", rounds,
            () => { foreach (var (p, w, h) in decoded) StbPng(p, w, h); },
            () => { foreach (var (p, w, h) in decoded) OurPng(p, w, h); }, $"{libSize} / {handSize} bytes");

        foreach (int side in new[] { 256, 1024, 2048 })
        {
            var pixels = Painted(side);
            var lib = StbPng(pixels, side, side);
            var hand = OurPng(pixels, side, side);
            int r = side >= 2048 ? Math.Max(3, rounds / 2) : rounds;
            Row($"{side}x{side} encode", r, () => StbPng(pixels, side, side), () => OurPng(pixels, side, side), $"{lib.Length} / {hand.Length} bytes");
            // Each decoder reads both files, so the figure does not depend on whose encoder packed better.
            Row($"{side}x{side} decode", r,
                () => { ImageCodec.Decode(lib, 4096, out _, out _, out _); ImageCodec.Decode(hand, 4096, out _, out _, out _); },
                () => { RetiredPngDecoder.Decode(lib, out _, out _); RetiredPngDecoder.Decode(hand, out _, out _); }, "");
        }
        return 0;
    }

    private static byte[] StbPng(Color32[] pixels, int width, int height)
    {
        // The library wants the top row first; ours is the bottom.
        var rows = new byte[pixels.Length * 4];
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(rows.AsSpan());
        for (int y = 0; y < height; y++) pixels.AsSpan((height - 1 - y) * width, width).CopyTo(dst.Slice(y * width, width));
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rows, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    private static byte[] OurPng(Color32[] pixels, int width, int height) => PngEncoder.Encode(pixels, width, height);

    private static void Row(string name, int rounds, Action library, Action handWritten, string note)
    {
        library(); handWritten(); // JIT warm-up
        double a = Median(rounds, library), b = Median(rounds, handWritten);
        Console.WriteLine($"{name,-26} {a,10:F2} {b,13:F2} {b / a,7:F2}   {note}");
    }

    private static double Median(int rounds, Action run)
    {
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[rounds / 2];
    }

    /// <summary>A picture like the game's: flat regions with outlines, a soft gradient, a little noise.</summary>
    private static Color32[] Painted(int side)
    {
        var pixels = new Color32[side * side];
        var random = new Random(11);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                int cell = (x / 37 + y / 53) % 5;
                byte r = (byte)(40 + cell * 40), g = (byte)(90 + (y * 120 / side)), b = (byte)(200 - cell * 30);
                if (x % 37 == 0 || y % 53 == 0) r = g = b = 20;
                if ((x * 7 + y * 3) % 11 == 0) g = (byte)Math.Min(255, g + random.Next(0, 24));
                byte a = (x + y) % 97 < 6 ? (byte)0 : (byte)255;
                pixels[y * side + x] = new Color32(r, g, b, a);
            }
        return pixels;
    }

    private static int WriteReference(string[] files, string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("# PngSuite pixels as read by the game's former hand-written PNG decoder: file, size, SHA-256 of the");
        w.WriteLine("# 8-bit RGBA rows (top row first); 'refused' for the files it does not decode.");
        foreach (var f in files)
        {
            var name = Path.GetFileName(f);
            Color32[] pixels;
            int width, height;
            try { pixels = RetiredPngDecoder.Decode(File.ReadAllBytes(f), out width, out height); }
            catch (InvalidDataException) { w.WriteLine($"{name} refused"); continue; }
            w.WriteLine($"{name} {width}x{height} {Hash(pixels, width, height)}");
        }
        Console.WriteLine($"wrote {files.Length} lines to {path}");
        return 0;
    }

    /// <summary>SHA-256 of the RGBA bytes with the top row first (textures keep the bottom row first).</summary>
    public static string Hash(Color32[] bottomUp, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        int o = 0;
        for (int y = height - 1; y >= 0; y--)
            for (int x = 0; x < width; x++)
            {
                var c = bottomUp[y * width + x];
                bytes[o++] = c.R; bytes[o++] = c.G; bytes[o++] = c.B; bytes[o++] = c.A;
            }
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    private static string? FindSuite()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Limbex.slnx"))) dir = dir.Parent;
        return dir is null ? null : Path.Combine(dir.FullName, "tests", "Limbex.Tests", "Fixtures", "pngsuite");
    }
}

using System.Security.Cryptography;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

/// <summary>
/// The PngSuite conformance files (Fixtures/pngsuite, with their notice): every valid file decodes to the pixels
/// the game's former hand-written decoder read from it (reference-rgba.txt, written by the `images` benchmark), and
/// every corrupt one is refused without an exception.
/// </summary>
public sealed class PngSuiteTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "pngsuite");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(Folder, "reference-rgba.txt")))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            int space = line.IndexOf(' ');
            data.Add(line[..space], line[(space + 1)..]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_file_decodes_to_the_reference_pixels_or_is_refused(string file, string expected)
    {
        var texture = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(Folder, file)), file);
        if (expected == "refused")
        {
            Assert.Null(texture);
            return;
        }
        Assert.NotNull(texture);
        Assert.Equal(expected, $"{texture!.Width}x{texture.Height} {Hash(texture)}");
    }

    [Fact]
    public void The_suite_is_all_there()
    {
        var cases = Cases();
        Assert.Equal(175, cases.Count);
        Assert.Equal(14, cases.Count(c => (string)c[1] == "refused"));
        Assert.True(File.Exists(Path.Combine(Folder, "LICENSE")));
    }

    private static string Hash(Texture2D t)
    {
        var bytes = new byte[t.Width * t.Height * 4];
        int o = 0;
        for (int y = t.Height - 1; y >= 0; y--)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                bytes[o++] = c.R; bytes[o++] = c.G; bytes[o++] = c.B; bytes[o++] = c.A;
            }
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }
}

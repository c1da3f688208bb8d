/*
 * Checks the text form in which a picture's bytes are saved: one XML line of decimal items, cut
 * into chunks. BytesWithTextLength makes bytes whose text has an exact length, and ChunkTable
 * lists how such lengths must be split, so Save, Load and the JSON trip are tried right at the
 * chunk borders. The remaining tests fix the text itself, what the reader tolerates, and the
 * broken records for which it returns null with a reason.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public class TextureTextFormatTests
{
    private const int N = TextureTextFormat.ChunkLength;

    /// <summary>Bytes whose text is exactly <paramref name="length"/> characters: items cost 15, 16 or 17 by their digits.</summary>
    private static byte[] BytesWithTextLength(int length, int seed)
    {
        // An item with its leading space costs 15 characters for one digit. With body 1000, n is
        // 59 and extra is 1000 - 885 = 115: 57 items take two more digits, one takes one and one
        // takes none, 969 + 16 + 15 = 1000. Rounding n up can leave extra up to 16 below 2n, so
        // the sum is sure to work only from a body of 120 on.
        int body = length - "<root>".Length - " </root>".Length;
        int n = (body + 16) / 17; // fewest items that can fill it
        int extra = body - 15 * n; // 0..2n: one or two digits more on some items
        var rng = new Random(seed);
        var bytes = new byte[n];
        for (int i = 0; i < n; i++)
        {
            int add = Math.Min(2, extra);
            extra -= add;
            // The upper bound of Next is exclusive, so the ranges are 0-9, 10-99 and 100-255: one,
            // two or three digits, all within a byte.
            bytes[i] = (byte)(add switch { 0 => rng.Next(0, 10), 1 => rng.Next(10, 100), _ => rng.Next(100, 256) });
        }
        // Shuffle so the long items are not all at the front.
        for (int i = n - 1; i > 0; i--) { int j = rng.Next(i + 1); (bytes[i], bytes[j]) = (bytes[j], bytes[i]); }
        return bytes;
    }

    /// <summary>
    /// The first chunk takes N characters and later ones at most N - 1. A text of exactly N gets an
    /// empty second chunk, while 2N - 1 fills two chunks with no empty one after them. For 3N the
    /// rest is 3N - N - 2(N - 1) = 2.
    /// </summary>
    public static TheoryData<int, int[]> ChunkTable => new()
    {
        { N - 1, new[] { N - 1 } },
        { N, new[] { N, 0 } },
        { 2 * N - 1, new[] { N, N - 1 } },
        { 2 * N, new[] { N, N - 1, 1 } },
        { 2 * N + N / 4, new[] { N, N - 1, N / 4 + 1 } },
        { 3 * N, new[] { N, N - 1, N - 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(ChunkTable))]
    public void Texts_around_the_chunk_size_split_as_the_table_says_and_read_back_byte_exact(int length, int[] chunkLengths)
    {
        var bytes = BytesWithTextLength(length, length);
        // Confirms the helper first, so a wrong length is not mistaken for a wrong split.
        Assert.Equal(length, TextureTextFormat.BuildText(bytes).Length);

        var record = TextureTextFormat.Save(bytes, new Vector2Json(3, 4));

        Assert.Equal(chunkLengths, record.InformationInBytes.Select(c => c.Length).ToArray());
        Assert.Equal(chunkLengths.Length, record.numberOfElements);
        Assert.Equal(bytes, TextureTextFormat.Load(record, out var error));
        Assert.Null(error);

        // It also survives the trip through the saved record's JSON.
        var again = RecordJson.Read<TextureSave>(RecordJson.Write(record));
        Assert.Equal(bytes, TextureTextFormat.Load(again, out _));
    }

    [Fact]
    public void The_text_is_the_one_line_xml_of_the_bytes()
    {
        // One space stands before each item and before the closing tag, which is what the length
        // sums in the helper rely on.
        Assert.Equal("<root> <item>0</item> <item>137</item> <item>80</item> <item>255</item> </root>",
            TextureTextFormat.BuildText(new byte[] { 0, 137, 80, 255 }));
    }

    [Fact]
    public void The_reader_ignores_white_space_and_reads_only_numberOfElements_chunks()
    {
        // The count is 2 although the list holds three chunks; reading the third would spoil the
        // XML and make Load fail.
        var record = new TextureSave
        {
            InformationInBytes = { "<root>\n  <item>1</item>\n\t", "<item> 2 </item>   </root>", "garbage that is never read" },
            numberOfElements = 2,
        };
        Assert.Equal(new byte[] { 1, 2 }, TextureTextFormat.Load(record, out _));
    }

    /// <summary>
    /// The first value is only a label for the failure message. In the "dtd" case the entity stands
    /// for 7, a valid byte, so a null result shows that it was not expanded and accepted.
    /// </summary>
    public static TheoryData<string, string[], int> BadRecords => new()
    {
        { "count too large", new[] { "<root> <item>1</item> </root>" }, 2 },
        { "count zero", new[] { "<root> <item>1</item> </root>" }, 0 },
        { "count negative", new[] { "<root> <item>1</item> </root>" }, -1 },
        { "no chunks", Array.Empty<string>(), 0 },
        { "not closed", new[] { "<root> <item>1</item>" }, 1 },
        { "not xml", new[] { "137,80,78" }, 1 },
        { "not a number", new[] { "<root> <item>x</item> </root>" }, 1 },
        { "not a byte", new[] { "<root> <item>256</item> </root>" }, 1 },
        { "negative", new[] { "<root> <item>-1</item> </root>" }, 1 },
        { "dtd", new[] { "<!DOCTYPE root [<!ENTITY e \"7\">]><root> <item>&e;</item> </root>" }, 1 },
        { "external entity", new[] { "<!DOCTYPE root SYSTEM \"file:///etc/passwd\"><root/>" }, 1 },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Broken_records_give_no_bytes_and_a_reason(string what, string[] chunks, int count)
    {
        var record = new TextureSave { InformationInBytes = chunks.ToList(), numberOfElements = count };
        // Load reports trouble through null and the error text; an exception would fail the test.
        Assert.Null(TextureTextFormat.Load(record, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }
}

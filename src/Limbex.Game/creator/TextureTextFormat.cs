using System.Globalization;
using System.Text;
using System.Xml;

namespace Limbex.Game.Creator;

/// <summary>
/// The texture text format: an image's PNG bytes as the XML text "&lt;root&gt; &lt;item&gt;137&lt;/item&gt; ... &lt;/root&gt;"
/// (one item per byte, decimal, single spaces between elements), cut into chunks: the first holds
/// <see cref="ChunkLength"/> characters, each later full one 199,999, the last the rest. Reading checks the
/// chunk count, the XML (no DTD), and that every item is a byte, and reports what is wrong instead of throwing.
/// </summary>
public static class TextureTextFormat
{
    public const int ChunkLength = 200_000;

    /// <summary>Most PNG bytes a record may hold (a 64-pixel photo needs a few kilobytes).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly string[] s_items = BuildItemTexts();

    private static string[] BuildItemTexts()
    {
        var items = new string[256];
        for (int i = 0; i < 256; i++) items[i] = " <item>" + i.ToString(CultureInfo.InvariantCulture) + "</item>";
        return items;
    }

    /// <summary>The one-line XML text of the bytes.</summary>
    public static string BuildText(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(6 + bytes.Length * 17 + 8);
        sb.Append("<root>");
        foreach (var b in bytes) sb.Append(s_items[b]);
        sb.Append(" </root>");
        return sb.ToString();
    }

    /// <summary>
    /// The chunks of a text: with L its length, k line breaks go in (k = 0 below 200,000 characters, 1 below
    /// 400,000, L / 200,000 from there), the i-th at position 200,000 × i of the text as changed so far.
    /// </summary>
    public static List<string> Chunk(string text)
    {
        int length = text.Length;
        int breaks = length < ChunkLength ? 0 : length < 2 * ChunkLength ? 1 : length / ChunkLength;
        var chunks = new List<string>(breaks + 1);
        int start = 0;
        for (int i = 1; i <= breaks; i++)
        {
            // The i-th break sits at 200,000 × i counting the i − 1 breaks before it.
            int end = ChunkLength * i - (i - 1);
            chunks.Add(text.Substring(start, end - start));
            start = end;
        }
        chunks.Add(text.Substring(start));
        return chunks;
    }

    /// <summary>A record holding the bytes' text in chunks, with the source size.</summary>
    public static TextureSave Save(ReadOnlySpan<byte> bytes, Vector2Json size)
    {
        var chunks = Chunk(BuildText(bytes));
        return new TextureSave { InformationInBytes = chunks, numberOfElements = chunks.Count, SizeTexture = size };
    }

    /// <summary>The bytes of a record, or null with the reason in <paramref name="error"/>.</summary>
    public static byte[]? Load(TextureSave? record, out string? error)
    {
        error = null;
        if (record is null || record.InformationInBytes is null || record.InformationInBytes.Count == 0)
        {
            error = "the record holds no chunks";
            return null;
        }
        int count = record.numberOfElements;
        if (count < 1 || count > record.InformationInBytes.Count)
        {
            error = $"numberOfElements is {count.ToString(CultureInfo.InvariantCulture)} but the record holds {record.InformationInBytes.Count.ToString(CultureInfo.InvariantCulture)} chunks";
            return null;
        }
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            if (record.InformationInBytes[i] is null) { error = $"chunk {i.ToString(CultureInfo.InvariantCulture)} is null"; return null; }
            total += record.InformationInBytes[i].Length;
        }
        if (total > (long)MaxBytes * 17 + 64) { error = "the text is larger than any stored image may be"; return null; }

        var sb = new StringBuilder((int)total);
        for (int i = 0; i < count; i++) sb.Append(record.InformationInBytes[i]);
        return ParseText(sb.ToString(), out error);
    }

    /// <summary>The bytes of every "item" element of the XML text, in document order; null and a reason when it is not that.</summary>
    public static byte[]? ParseText(string text, out string? error)
    {
        error = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = (long)MaxBytes * 17 + 64,
        };
        var bytes = new List<byte>(text.Length / 15 + 1);
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            reader.MoveToContent();
            while (!reader.EOF)
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Name == "item")
                {
                    var digits = reader.ReadElementContentAsString();
                    if (!int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value) || value < 0 || value > 255)
                    {
                        error = $"item {bytes.Count.ToString(CultureInfo.InvariantCulture)} holds '{Shorten(digits)}', which is not a byte";
                        return null;
                    }
                    if (bytes.Count >= MaxBytes) { error = "more bytes than any stored image may have"; return null; }
                    bytes.Add((byte)value);
                    continue;
                }
                reader.Read();
            }
        }
        catch (XmlException e)
        {
            error = "the XML is malformed: " + e.Message;
            return null;
        }
        return bytes.ToArray();
    }

    private static string Shorten(string s) => s.Length <= 16 ? s : s[..16] + "...";
}

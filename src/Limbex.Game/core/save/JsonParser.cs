/*
 * Reads JSON text by recursive descent over one string and a single position passed by reference.
 * Parse starts the walk, ReadValue picks a reader from the first character, and ReadObject and
 * ReadArray call ReadValue again for what they hold. Each reader starts with the position on the
 * first character of its token and leaves it just past the last, while white space is skipped
 * between tokens by the callers. The first error ends the whole parse with an exception, so no
 * partial tree is returned.
 */
using System.Globalization;
using System.Text;

namespace Limbex.Game.Core.Save;

/// <summary>
/// A strict JSON reader into <see cref="JsonNode"/> trees. Anything that is not JSON (trailing text,
/// bad escapes, unquoted names, nesting deeper than <see cref="MaxDepth"/>) is a <see cref="FormatException"/>
/// that says where it went wrong.
/// </summary>
public static class JsonParser
{
    /// <summary>
    /// Counts open objects and arrays, the outermost being 1: 64 nested brackets pass and the 65th
    /// fails. The limit bounds the recursion, because a stack overflow could not be caught.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Null text throws ArgumentNullException; empty or blank text is a FormatException, raised by
    /// ReadValue.
    /// </summary>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int pos = 0;
        SkipWhite(text, ref pos);
        var node = ReadValue(text, ref pos, 0);
        SkipWhite(text, ref pos);
        // ReadValue stops after one value, so leftovers show up only here: "1 2" fails at
        // character 2.
        if (pos != text.Length) throw Fail(text, pos, "text after the end of the document");
        return node;
    }

    /// <summary>
    /// Expects white space to be skipped already. The depth is the number of containers open around
    /// this value, so only '{' and '[' raise it.
    /// </summary>
    private static JsonNode ReadValue(string s, ref int pos, int depth)
    {
        if (pos >= s.Length) throw Fail(s, pos, "a value is missing");
        char c = s[pos];
        switch (c)
        {
            case '{': return ReadObject(s, ref pos, depth + 1);
            case '[': return ReadArray(s, ref pos, depth + 1);
            case '"': return JsonNode.String(ReadString(s, ref pos));
            case 't': Expect(s, ref pos, "true"); return JsonNode.True;
            case 'f': Expect(s, ref pos, "false"); return JsonNode.False;
            case 'n': Expect(s, ref pos, "null"); return JsonNode.Null;
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber(s, ref pos);
                throw Fail(s, pos, $"unexpected '{c}'");
        }
    }

    private static JsonNode ReadObject(string s, ref int pos, int depth)
    {
        if (depth > MaxDepth) throw Fail(s, pos, "nesting too deep");
        var obj = JsonNode.NewObject();
        pos++; // {
        SkipWhite(s, ref pos);
        // The empty object is accepted only here. After a comma the loop insists on a name, which
        // is why {"a":1,} fails.
        if (pos < s.Length && s[pos] == '}') { pos++; return obj; }
        while (true)
        {
            SkipWhite(s, ref pos);
            if (pos >= s.Length || s[pos] != '"') throw Fail(s, pos, "a member name in quotes was expected");
            string name = ReadString(s, ref pos);
            SkipWhite(s, ref pos);
            if (pos >= s.Length || s[pos] != ':') throw Fail(s, pos, "':' was expected");
            pos++;
            SkipWhite(s, ref pos);
            obj.Members.Add(new KeyValuePair<string, JsonNode>(name, ReadValue(s, ref pos, depth)));
            SkipWhite(s, ref pos);
            if (pos >= s.Length) throw Fail(s, pos, "the object is not closed");
            if (s[pos] == ',') { pos++; continue; }
            if (s[pos] == '}') { pos++; return obj; }
            throw Fail(s, pos, "',' or '}' was expected");
        }
    }

    private static JsonNode ReadArray(string s, ref int pos, int depth)
    {
        if (depth > MaxDepth) throw Fail(s, pos, "nesting too deep");
        var arr = JsonNode.NewArray();
        pos++; // [
        SkipWhite(s, ref pos);
        // As with objects, only an empty array may close here; in "[1,]" the ']' reaches ReadValue
        // and fails as unexpected.
        if (pos < s.Length && s[pos] == ']') { pos++; return arr; }
        while (true)
        {
            SkipWhite(s, ref pos);
            arr.Items.Add(ReadValue(s, ref pos, depth));
            SkipWhite(s, ref pos);
            if (pos >= s.Length) throw Fail(s, pos, "the array is not closed");
            if (s[pos] == ',') { pos++; continue; }
            if (s[pos] == ']') { pos++; return arr; }
            throw Fail(s, pos, "',' or ']' was expected");
        }
    }

    private static string ReadString(string s, ref int pos)
    {
        pos++; // opening quote
        int start = pos;
        // Fast path: no escapes.
        while (pos < s.Length && s[pos] != '"' && s[pos] != '\\' && s[pos] >= ' ') pos++;
        if (pos < s.Length && s[pos] == '"') { var plain = s.Substring(start, pos - start); pos++; return plain; }
        // The scan stopped at a backslash, a control character or the end. The plain run before it
        // is kept, and the loop goes on from that same character.
        var sb = new StringBuilder(s, start, pos - start, Math.Max(16, pos - start + 16));
        while (true)
        {
            if (pos >= s.Length) throw Fail(s, pos, "the string is not closed");
            char c = s[pos++];
            if (c == '"') return sb.ToString();
            // The character is already consumed, so the position steps back one to point at it.
            if (c < ' ') throw Fail(s, pos - 1, "a control character inside a string");
            if (c != '\\') { sb.Append(c); continue; }
            if (pos >= s.Length) throw Fail(s, pos, "the string is not closed");
            char e = s[pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    // The length test must come first, or AsSpan would throw its own exception
                    // near the end of the text. Each escape gives one UTF-16 unit, so a surrogate
                    // pair arrives as two escapes appended in turn.
                    if (pos + 4 > s.Length || !ushort.TryParse(s.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw Fail(s, pos, "a bad \\u escape");
                    sb.Append((char)code);
                    pos += 4;
                    break;
                default: throw Fail(s, pos - 1, $"a bad escape '\\{e}'");
            }
        }
    }

    /// <summary>
    /// Checks the form only and converts nothing, so size and precision are not limited here.
    /// </summary>
    private static JsonNode ReadNumber(string s, ref int pos)
    {
        int start = pos;
        if (s[pos] == '-') pos++;
        if (pos >= s.Length) throw Fail(s, pos, "a bad number");
        // A leading zero ends the integer part: "012" yields 0, and the caller then rejects the
        // "12".
        if (s[pos] == '0') pos++;
        else if (s[pos] >= '1' && s[pos] <= '9') { while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++; }
        else throw Fail(s, pos, "a bad number");
        if (pos < s.Length && s[pos] == '.')
        {
            pos++;
            int digits = pos;
            while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++;
            if (pos == digits) throw Fail(s, pos, "a bad number");
        }
        if (pos < s.Length && (s[pos] == 'e' || s[pos] == 'E'))
        {
            pos++;
            if (pos < s.Length && (s[pos] == '+' || s[pos] == '-')) pos++;
            int digits = pos;
            while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++;
            if (pos == digits) throw Fail(s, pos, "a bad number");
        }
        return JsonNode.Number(s.Substring(start, pos - start));
    }

    private static void Expect(string s, ref int pos, string word)
    {
        // CompareOrdinal reports a shortened word such as "tru" at the end of the text as unequal,
        // so no bounds check is needed.
        if (string.CompareOrdinal(s, pos, word, 0, word.Length) != 0) throw Fail(s, pos, $"'{word}' was expected");
        pos += word.Length;
    }

    private static void SkipWhite(string s, ref int pos)
    {
        while (pos < s.Length && (s[pos] == ' ' || s[pos] == '\t' || s[pos] == '\n' || s[pos] == '\r')) pos++;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends. Positions count from zero.
    /// </summary>
    private static FormatException Fail(string s, int pos, string what)
        => new($"JSON: {what} at character {pos.ToString(CultureInfo.InvariantCulture)} of {s.Length.ToString(CultureInfo.InvariantCulture)}.");
}

using System.Globalization;
using System.Text;

namespace Limbex.Game.Core.Save;

/// <summary>
/// Writes compact JSON text the way the saved record stores it: no white space between tokens;
/// in strings the quotation mark and backslash are escaped, \n \r \t \f \b stand for their controls,
/// characters 32 to 126 stand as they are and every other UTF-16 unit is \u with four upper-case hex
/// digits (so "é" is \u00E9); floats are widened to double and get ".0" when they would read as integers.
/// </summary>
public sealed class JsonTextWriter
{
    private readonly StringBuilder _sb;

    public JsonTextWriter(int capacity = 256) => _sb = new StringBuilder(capacity);

    public StringBuilder Builder => _sb;

    public override string ToString() => _sb.ToString();

    public void Raw(char c) => _sb.Append(c);

    public void Null() => _sb.Append("null");

    public void Bool(bool value) => _sb.Append(value ? "true" : "false");

    public void Int(long value) => _sb.Append(value.ToString(CultureInfo.InvariantCulture));

    public void Float(float value) => Double(value);

    public void Double(double value)
    {
        // JSON has no NaN or infinity; a record never should hold them, and 0 reads back as a number.
        if (!double.IsFinite(value)) value = 0;
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        _sb.Append(text);
        if (text.IndexOf('.') < 0 && text.IndexOf('E') < 0 && text.IndexOf('e') < 0) _sb.Append(".0");
    }

    public void String(string? value)
    {
        if (value is null) { Null(); return; }
        _sb.Append('"');
        int runStart = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c >= ' ' && c <= '~' && c != '"' && c != '\\') continue;
            if (i > runStart) _sb.Append(value, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"': _sb.Append("\\\""); break;
                case '\\': _sb.Append("\\\\"); break;
                case '\n': _sb.Append("\\n"); break;
                case '\r': _sb.Append("\\r"); break;
                case '\t': _sb.Append("\\t"); break;
                case '\f': _sb.Append("\\f"); break;
                case '\b': _sb.Append("\\b"); break;
                default:
                    _sb.Append("\\u");
                    _sb.Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        if (value.Length > runStart) _sb.Append(value, runStart, value.Length - runStart);
        _sb.Append('"');
    }

    /// <summary>Writes a parsed value back; numbers keep the text they were read with.</summary>
    public void Node(JsonNode? node)
    {
        if (node is null) { Null(); return; }
        switch (node.Kind)
        {
            case JsonKind.Null: Null(); break;
            case JsonKind.Bool: Bool(node.BoolValue); break;
            case JsonKind.Number: _sb.Append(node.Text); break;
            case JsonKind.String: String(node.Text); break;
            case JsonKind.Array:
                _sb.Append('[');
                for (int i = 0; i < node.Items.Count; i++)
                {
                    if (i > 0) _sb.Append(',');
                    Node(node.Items[i]);
                }
                _sb.Append(']');
                break;
            case JsonKind.Object:
                _sb.Append('{');
                for (int i = 0; i < node.Members.Count; i++)
                {
                    if (i > 0) _sb.Append(',');
                    String(node.Members[i].Key);
                    _sb.Append(':');
                    Node(node.Members[i].Value);
                }
                _sb.Append('}');
                break;
        }
    }
}

/*
 * Turns a string into positioned, styled runs on lines, in three passes. Parse cuts the text into
 * spans of one style, Wrap cuts the spans into words and spaces and decides where a line ends, and
 * EmitLine joins a finished line's pieces into runs and stacks the line below the previous one.
 * Build is the entry and makes a new object per call, so the lists and totals start empty. Widths
 * come from UISystem.MeasureText, so a layout fits the painter that measured it.
 */
using System.Globalization;
using System.Text;

namespace Limbex.Engine;

/// <summary>
/// Text broken into lines and styled runs, measured in the text's own units. Built from rich text:
/// <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, #RGB, a colour name), <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> (drawn upright)
/// and <c>&lt;size=N&gt;</c>, each closed by its end tag; anything else in angle brackets is plain text.
/// </summary>
public sealed class TextLayout
{
    public readonly struct Run
    {
        public string Value { get; init; }
        /// <summary>
        /// Null when no colour tag applied; Text.OnDraw then uses the graphic's own colour.
        /// </summary>
        public Color? Color { get; init; }
        public bool Bold { get; init; }
        public float Size { get; init; }
        /// <summary>
        /// Offset from the line's left edge; Text.LineOrigin adds the alignment later.
        /// </summary>
        public float X { get; init; }
        public float Width { get; init; }
    }

    /// <summary>
    /// Its runs are Runs[FirstRun] up to index FirstRun + RunCount - 1; an empty line has RunCount
    /// 0 but still a height.
    /// </summary>
    public readonly struct Line
    {
        public int FirstRun { get; init; }
        public int RunCount { get; init; }
        public float Width { get; init; }
        public float Height { get; init; }
        /// <summary>Distance of the line's top from the top of the text block.</summary>
        public float Top { get; init; }
    }

    private struct Span
    {
        public string Text;
        public Color? Color;
        public bool Bold;
        public float Size;
    }

    /// <summary>
    /// Text hands out the same layout while its inputs are unchanged, so callers must only read
    /// these lists.
    /// </summary>
    public List<Run> Runs { get; } = new();
    public List<Line> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float FontSize { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="fontSize"/>. With <paramref name="wrapWidth"/> set, lines
    /// break between words (and inside a word longer than a line).
    /// </summary>
    public static TextLayout Build(string text, Font font, float fontSize, bool bold, bool richText, float? wrapWidth, float lineSpacing)
    {
        var layout = new TextLayout { FontSize = fontSize };
        var spans = new List<Span>();
        Parse(text, richText, fontSize, bold, spans);
        // Zero or negative spacing counts as 1, otherwise lines would pile up or run upwards.
        layout.Wrap(spans, font, wrapWidth, lineSpacing <= 0 ? 1f : lineSpacing);
        return layout;
    }

    private static void Parse(string text, bool richText, float baseSize, bool baseBold, List<Span> spans)
    {
        // Even empty text yields one span here, which gives its empty line a size in EmitLine.
        if (!richText || text.IndexOf('<') < 0)
        {
            spans.Add(new Span { Text = text, Bold = baseBold, Size = baseSize });
            return;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        var sb = new StringBuilder();
        // Closes the current span with the style in force so far, so it must run before a tag
        // changes a stack or the bold depth. Adjacent tags leave nothing buffered and add no span.
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new Span
            {
                Text = sb.ToString(),
                Color = colors.Count > 0 ? colors.Peek() : null,
                Bold = baseBold || boldDepth > 0,
                Size = sizes.Count > 0 ? sizes.Peek() : baseSize,
            });
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // A rejected tag adds only its '<' and scanning resumes one character later,
                    // so "<<b>x" gives a plain "<" followed by a bold "x".
                    if (TryTag(tag, colors, sizes, ref boldDepth, Flush)) { i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int boldDepth, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { flush(); if (boldDepth > 0) boldDepth--; return true; }
        // No flush, because the style stays the same: "a<i>b" remains one span "ab".
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { flush(); if (colors.Count > 0) colors.Pop(); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { flush(); if (sizes.Count > 0) sizes.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            if (!Color.TryParseHtml(value, out var c)) return false;
            flush(); colors.Push(c); return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim().Trim('"');
            // The negated comparison also rejects NaN. Failing before the flush leaves the span
            // and stack untouched, and the tag shows as text.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || !float.IsFinite(s)) return false;
            flush(); sizes.Push(s); return true;
        }
        return false;
    }

    private struct Piece
    {
        public int Span;
        public string Text;
        public float Width;
        public bool IsSpace;
    }

    private void Wrap(List<Span> spans, Font font, float? wrapWidth, float lineSpacing)
    {
        var line = new List<Piece>();
        float lineWidth = 0;
        float top = 0;
        void EndLine(bool force)
        {
            // Spaces at the end of a broken line take no room.
            while (line.Count > 0 && line[^1].IsSpace && !force) { lineWidth -= line[^1].Width; line.RemoveAt(line.Count - 1); }
            EmitLine(line, spans, font, ref top, lineSpacing);
            line.Clear();
            lineWidth = 0;
        }
        for (int s = 0; s < spans.Count; s++)
        {
            var text = spans[s].Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                // Dropping '\r' makes "\r\n" a single break.
                if (ch == '\r') { i++; continue; }
                if (ch == '\n') { EndLine(false); i++; continue; }
                bool space = ch == ' ' || ch == '\t';
                int j = i;
                while (j < text.Length && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                var token = text.Substring(i, j - i);
                float w = UISystem.MeasureText(font, token, spans[s].Size).X;
                // The 0.01 absorbs rounding, and the last test keeps an overlong first word from
                // leaving an empty line above it. At 5 units per character and a limit of 30,
                // "aaaa bbbb" reaches 25 after the space; the second word would make 45, so the
                // line ends, loses its trailing space and is 20 wide.
                if (wrapWidth is float max && lineWidth + w > max + 0.01f && lineWidth > 0)
                {
                    // A space that overflows is dropped, so it does not indent the next line.
                    if (space) { EndLine(false); i = j; continue; }
                    EndLine(false);
                }
                if (wrapWidth is float max2 && !space && w > max2 + 0.01f)
                {
                    // A word longer than a line breaks where it has to.
                    int k = 0;
                    while (k < token.Length)
                    {
                        // One character is taken even if it is too wide, or the loop would never
                        // advance. At 5 units per character and a limit of 22, ten letters split
                        // into 4, 4 and 2; the last part stays on the open line for later text to
                        // follow.
                        int n = 1;
                        while (k + n < token.Length && UISystem.MeasureText(font, token.Substring(k, n + 1), spans[s].Size).X <= max2) n++;
                        var part = token.Substring(k, n);
                        float pw = UISystem.MeasureText(font, part, spans[s].Size).X;
                        if (lineWidth > 0 && lineWidth + pw > max2 + 0.01f) EndLine(false);
                        line.Add(new Piece { Span = s, Text = part, Width = pw });
                        lineWidth += pw;
                        k += n;
                    }
                    i = j;
                    continue;
                }
                line.Add(new Piece { Span = s, Text = token, Width = w, IsSpace = space });
                lineWidth += w;
                i = j;
            }
        }
        // Emits the last open line, even for empty text, so Lines has at least one entry.
        EndLine(false);
        Height = top;
    }

    private void EmitLine(List<Piece> pieces, List<Span> spans, Font font, ref float top, float lineSpacing)
    {
        int first = Runs.Count;
        float x = 0;
        float height = 0;
        int p = 0;
        while (p < pieces.Count)
        {
            int span = pieces[p].Span;
            int q = p;
            var sb = new StringBuilder();
            while (q < pieces.Count && pieces[q].Span == span) { sb.Append(pieces[q].Text); q++; }
            var value = sb.ToString();
            var st = spans[span];
            // The joined string is measured afresh, since its width need not equal the sum of its
            // pieces.
            float w = UISystem.MeasureText(font, value, st.Size).X;
            Runs.Add(new Run { Value = value, Color = st.Color, Bold = st.Bold, Size = st.Size, X = x, Width = w });
            x += w;
            height = MathF.Max(height, st.Size);
            p = q;
        }
        // The size is that of the whole text's first span; text made only of tags has no spans and
        // uses FontSize.
        if (height <= 0)
        {
            // An empty line is as tall as the text around it.
            height = spans.Count > 0 ? spans[0].Size : FontSize;
        }
        // Sizes 24 and 40 on one line with spacing 1.5 give 40 * 1.5 = 60; Text.OnDraw divides the
        // spacing out again to place the glyphs.
        height *= lineSpacing;
        Lines.Add(new Line { FirstRun = first, RunCount = Runs.Count - first, Width = x, Height = height, Top = top });
        Width = MathF.Max(Width, x);
        top += height;
    }
}

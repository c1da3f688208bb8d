using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A label: <see cref="Content"/> drawn in <see cref="Font"/> at <see cref="FontSize"/> canvas units, placed in the
/// rectangle by <see cref="Alignment"/>, wrapped at the rectangle's width (<see cref="HorizontalOverflow"/>) and cut
/// at its height (<see cref="VerticalOverflow"/>). Best fit shrinks the size (down to <see cref="ResizeTextMinSize"/>)
/// until the text fits. Rich text tags colour, embolden and resize parts (see <see cref="TextLayout"/>).
/// The layout is cached and redone only when something it depends on changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    public enum WrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    private string _content = "";
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private string? _kText;
    [NonSerialized] private float _kWidth, _kHeight, _kSize, _kSpacing;
    [NonSerialized] private int _kVersion, _kMin, _kMax;
    [NonSerialized] private bool _kBold, _kRich, _kWrap, _kBest;
    [NonSerialized] private Font? _kFont;
    // Layout groups and fitters ask for the preferred size every frame: the two measures are kept like the layout.
    [NonSerialized] private readonly Measure _preferredWidth = new(), _preferredHeight = new();

    public string Content { get => _content; set => _content = value ?? ""; }
    public Font? Font { get; set; }
    public int FontSize { get; set; } = 24;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public WrapMode HorizontalOverflow { get; set; } = WrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;
    public float LineSpacing { get; set; } = 1f;
    public bool SupportRichText { get; set; } = true;

    private Font UsedFont => Font ?? Font.Default;

    /// <summary>The layout for a rectangle of the given size (cached).</summary>
    public TextLayout GetLayout(Vector2 size)
    {
        bool wrap = HorizontalOverflow == WrapMode.Wrap;
        if (_layout is not null && ReferenceEquals(_kText, _content) && _kWidth == size.X && _kHeight == size.Y && _kSize == FontSize
            && _kSpacing == LineSpacing && _kVersion == UISystem.MeasureVersion && _kBold == Bold && _kRich == SupportRichText
            && _kWrap == wrap && _kBest == ResizeTextForBestFit && _kFont == UsedFont && _kMin == ResizeTextMinSize && _kMax == ResizeTextMaxSize)
            return _layout;
        _kText = _content; _kWidth = size.X; _kHeight = size.Y; _kSize = FontSize; _kSpacing = LineSpacing; _kVersion = UISystem.MeasureVersion;
        _kBold = Bold; _kRich = SupportRichText; _kWrap = wrap; _kBest = ResizeTextForBestFit; _kFont = UsedFont;
        _kMin = ResizeTextMinSize; _kMax = ResizeTextMaxSize;
        float? wrapWidth = wrap ? MathF.Max(1f, size.X) : null;
        if (!ResizeTextForBestFit)
        {
            _layout = TextLayout.Build(_content, UsedFont, FontSize, Bold, SupportRichText, wrapWidth, LineSpacing);
            return _layout;
        }
        int max = Math.Max(1, ResizeTextMaxSize), min = Math.Clamp(ResizeTextMinSize, 1, max);
        TextLayout? fit = null;
        // Largest size that fits, searched by halving.
        int lo = min, hi = max;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var l = TextLayout.Build(_content, UsedFont, mid, Bold, SupportRichText, wrapWidth, LineSpacing);
            bool fits = l.Height <= size.Y + 0.01f && (wrap || l.Width <= size.X + 0.01f);
            if (fits) { fit = l; lo = mid + 1; } else hi = mid - 1;
        }
        _layout = fit ?? TextLayout.Build(_content, UsedFont, min, Bold, SupportRichText, wrapWidth, LineSpacing);
        return _layout;
    }

    /// <summary>The font size used after best fit for the current rectangle.</summary>
    public float UsedFontSize => GetLayout(RectTransform.Size).FontSize;

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;

    public float PreferredWidth => Measured(_preferredWidth, null).Width;

    public float PreferredHeight
    {
        get
        {
            float? wrap = HorizontalOverflow == WrapMode.Wrap ? MathF.Max(1f, RectTransform.Size.X) : null;
            return Measured(_preferredHeight, wrap).Height;
        }
    }

    /// <summary>The layout at the set font size for a wrap width, built again only when something it depends on changed.</summary>
    private TextLayout Measured(Measure m, float? wrapWidth)
    {
        var font = UsedFont;
        if (m.Layout is not null && ReferenceEquals(m.Text, _content) && m.Wrap == wrapWidth && m.Size == FontSize && m.Spacing == LineSpacing
            && m.Version == UISystem.MeasureVersion && m.Bold == Bold && m.Rich == SupportRichText && m.Font == font)
            return m.Layout;
        m.Text = _content; m.Wrap = wrapWidth; m.Size = FontSize; m.Spacing = LineSpacing; m.Version = UISystem.MeasureVersion;
        m.Bold = Bold; m.Rich = SupportRichText; m.Font = font;
        return m.Layout = TextLayout.Build(_content, font, FontSize, Bold, SupportRichText, wrapWidth, LineSpacing);
    }

    /// <summary>One kept measure and what it was taken from.</summary>
    private sealed class Measure
    {
        public TextLayout? Layout;
        public string? Text;
        public Font? Font;
        public float? Wrap;
        public float Spacing;
        public int Size, Version;
        public bool Bold, Rich;
    }

    /// <summary>Top-left corner (own space, y up) of a line of the layout placed in <paramref name="rect"/>.</summary>
    public Vector2 LineOrigin(TextLayout layout, int line, RectF rect)
    {
        int a = (int)Alignment;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        var l = layout.Lines[line];
        float blockTop = rect.YMax - (rect.Height - VisibleHeight(layout, rect)) * ay;
        return new Vector2(rect.X + (rect.Width - l.Width) * ax, blockTop - l.Top);
    }

    private int VisibleLines(TextLayout layout, RectF rect)
    {
        if (VerticalOverflow == VerticalWrapMode.Overflow) return layout.Lines.Count;
        int n = 0;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var l = layout.Lines[i];
            if (i > 0 && l.Top + l.Height > rect.Height + 0.01f) break;
            n++;
        }
        return n;
    }

    private float VisibleHeight(TextLayout layout, RectF rect)
    {
        int n = VisibleLines(layout, rect);
        if (n == 0) return 0;
        var last = layout.Lines[n - 1];
        return last.Top + last.Height;
    }

    protected internal override void OnDraw(in UIDrawContext ctx, RectF rect)
    {
        if (_content.Length == 0) return;
        var layout = GetLayout(rect.Size);
        var baseColor = DrawColor;
        int lines = VisibleLines(layout, rect);
        var font = UsedFont;
        for (int li = 0; li < lines; li++)
        {
            var line = layout.Lines[li];
            var origin = LineOrigin(layout, li, rect);
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = layout.Runs[r];
                if (run.Value.Length == 0) continue;
                var color = run.Color is Color rc ? new Color(rc.R, rc.G, rc.B, rc.A * baseColor.A) : baseColor;
                color.A *= ctx.Alpha;
                if (color.A <= 0) continue;
                float lift = line.Height / MathF.Max(1e-3f, LineSpacing) - run.Size;
                var topLeft = ctx.ToScreenPoint(new Vector2(origin.X + run.X, origin.Y - lift));
                float size = run.Size * ctx.Scale;
                ctx.Painter.DrawText(font, run.Value, topLeft, size, color);
                if (run.Bold) ctx.Painter.DrawText(font, run.Value, topLeft + new Vector2(MathF.Max(1f, size / 24f), 0), size, color);
            }
        }
    }
}

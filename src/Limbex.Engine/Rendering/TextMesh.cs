using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Text in the world at its object's position, turned with the object's z rotation. A line is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 world units tall (times the object's y scale),
/// so the defaults (font size 10, character size 1) give lines 1 world unit tall.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Font? Font { get; set; }
    public int FontSize { get; set; } = 10;
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Measures text in font pixels; the desktop painter replaces the fixed-advance measure with the font's.</summary>
    internal static Func<Font, string, float, Vector2> Measure = static (_, text, size) => NullScreenPainter.Measure(text, size);

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f * MathF.Abs(Transform.LossyScale.Y);

    private Vector2 WorldSize()
    {
        if (Text.Length == 0) return Vector2.Zero;
        float h = LineHeight;
        var m = Measure(Font ?? Font.Default, Text, 32f);
        return m / 32f * h;
    }

    private Vector2 TopLeftOffset(Vector2 size)
    {
        int a = (int)Anchor;
        float fx = (a % 3) * 0.5f, fy = (a / 3) * 0.5f; // 0 left/upper, 0.5 centre, 1 right/lower
        return new Vector2(-fx * size.X, fy * size.Y);
    }

    public override Bounds Bounds
    {
        get
        {
            var size = WorldSize();
            var p = Transform.Position;
            float r = MathF.Max(size.X, size.Y);
            return new Bounds(p, new Vector3(r * 2, r * 2, 0));
        }
    }

    internal override void Render(IWorldPainter painter, Camera camera, in DrawState state)
    {
        if (Text.Length == 0) return;
        var size = WorldSize();
        var off = TopLeftOffset(size);
        float deg = Transform.EulerAngles.Z;
        float rad = deg * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
        var p = Transform.Position;
        var topLeft = new Vector2(p.X + off.X * c - off.Y * s, p.Y + off.X * s + off.Y * c);
        painter.DrawWorldText(Font ?? Font.Default, Text, topLeft, LineHeight, deg, Color);
    }
}

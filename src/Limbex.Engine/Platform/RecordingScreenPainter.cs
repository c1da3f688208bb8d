using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A headless painter that keeps the calls of the current frame, so tests can check what the UI and overlays
/// drew. The headless host clears it at the start of every frame.
/// </summary>
public sealed class RecordingScreenPainter : NullScreenPainter
{
    private readonly List<PaintCall> _calls = new();

    public IReadOnlyList<PaintCall> Calls => _calls;

    public void Clear() => _calls.Clear();

    /// <summary>The texts drawn this frame, in order.</summary>
    public IEnumerable<string> Texts
    {
        get { foreach (var c in _calls) if (c.Kind == PaintKind.Text && c.Text is not null) yield return c.Text; }
    }

    public override void FillRect(RectF rect, Color color) => _calls.Add(new PaintCall(PaintKind.FillRect, rect, color));
    public override void DrawRectOutline(RectF rect, float thickness, Color color) =>
        _calls.Add(new PaintCall(PaintKind.RectOutline, rect, color, Size: thickness));
    public override void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) =>
        _calls.Add(new PaintCall(PaintKind.Texture, dest, tint, Texture: texture, A: origin, Size: rotationDegrees));
    public override void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        var extent = MeasureText(font, text, size);
        _calls.Add(new PaintCall(PaintKind.Text, new RectF(topLeft.X, topLeft.Y, extent.X, extent.Y), color, text, A: topLeft, Size: size));
    }
    public override void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Line, default, color, A: a, B: b, Size: thickness));
    public override void PushClip(RectF rect) => _calls.Add(new PaintCall(PaintKind.PushClip, rect, default));
    public override void PopClip() => _calls.Add(new PaintCall(PaintKind.PopClip, default, default));
}

/*
 * Stands in for a real screen so tests can inspect what the UI drew. Drawing methods append a Call
 * to one list in drawing order, together with the clip in force at that moment. PushClip and
 * PopClip keep a stack of clips and record themselves in the same list, so each push needs its
 * pop.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.UI;

/// <summary>A screen painter that keeps every call, with a simple fixed-width font (half the size per character).</summary>
public sealed class RecordingPainter : IScreenPainter
{
    public enum Kind { FillRect, Outline, Texture, Text, Line, PushClip, PopClip }

    /// <summary>
    /// Rect is the filled or target area for shapes and textures, the measured box for text and the
    /// bounding box for a line.
    /// </summary>
    public sealed record Call(Kind Kind, RectF Rect, Color Color, string? Text = null, float Size = 0, Texture2D? Texture = null,
        RectF Source = default, float Rotation = 0, RectF Clip = default);

    private readonly Stack<RectF> _clips = new();

    public RecordingPainter(int width, int height) { ScreenWidth = width; ScreenHeight = height; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public List<Call> Calls { get; } = new();
    public int MaxClipDepth { get; private set; }
    public int ClipDepth => _clips.Count;

    /// <summary>
    /// With no clip pushed the whole screen counts as the clip, so a recorded drawing always has a
    /// real one.
    /// </summary>
    private RectF CurrentClip => _clips.Count > 0 ? _clips.Peek() : new RectF(0, 0, ScreenWidth, ScreenHeight);

    public void FillRect(RectF rect, Color color) => Calls.Add(new Call(Kind.FillRect, rect, color, Clip: CurrentClip));
    public void DrawRectOutline(RectF rect, float thickness, Color color) => Calls.Add(new Call(Kind.Outline, rect, color, Clip: CurrentClip));

    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint)
        => Calls.Add(new Call(Kind.Texture, dest, tint, Texture: texture, Source: source, Rotation: rotationDegrees, Clip: CurrentClip));

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        var m = MeasureText(font, text, size);
        Calls.Add(new Call(Kind.Text, new RectF(topLeft.X, topLeft.Y, m.X, m.Y), color, text, size, Clip: CurrentClip));
    }

    /// <summary>
    /// Depends on length and size alone, whatever the font: 11 characters at size 20 measure
    /// 110×20.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
        => Calls.Add(new Call(Kind.Line, RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), color, Clip: CurrentClip));

    public void PushClip(RectF rect)
    {
        // Stores the overlap with the outer clip, so a nested clip can shrink the visible area but
        // never widen it.
        var r = CurrentClip.Intersect(rect);
        _clips.Push(r);
        MaxClipDepth = Math.Max(MaxClipDepth, _clips.Count);
        Calls.Add(new Call(Kind.PushClip, r, Color.Clear));
    }

    public void PopClip()
    {
        // An extra pop fails right here, instead of leaving later calls with the wrong clip.
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        Calls.Add(new Call(Kind.PopClip, default, Color.Clear));
    }

    public IEnumerable<Call> Texts => Calls.Where(c => c.Kind == Kind.Text);
    /// <summary>
    /// Throws when the text was drawn more than once or not at all, so it also checks for exactly
    /// one call.
    /// </summary>
    public Call TextCall(string text) => Calls.Single(c => c.Kind == Kind.Text && c.Text == text);
}

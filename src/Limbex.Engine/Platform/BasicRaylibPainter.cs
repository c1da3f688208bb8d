/*
 * Draws the engine's shapes and text through immediate Raylib calls, so the window must be open
 * and a frame begun. The only state kept is the clip stack: each push narrows the area, and each
 * pop restores the enclosing one. Text drawing and measuring share one font and spacing rule, so
 * layout matches the picture.
 */
using System.Numerics;
using Raylib_cs;

namespace Limbex.Engine;

/// <summary>
/// A bare Raylib painter for the desktop host: rectangles, lines, clipping and text in Raylib's built-in font.
/// Textures show as their tinted outline. The full draw path replaces it.
/// </summary>
internal sealed class BasicRaylibPainter : IScreenPainter
{
    private readonly Stack<RectF> _clips = new();

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public void FillRect(RectF rect, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawRectOutline(RectF rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRaylib(color));

    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) =>
        DrawRectOutline(dest, 1f, tint);

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, Spacing(size), ToRaylib(color));

    public Vector2 MeasureText(Font font, string text, float size) =>
        Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Raylib.DrawLineEx(a, b, thickness, ToRaylib(color));

    public void PushClip(RectF rect)
    {
        // Raylib holds a single scissor area, so nesting is done here: the intersection keeps an
        // inner clip from drawing outside its parent.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// Whole pixels are needed: X 10.6 and width 20.2 become 10 and 21. Negative sizes become 0.
    /// </summary>
    private static void Scissor(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>
    /// Size 20 gives 2 pixels between letters; sizes below 10 stay at 1.
    /// </summary>
    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        // Converting to Color32 turns the float channels into the bytes Raylib takes.
        Color32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}

using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Immediate drawing in screen pixels (origin top left, y down), used by the UI and overlays.
/// The desktop host supplies the Raylib painter; headless runs use a painter that records nothing
/// (or records calls, for tests).
/// </summary>
public interface IScreenPainter
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void FillRect(RectF rect, Color color);
    void DrawRectOutline(RectF rect, float thickness, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels, origin bottom left) into <paramref name="dest"/> (screen pixels),
    /// turned by <paramref name="rotationDegrees"/> clockwise around <paramref name="dest"/>'s top-left plus <paramref name="origin"/>.</summary>
    void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint);

    void DrawText(Font font, string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(Font font, string text, float size);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Restricts drawing to the rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushClip(RectF rect);
    void PopClip();
}

using System.Numerics;

namespace Limbex.Engine;

/// <summary>A painter that draws nothing, for headless runs. Text is measured at half its size per character.</summary>
public class NullScreenPainter : IScreenPainter
{
    public virtual int ScreenWidth => Screen.Width;
    public virtual int ScreenHeight => Screen.Height;

    public virtual void FillRect(RectF rect, Color color) { }
    public virtual void DrawRectOutline(RectF rect, float thickness, Color color) { }
    public virtual void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) { }
    public virtual void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) { }

    /// <summary>A fixed-pitch estimate: the widest line at half the size per character, one size per line.</summary>
    public virtual Vector2 MeasureText(Font font, string text, float size)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * size * 0.5f, lines * size);
    }

    public virtual void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
    public virtual void PushClip(RectF rect) { }
    public virtual void PopClip() { }
}

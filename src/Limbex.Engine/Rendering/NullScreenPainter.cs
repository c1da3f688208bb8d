using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A painter for runs without a window: draws nothing, counts what it was asked to draw (draw calls estimated as the
/// desktop painter makes them: one per run of quads with the same texture, one per draw with its own shader or mask),
/// and measures text with a fixed advance (half the size per character, one size per line).
/// </summary>
public sealed class NullScreenPainter : IScreenPainter, IWorldPainter
{
    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;

    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }
    public int CameraCount { get; private set; }
    public int ScreenCallCount { get; private set; }
    private int _clipDepth;

    public void ResetCounts() { QuadCount = 0; TextCount = 0; CameraCount = 0; ScreenCallCount = 0; }

    public void FillRect(RectF rect, Color color) => ScreenCallCount++;
    public void DrawRectOutline(RectF rect, float thickness, Color color) => ScreenCallCount++;
    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => ScreenCallCount++;
    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) => ScreenCallCount++;
    public Vector2 MeasureText(Font font, string text, float size) => Measure(text, size);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => ScreenCallCount++;
    public void PushClip(RectF rect) => _clipDepth++;
    public void PopClip() { if (_clipDepth > 0) _clipDepth--; }

    private Texture2D? _groupTexture;
    private bool _groupOpen;

    public void BeginCamera(Camera camera) { CameraCount++; _groupOpen = false; }
    public void EndCamera() => _groupOpen = false;

    public void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state)
    {
        QuadCount++;
        RenderStats.Quads++;
        if (!state.IsPlain) { RenderStats.DrawCalls++; _groupOpen = false; return; }
        if (_groupOpen && texture == _groupTexture) return;
        RenderStats.DrawCalls++;
        if (_groupOpen) RenderStats.TextureSwitches++;
        _groupOpen = true;
        _groupTexture = texture;
    }

    public void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color)
    {
        TextCount++;
        RenderStats.DrawCalls++;
        _groupOpen = false;
    }

    /// <summary>The fixed-advance measure used without a window.</summary>
    public static Vector2 Measure(string text, float size)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        longest = Math.Max(longest, run);
        return new Vector2(longest * size * 0.5f, lines * size);
    }
}

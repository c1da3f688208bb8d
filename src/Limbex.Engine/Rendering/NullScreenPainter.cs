using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A painter for runs without a window: draws nothing, counts what it was asked to draw (draw calls estimated as the
/// desktop painter makes them: one per run of quads with the same texture and the same shader state),
/// and measures text with a fixed advance (half the size per character, one size per line). The recording painter
/// of the tests builds on it.
/// </summary>
public class NullScreenPainter : IScreenPainter, IWorldPainter
{
    public virtual int ScreenWidth => Screen.Width;
    public virtual int ScreenHeight => Screen.Height;

    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }
    public int CameraCount { get; private set; }
    public int ScreenCallCount { get; private set; }
    private int _clipDepth;

    public void ResetCounts() { QuadCount = 0; TextCount = 0; CameraCount = 0; ScreenCallCount = 0; }

    public virtual void FillRect(RectF rect, Color color) => ScreenCallCount++;
    public virtual void DrawRectOutline(RectF rect, float thickness, Color color) => ScreenCallCount++;
    public virtual void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => ScreenCallCount++;
    public virtual void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) => ScreenCallCount++;
    public virtual Vector2 MeasureText(Font font, string text, float size) => Measure(text, size);
    public virtual void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => ScreenCallCount++;
    public virtual void PushClip(RectF rect) => _clipDepth++;
    public virtual void PopClip() { if (_clipDepth > 0) _clipDepth--; }

    private Texture2D? _groupTexture;
    private bool _groupOpen, _groupPlain;
    private Material? _groupMaterial;
    private MaterialPropertyBlock? _groupOverrides;
    private SpriteMask? _groupMask;
    private SpriteMaskInteraction _groupMode;

    public virtual void BeginCamera(Camera camera) { CameraCount++; _groupOpen = false; }
    public virtual void EndCamera() => _groupOpen = false;

    public virtual void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state)
    {
        QuadCount++;
        RenderStats.Quads++;
        bool plain = state.IsPlain;
        bool sameState = _groupOpen && plain == _groupPlain &&
            (plain || (state.Material == _groupMaterial && state.Overrides == _groupOverrides && state.Mask == _groupMask && state.MaskMode == _groupMode));
        if (sameState && texture == _groupTexture) return;
        RenderStats.DrawCalls++;
        if (sameState) RenderStats.TextureSwitches++;
        _groupOpen = true;
        _groupTexture = texture;
        _groupPlain = plain;
        _groupMaterial = state.Material; _groupOverrides = state.Overrides; _groupMask = state.Mask; _groupMode = state.MaskMode;
    }

    public virtual void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color)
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

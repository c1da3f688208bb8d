using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.UI;

/// <summary>A fresh engine with a screen of a given size, and small builders for UI trees.</summary>
public abstract class UIFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected UIFixture()
    {
        GameLoop.Reset();
        Screen(1920, 1080);
        // These tests drive the pointer themselves; the host tests below go through Input.
        EventSystem.ReadEngineInput = false;
    }

    public void Dispose()
    {
        GameLoop.Reset();
        Screen(1280, 720);
        UISystem.MeasurePainter = null;
    }

    protected static void Screen(int width, int height)
    {
        UISystem.ScreenWidth = width;
        UISystem.ScreenHeight = height;
        UISystem.MeasurePainter = new RecordingPainter(width, height);
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            GameLoop.RunFrame(Frame);
            GameLoop.EndFrame();
        }
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A rectangle of fixed size anchored at the parent's centre, at <paramref name="pos"/> from it.</summary>
    protected static RectTransform Box(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), pos, size);
        return rt;
    }

    protected static Image ImageBox(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = Box(name, parent, pos, size);
        return rt.GameObject.AddComponent<Image>();
    }

    protected static Button ButtonBox(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = ImageBox(name, parent, pos, size);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>A screen point (origin bottom left) at the centre of a rectangle.</summary>
    internal static Vector2 CentreOnScreen(RectTransform rt)
    {
        UISystem.UpdateLayouts();
        return rt.ScreenRect.Center;
    }

    /// <summary>A full press and release at a screen point, one frame each.</summary>
    protected static void Click(Vector2 screen)
    {
        EventSystem.ProcessPointer(screen, false);
        EventSystem.ProcessPointer(screen, true);
        EventSystem.ProcessPointer(screen, false);
    }

    protected static RecordingPainter Draw()
    {
        var p = new RecordingPainter(UISystem.ScreenWidth, UISystem.ScreenHeight);
        UISystem.Draw(p);
        return p;
    }

    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f)
        => Xunit.Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Xunit.Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

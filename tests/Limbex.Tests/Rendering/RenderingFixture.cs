/*
 * Puts the engine's static state in a known condition before each test and again after it, relying
 * on xUnit to create and dispose one instance per test. The helpers build objects in that fresh
 * engine, and derived classes combine them into scenes.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.Rendering;

/// <summary>A fresh engine for each test, with a helper to make sprite objects.</summary>
public abstract class RenderingFixture : IDisposable
{
    protected RenderingFixture()
    {
        GameLoop.Reset();
        SortingLayer.Reset();
        Screen.SetSize(1920, 1080);
    }

    public void Dispose()
    {
        GameLoop.Reset();
        SortingLayer.Reset();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        // The constructor does not set the time scale, so a test that changes it relies on this
        // line to keep the next one at normal speed.
        Time.TimeScale = 1;
        GC.SuppressFinalize(this);
    }

    protected static Texture2D Solid(int w, int h, Color32 c, string name = "")
    {
        var t = new Texture2D(w, h) { Name = name };
        // Pixels are filled before Apply, so callers that draw further must call Apply again, as
        // MakeLimb does.
        t.FillRect(0, 0, w, h, c);
        t.Apply();
        return t;
    }

    protected static SpriteRenderer MakeSprite(string name, Texture2D tex, Vector3 position, float ppu = 100f, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, ppu);
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    protected static Camera MakeCamera(float size, Vector3 position, float depth = 0, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Depth = depth;
        return cam;
    }

    protected static void Frame(float dt = 1f / 60f)
    {
        GameLoop.RunFrame(dt);
        GameLoop.EndFrame();
    }
}

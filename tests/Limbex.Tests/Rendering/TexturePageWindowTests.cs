using System.Numerics;
using System.Runtime.CompilerServices;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Raylib_cs;
using Xunit;
using Material = Limbex.Engine.Material;
using Texture2D = Limbex.Engine.Texture2D;

namespace Limbex.Tests.Rendering;

/// <summary>
/// Small point-sampled textures share texture pages in the window: a crowd of them draws in one call, and the
/// picture is the one each texture drawn on its own gives, pixel for pixel. A change of the pixels reaches the
/// screen with an upload of that texture's cell only; an unloaded or collected texture gives its cell back.
/// </summary>
[Collection(WindowCollection.Name)]
public class TexturePageWindowTests : RenderingFixture
{
    private const int W = 640, H = 360;

    /// <summary>A texture of distinct texels, so that a texel read from the wrong place shows.</summary>
    private static Texture2D Pattern(int w, int h, int seed, FilterMode filter = FilterMode.Point, WrapMode wrap = WrapMode.Clamp)
    {
        var t = new Texture2D(w, h) { Name = "pattern" + seed, FilterMode = filter, WrapMode = wrap };
        var rng = new Random(seed);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 255));
        t.Apply();
        return t;
    }

    private static void Window(Action<RaylibScreenPainter> body)
    {
        Screen.SetSize(W, H);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "Limbex texture pages");
        var painter = new RaylibScreenPainter();
        try { body(painter); }
        finally
        {
            RaylibAtlas.Enabled = true;
            painter.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame and returns its pixels (row 0 at the top).</summary>
    private static Raylib_cs.Color[] Draw(RaylibScreenPainter painter)
    {
        Frame();
        Raylib.BeginDrawing();
        Graphics.DrawFrame(painter);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var pixels = new Raylib_cs.Color[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) pixels[y * W + x] = Raylib.GetImageColor(img, x, y);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return pixels;
    }

    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B) n++;
        return n;
    }

    /// <summary>Draws a texture nothing keeps: after this returns, only the page's record of it remains.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawThrowaway(RaylibScreenPainter painter, Camera cam) => DrawWhole(painter, cam, Pattern(10, 10, 11), 0, 1);

    /// <summary>Draws <paramref name="t"/> over the whole view with texture coordinates u0..u1 on both axes; the centre pixel.</summary>
    private static Color32 DrawWhole(RaylibScreenPainter painter, Camera cam, Texture2D t, float u0, float u1)
    {
        var quad = new WorldQuad { P0 = new Vector2(-8, -5), P1 = new Vector2(8, -5), P2 = new Vector2(8, 5), P3 = new Vector2(-8, 5) };
        quad.SetUv(u0, u0, u1, u1);
        quad.SetColor(new Color32(255, 255, 255, 255));
        Raylib.BeginDrawing();
        painter.BeginCamera(cam);
        painter.DrawQuad(t, quad, DrawState.Plain);
        painter.EndCamera();
        var img = Raylib.LoadImageFromScreen();
        var c = Raylib.GetImageColor(img, W / 2, H / 2);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return new Color32(c.R, c.G, c.B, 255);
    }

    [WindowFact]
    public void A_crowd_of_small_textures_draws_in_one_call_and_looks_as_drawn_one_by_one()
    {
        Window(painter =>
        {
            var cam = MakeCamera(4, new Vector3(0, 0, -10));
            cam.BackgroundColor = new Color32(20, 30, 60, 255);
            // Limb-sized textures, turned, mirrored and scaled as a fight leaves them, all at one place in the order.
            for (int i = 0; i < 24; i++)
            {
                var sr = MakeSprite("limb" + i, Pattern(6 + i % 13, 8 + i % 23, i), new Vector3(-6.5f + i % 8 * 1.8f, -2.4f + i / 8 * 2.2f, 0), ppu: 9 + i % 5);
                sr.Transform.LocalEulerAngles = new Vector3(0, 0, i * 37f % 360f);
                sr.FlipX = i % 3 == 0;
                sr.FlipY = i % 5 == 0;
            }
            // Textures that keep drawing on their own: too big for a cell, filtered, repeating past their edge.
            MakeSprite("big", Pattern(40, 40, 100), new Vector3(-5, 3, 0), ppu: 40, order: 1);
            MakeSprite("smooth", Pattern(8, 8, 101, FilterMode.Bilinear), new Vector3(-3, 3, 0), ppu: 8, order: 1);
            var scrolled = MakeSprite("scrolled", Pattern(8, 8, 102), new Vector3(-1, 3, 0), ppu: 8, order: 1);
            scrolled.SharedMaterial = new Material(Material.SpritesDefault) { MainTextureOffset = new Vector2(0.3f, 0.6f) };

            RaylibAtlas.Enabled = false;
            var alone = Draw(painter);
            int callsAlone = RenderStats.DrawCalls;
            RaylibAtlas.Enabled = true;
            var paged = Draw(painter);
            int callsPaged = RenderStats.DrawCalls;

            // A pixel whose sample falls exactly on the edge between two texels may round to either of them: a
            // rare one differs. A texel read from the wrong place would show in hundreds.
            int differing = Differing(alone, paged);
            Assert.True(differing <= W * H / 1000, $"{differing} pixels differ");
            Assert.True(callsAlone >= 27, $"each texture on its own: {callsAlone} calls");
            // the 24 limbs in one call, the three others in theirs
            Assert.True(callsPaged <= 4, $"on pages: {callsPaged} calls");
            Assert.Equal(24, RaylibAtlas.CellsInUse); // the big, the filtered and the scrolled one have none

            // Sampling right at a texture's edges reads its edge texels, as a clamped texture of its own does.
            var edges = Pattern(13, 21, 103);
            Assert.Equal(edges.GetPixel(0, 0), DrawWhole(painter, cam, edges, 0f, 0f));
            Assert.Equal(edges.GetPixel(12, 20), DrawWhole(painter, cam, edges, 1f, 1f));
            Assert.True(edges.AtlasCell >= 0, "drawn from a page");
        });
    }

    [WindowFact]
    public void A_punched_hole_reaches_the_page_and_a_freed_cell_serves_the_next_texture()
    {
        Window(painter =>
        {
            var background = new Color32(20, 30, 60, 255);
            var cam = MakeCamera(4, new Vector3(0, 0, -10));
            cam.BackgroundColor = background;
            var limbTex = Pattern(20, 30, 7);
            var limb = MakeSprite("limb", limbTex, Vector3.Zero, ppu: 10);
            MakeSprite("neighbour", Pattern(20, 30, 8), new Vector3(3, 0, 0), ppu: 10);
            Raylib_cs.Color At(Raylib_cs.Color[] px, Vector2 world)
            {
                var s = cam.WorldToScreenPoint(world);
                return px[(H - 1 - (int)s.Y) * W + (int)s.X];
            }
            static Color32 C(Raylib_cs.Color c) => new(c.R, c.G, c.B, 255);

            var first = Draw(painter);
            Assert.Equal(C(At(first, Vector2.Zero)), limbTex.GetPixel(10, 15));

            // A hole through the middle: the next frame shows the background there, and only this cell went up.
            limbTex.FillRect(8, 12, 5, 6, Color32.Clear);
            limbTex.Apply();
            var holed = Draw(painter);
            Assert.Equal(background, C(At(holed, Vector2.Zero)));
            Assert.Equal((1, 22L * 32 * 4), (RenderStats.TextureUploads, RenderStats.TextureBytesUploaded));
            Assert.Equal(C(At(first, new Vector2(3, 0))), C(At(holed, new Vector2(3, 0))));

            // Unloaded, the limb's cell is free, and a new texture there shows its own pixels, not the old ones.
            int cell = limbTex.AtlasCell, inUse = RaylibAtlas.CellsInUse;
            limbTex.Unload();
            Assert.Equal(inUse - 1, RaylibAtlas.CellsInUse);
            var fresh = Pattern(20, 30, 9);
            limb.Sprite = Sprite.Create(fresh, 10);
            var redrawn = Draw(painter);
            Assert.Equal(cell, fresh.AtlasCell);
            Assert.Equal(C(At(redrawn, Vector2.Zero)), fresh.GetPixel(10, 15));

            // A texture grown past a cell leaves its cell and still draws, on its own.
            fresh.Reinitialize(80, 80);
            fresh.FillRect(0, 0, 80, 80, new Color32(250, 200, 10, 255));
            fresh.Apply();
            var grown = Draw(painter);
            Assert.Equal(-1, fresh.AtlasCell);
            Assert.Equal(new Color32(250, 200, 10, 255), C(At(grown, Vector2.Zero)));

            // A texture collected without Unload gives its cell back at the next sweep.
            inUse = RaylibAtlas.CellsInUse;
            DrawThrowaway(painter, cam);
            Assert.Equal(inUse + 1, RaylibAtlas.CellsInUse);
            for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
            RaylibTextures.SweepNow(force: true);
            Assert.Equal(inUse, RaylibAtlas.CellsInUse);
        });
    }
}

/*
 * Draws one scene in a real window and judges it by sampling a screenshot at world positions.
 * BuildScene lays out the first camera's content so that each effect has a place of its own; the
 * test adds a second camera, an overlay between the two and a sprite only the second camera sees.
 * Three frames follow: one uploads the textures, one draws after a hole is punched in the limb,
 * one is captured. The draw path's allocations, the GLSL 100 shaders and the release of a texture
 * are checked in the same window, which must stay open until the end.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Raylib_cs;
using Xunit;
using Color = Limbex.Engine.Color;
using Texture2D = Limbex.Engine.Texture2D;
using Material = Limbex.Engine.Material;

namespace Limbex.Tests.Rendering;

/// <summary>
/// Opens a real Raylib window, draws a scene through <see cref="Graphics.DrawFrame"/> and checks the screenshot:
/// two sorting layers, a sprite cut by a mask with a hole punched after the first upload, a particle burst, a line,
/// text, a frozen and a burnt-away limb, and a second camera drawn over a dimming overlay.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowRenderTests : RenderingFixture
{
    /// <summary>
    /// With a camera size of 4 the view is 8 units high, so a unit is 45 pixels and x runs from
    /// about -7.1 to 7.1.
    /// </summary>
    private const int W = 640, H = 360;

    [WindowFact]
    public void SceneDrawsInTheWindowAndTheScreenshotShowsIt()
    {
        Screen.SetSize(W, H);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "Limbex render test");
        var painter = new RaylibScreenPainter();
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var cam = BuildScene(out var particles, out var limbTex);
            // A second camera draws layer 8 only, over a dimming overlay that sits between the two cameras.
            var top = MakeCamera(4, new Vector3(0, 0, -10), depth: 1, tag: "Untagged");
            // Clearing here would wipe what the first camera and the overlay have drawn.
            top.ClearFlags = CameraClearFlags.Nothing;
            top.CullingMask = 1 << 8;
            // The two masks are complements, so the popup on layer 8 is drawn by the second camera
            // only and everything else by the first.
            cam.CullingMask = ~(1 << 8);
            // World y grows upwards and painter rows grow downwards, so the higher corner (-7, -2)
            // gives the smaller painter position. The rectangle comes to 90 by 90 pixels.
            var dimMin = Screen.ToPainter(cam.WorldToScreenPoint(new Vector2(-7, -2)));
            var dimMax = Screen.ToPainter(cam.WorldToScreenPoint(new Vector2(-5, -4)));
            // Kept in a variable because RemoveOverlay is later given the same delegate.
            Action<IScreenPainter> dim = p => p.FillRect(new RectF(dimMin.X, dimMin.Y, dimMax.X - dimMin.X, dimMax.Y - dimMin.Y), new Color(0, 0, 0, 0.5f));
            // Overlays are ordered among cameras by depth: 0.5 puts this one before the second
            // camera, whose depth is 1.
            Graphics.AddOverlay(0.5f, dim);
            // 10 texels at 20 per unit make a square of 0.5 units in the middle of the dimmed
            // area, leaving dimmed background around it to sample.
            var popup = MakeSprite("popup unit", Solid(10, 10, new Color32(250, 250, 250, 255)), new Vector3(-6, -3, 0), ppu: 20);
            popup.GameObject.Layer = 8;

            byte[] png = Array.Empty<byte>();
            // Frame 0 uploads the limb whole, frame 1 changes it, frame 2 is captured. Punching
            // the hole before the first draw would leave the update of an uploaded texture
            // untested.
            for (int frame = 0; frame < 3; frame++)
            {
                if (frame == 1)
                {
                    // a hit after the first upload: the hole must reach the GPU copy and the mask
                    limbTex.FillRect(15, 15, 10, 10, Color32.Clear);
                    limbTex.Apply();
                }
                GameLoop.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                Graphics.DrawFrame(painter);
                if (frame == 2)
                {
                    // Queued vertices must be flushed before the screen is read, and the read must
                    // come before EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    var path = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "render-window.png");
                    Assert.True(Raylib.ExportImage(img, path));
                    Raylib.UnloadImage(img);
                    png = File.ReadAllBytes(path);
                }
                Raylib.EndDrawing();
                GameLoop.EndFrame();
            }
            // Drawing the whole scene again, frame after frame, allocates nothing on the draw path.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The game loop is not stepped here, so only drawing is measured, and the three frames
            // before have already done the first-use work.
            for (int frame = 0; frame < 5; frame++)
            {
                Raylib.BeginDrawing();
                Graphics.DrawFrame(painter);
                Raylib.EndDrawing();
            }
            long drawAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(drawAllocated < 1024, $"drawing allocated {drawAllocated} bytes over 5 frames");

            Graphics.RemoveOverlay(dim);
            // About 0.05 seconds have been simulated against a lifetime of 10, so the burst of 200
            // should still be there.
            Assert.True(particles.ParticleCount >= 150);
            Assert.True(RenderStats.DrawCalls > 0);
            Assert.Equal(2, RenderStats.Cameras);

            var shot = Texture2D.FromPng(png)!;
            Assert.Equal((W, H), (shot.Width, shot.Height));
            Color32 At(float x, float y)
            {
                var s = cam.WorldToScreenPoint(new Vector3(x, y, 0));
                // our textures keep row 0 at the bottom, like screen points
                return shot.GetPixel((int)s.X, (int)s.Y);
            }

            var background = At(-5.5f, 3.5f);
            AssertNear(new Color32(20, 30, 60, 255), background, "background");
            // The back sprite covers x from -5 to -3 and the front one from -3.5 to -1.5: -4.5
            // lies in the first alone, -3.2 in both.
            AssertNear(new Color32(220, 30, 30, 255), At(-4.5f, 0f), "back layer alone");
            AssertNear(new Color32(30, 200, 40, 255), At(-3.2f, 0f), "front layer over the back layer despite its lower order");
            // The limb reaches 1 unit each way and its hole, texels 15 to 24, only 0.25. So (0.7,
            // 0.7) is on opaque limb, where the clothes lie on top, and (0, 0) is in the hole.
            AssertNear(new Color32(40, 60, 230, 255), At(0.7f, 0.7f), "clothes inside the limb's mask");
            AssertNear(background, At(0f, 0f), "the limb's hole cuts limb and clothes");
            AssertNear(new Color32(230, 40, 220, 255), At(0f, -3f), "line");
            var burst = At(4.5f, 2f);
            Assert.True(burst.R > 150 && burst.G > 150 && burst.B < 120, $"particle burst: {burst}");
            // frost sparkles are white; judge the tint by the mean over the limb
            int sumR = 0, sumB = 0, n = 0;
            for (float x = 4f; x <= 5f; x += 0.05f)
                for (float y = -2f; y <= -1f; y += 0.05f) { var c = At(x, y); sumR += c.R; sumB += c.B; n++; }
            // Without the effect the limb has red 200 and blue 120, so a blue lead of 30 can only
            // come from the freezing. The samples stay inside the limb, which spans 3.75 to 5.25
            // in x.
            Assert.True(sumB / n > sumR / n + 30, $"frozen limb looks icy: mean red {sumR / n}, mean blue {sumB / n}");

            // Black at half alpha halves the background: (20, 30, 60) becomes (10, 15, 30).
            AssertNear(new Color32(10, 15, 30, 255), At(-6.8f, -3.8f), "overlay dims what the first camera drew");
            AssertNear(new Color32(250, 250, 250, 255), At(-6f, -3f), "second camera draws over the overlay");
            AssertNear(background, At(4.5f, -3.2f), "fully dissolved limb is gone");

            int bright = 0;
            // A step of 0.02 units is just under a pixel, so thin strokes are not stepped over.
            // Yellow is high in red and green, while the background has only 20 and 30.
            for (float x = -1.5f; x <= 1.5f; x += 0.02f)
                for (float y = 2.6f; y <= 3.4f; y += 0.02f)
                    if (At(x, y).R > 200 && At(x, y).G > 200) bright++;
            Assert.True(bright > 100, $"text shows ({bright} bright samples)");

            // The GLSL 100 fallbacks compile too (drivers without 3.3 get them).
            foreach (var sh in new[] { LimbShader.Shared, Engine.Shader.SpriteMasked })
            {
                var program = Raylib.LoadShaderFromMemory(sh.VertexSource100!, sh.FragmentSource100!);
                // When a shader fails to compile, Raylib can hand back its default program, which
                // counts as valid; the id has to be compared as well.
                Assert.True(Raylib.IsShaderValid(program) && program.Id != Rlgl.GetShaderIdDefault(), $"{sh.Name} in GLSL 100");
                Raylib.UnloadShader(program);
            }

            int live = RaylibTextures.LiveCount;
            // Unloaded while the painter still lives, so the drop by one is this texture's and not
            // part of the general clean-up.
            limbTex.Unload();
            Assert.Equal(live - 1, RaylibTextures.LiveCount);
        }
        finally
        {
            // The painter releases its graphics resources first, while the window's context still
            // exists.
            painter.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static Camera BuildScene(out ParticleSystem particles, out Texture2D limbTex)
    {
        // Named from back to front, and set before any sprite refers to a layer.
        SortingLayer.SetLayers("Back", "Default", "Front");
        var cam = MakeCamera(4, new Vector3(0, 0, -10));
        cam.BackgroundColor = new Color32(20, 30, 60, 255);

        // The orders 100 and -100 run against the layers on purpose: sorting by order alone would
        // put the red sprite on top and fail the test.
        MakeSprite("back", Solid(40, 40, new Color32(220, 30, 30, 255)), new Vector3(-4, 0, 0), ppu: 20, layer: "Back", order: 100);
        MakeSprite("front", Solid(40, 40, new Color32(30, 200, 40, 255)), new Vector3(-2.5f, 0, 0), ppu: 20, layer: "Front", order: -100);

        // A limb with a hole in the middle; its clothes are cut to the limb's opaque pixels.
        limbTex = Solid(40, 40, new Color32(240, 240, 240, 255), "limb");
        var limb = MakeSprite("limb", limbTex, Vector3.Zero, ppu: 20, order: 1);
        var mask = limb.GameObject.AddComponent<SpriteMask>();
        mask.Sprite = limb.Sprite;
        // The range of orders 0 to 2 has to take in the clothes, which are drawn at order 2.
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 2;
        // At 18 texels per unit the clothes are about 2.2 units wide against the limb's 2, so they
        // stick out and the mask has an edge to cut as well as the hole.
        var clothes = MakeSprite("clothes", Solid(40, 40, new Color32(40, 60, 230, 255)), Vector3.Zero, ppu: 18, order: 2);
        clothes.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var fx = new GameObject("burst");
        fx.Transform.Position = new Vector3(4.5f, 2f, 0);
        particles = fx.AddComponent<ParticleSystem>();
        particles.RateOverTime = 0;
        // Without speed the particles stay within about 0.3 units of the emitter, where the
        // screenshot is sampled.
        particles.StartSpeedMin = particles.StartSpeedMax = 0;
        particles.StartLifetime = 10;
        particles.StartSizeMin = particles.StartSizeMax = 0.6f;
        particles.ShapeRadius = 0.3f;
        particles.StartColor = new Color32(255, 230, 40, 255);
        particles.Bursts = [new ParticleBurst(0, 200)];
        particles.SortingOrder = 10;

        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = line.EndColor = new Color32(230, 40, 220, 255);
        line.SetPositions([new Vector3(-3, -3, 0), new Vector3(3, -3, 0)]);

        var textGo = new GameObject("title");
        textGo.Transform.Position = new Vector3(0, 3, 0);
        var text = textGo.AddComponent<TextMesh>();
        text.Text = "LIMBEX";
        text.CharacterSize = 0.8f;
        text.Color = Color.Yellow;

        var frozen = MakeSprite("frozen", Solid(30, 30, new Color32(200, 150, 120, 255)), new Vector3(4.5f, -1.5f, 0), ppu: 20);
        frozen.SharedMaterial = new Material(LimbShader.Shared);
        var block = new MaterialPropertyBlock();
        frozen.GetPropertyBlock(block);
        // The tint is read from the material's own ice colour, so the block follows the shader's
        // default and repeats no number.
        block.SetColor("_MainStateColor", frozen.SharedMaterial.GetColor("_IceColor"));
        block.SetFloat("_ToggleFreezing", 1);
        block.SetFloat("_AlphaLevel", 0.9f);
        frozen.SetPropertyBlock(block);

        var burnt = MakeSprite("burnt", Solid(20, 20, new Color32(200, 150, 120, 255)), new Vector3(4.5f, -3.2f, 0), ppu: 20);
        // Both limbs use one material; what differs between them is held only in their property
        // blocks.
        burnt.SharedMaterial = frozen.SharedMaterial;
        // The block is reused, so the freezing values must go or the burnt limb would get them
        // too. The frozen limb has to keep what it was given before.
        block.Clear();
        block.SetFloat("_DissolveAmount", 1);
        burnt.SetPropertyBlock(block);
        return cam;
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        // The summed difference of the three channels may reach 24, which allows for blending and
        // rounding; alpha is not compared.
        int d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d <= 24, $"{what}: expected about {expected}, got {actual}");
    }
}

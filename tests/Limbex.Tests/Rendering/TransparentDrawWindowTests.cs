/*
 * Runs a table of cases through one window and one painter, to check which transparent quads the
 * painter skips. Each Case builds its content on a fresh object; the test then draws one frame,
 * compares the number of quads drawn and the centre pixel with what the case expects, and destroys
 * the objects again. The case must leave nothing behind, since the next one counts quads in the
 * same scene. Mismatches are gathered and reported together at the end, so one failing case does
 * not hide the others.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Raylib_cs;
using Xunit;
using Color = Limbex.Engine.Color;
using Material = Limbex.Engine.Material;
using Shader = Limbex.Engine.Shader;
using Texture2D = Limbex.Engine.Texture2D;

namespace Limbex.Tests.Rendering;

/// <summary>
/// The window's painter leaves out quads that cannot change a pixel (transparent at every corner under the plain
/// sprite shader) and must still draw every quad that can: a faint tint, a quad transparent at one end only, and a
/// shader of its own that paints whatever the tint says.
/// </summary>
[Collection(WindowCollection.Name)]
public class TransparentDrawWindowTests : RenderingFixture
{
    private const int W = 320, H = 180;
    private static readonly Color32 Background = new(20, 30, 60, 255);
    private static readonly Color32 Painted = new(250, 40, 200, 255);

    // Paints a fixed colour wherever the quad lies, whatever its vertex colours: a tint cannot hide it.
    private static readonly Shader SolidShader = new("Test/SolidPaint", ShaderLibrary.SpriteVertex, $$"""
        {{ShaderLibrary.SpriteFragmentHead}}
        out vec4 finalColor;
        {{ShaderLibrary.MaskPrelude}}
        void main() { finalColor = vec4({{Painted.R / 255f:0.###}}, {{Painted.G / 255f:0.###}}, {{Painted.B / 255f:0.###}}, 1.0); }
        """);

    /// <summary>
    /// Build fills the object it is given, Quads is the exact count the frame must report, and
    /// Centre judges the pixel in the middle of the window.
    /// </summary>
    public sealed record Case(string Name, Action<GameObject> Build, int Quads, Func<Color32, bool> Centre);

    /// <summary>
    /// The faint cases expect white at alpha 0.05 over a red of 20: 20 + 0.05 * 235 is about 32,
    /// which clears the limit of 25 where an undrawn quad would leave 20.
    /// </summary>
    private static readonly Case[] Cases =
    {
        new("clear tint, plain shader", go => Tinted(go, new Color(1, 1, 1, 0)), 0, c => c == Background),
        new("faint tint, plain shader", go => Tinted(go, new Color(1, 1, 1, 0.05f)), 1, c => c.R > Background.R + 5),
        new("clear tint, inside a mask", go => Masked(go, new Color(1, 1, 1, 0)), 0, c => c == Background),
        new("faint tint, inside a mask", go => Masked(go, new Color(1, 1, 1, 0.05f)), 1, c => c.R > Background.R + 5),
        new("clear tint, a shader that paints anyway", go =>
        {
            // The same clear tint as the first case, so only the shader can account for the quad
            // that is now expected.
            var sr = Tinted(go, new Color(1, 1, 1, 0));
            sr.SharedMaterial = new Material(SolidShader);
        }, 1, c => Near(c, Painted)),
        new("line clear at its start only", go =>
        {
            var line = go.AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = 2f;
            line.StartColor = new Color(1, 1, 1, 0);
            line.EndColor = Color.White;
            // The centre is halfway between clear and white, so red comes to about 20 + 0.5 * 235
            // = 137, well over the limit of 60.
            line.SetPositions([new Vector3(-3, 0, 0), new Vector3(3, 0, 0)]);
        }, 1, c => c.R > Background.R + 40),
    };

    /// <summary>
    /// The texels are opaque white, so the tint alone decides what the plain shader can show.
    /// </summary>
    private static SpriteRenderer Tinted(GameObject go, Color tint)
    {
        var tex = new Texture2D(8, 8);
        tex.FillRect(0, 0, 8, 8, new Color32(255, 255, 255, 255));
        tex.Apply();
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Engine.Sprite.Create(tex, 1f); // 8 world units across: the whole view
        sr.Color = tint;
        return sr;
    }

    private static void Masked(GameObject go, Color tint)
    {
        var sr = Tinted(go, tint);
        // The mask is an object of its own, which the test finds by the name "mask" to destroy it;
        // under another name it would stay in the scene for later cases.
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = sr.Sprite;
        sr.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha: 8 off in each still passes.
    /// </summary>
    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;

    [WindowFact]
    public void Only_quads_that_cannot_show_are_left_out()
    {
        Screen.SetSize(W, H);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "Limbex transparent draws");
        var painter = new RaylibScreenPainter();
        try
        {
            var cam = MakeCamera(2, new Vector3(0, 0, -10));
            cam.BackgroundColor = Background;
            var failures = new List<string>();
            foreach (var c in Cases)
            {
                var go = new GameObject(c.Name);
                c.Build(go);
                Frame();
                Raylib.BeginDrawing();
                Graphics.DrawFrame(painter);
                // Raylib queues vertices, so they are flushed before the screen is read, and the
                // read comes before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                int quads = RenderStats.Quads;
                var img = Raylib.LoadImageFromScreen();
                var centre = Raylib.GetImageColor(img, W / 2, H / 2);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                var seen = new Color32(centre.R, centre.G, centre.B, centre.A);
                if (quads != c.Quads || !c.Centre(seen)) failures.Add($"{c.Name}: {quads} quads drawn (expected {c.Quads}), centre {seen}");
                // Find gives null for the cases without a mask. The objects go at once, before the
                // next case draws.
                foreach (var o in new[] { go, GameObject.Find("mask") })
                    if (o is not null) EngineObject.DestroyImmediate(o);
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            // The painter goes first, while the window's graphics context still exists.
            painter.Dispose();
            Raylib.CloseWindow();
        }
    }
}

/*
 * Pins down which renderers Graphics.GetDrawOrder returns for a camera and in what order: sorting
 * layer, order in layer, distance, then texture, after the culling mask, the enabled state and the
 * view have removed some. The first three tests read that list without painting. The last calls
 * Graphics.DrawFrame with a painter that logs the cameras, so cameras and overlay callbacks appear
 * in one sequence.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class DrawOrderTests : RenderingFixture
{
    [Fact]
    public void OrderIsSortingLayerThenOrderInLayerThenFartherFirst()
    {
        SortingLayer.SetLayers("Background", "Default", "Units");
        var tex = Solid(10, 10, new Color32(255, 255, 255, 255));
        var unitLow = MakeSprite("unitLow", tex, new Vector3(0, 0, 0), layer: "Units", order: -5);
        var bgHigh = MakeSprite("bgHigh", tex, new Vector3(0, 0, 0), layer: "Background", order: 100);
        var defNear = MakeSprite("defNear", tex, new Vector3(0, 0, -1), order: 3);
        var defFar = MakeSprite("defFar", tex, new Vector3(0, 0, 2), order: 3);
        var defFirst = MakeSprite("defFirst", tex, new Vector3(0, 0, 0), order: 2);
        var cam = MakeCamera(5, new Vector3(0, 0, -10));

        var order = Graphics.GetDrawOrder(cam);
        // The layer outranks the order: bgHigh (100) comes first and unitLow (-5) last. Within
        // Default, order 2 precedes order 3, and the tie at 3 goes by distance from the camera at
        // z = -10: defFar is 12 away and defNear 9, so defFar is drawn first and defNear covers
        // it.
        Assert.Equal(new Renderer[] { bgHigh, defFirst, defFar, defNear, unitLow }, order);

        // Moving a layer in the table moves its renderers in the draw order.
        SortingLayer.SetLayers("Units", "Background", "Default");
        Assert.Same(unitLow, Graphics.GetDrawOrder(cam)[0]);
    }

    [Fact]
    public void CullingMaskAndViewDecideWhatACameraDraws()
    {
        var tex = Solid(100, 100, new Color32(255, 255, 255, 255));
        var seen = MakeSprite("seen", tex, new Vector3(0, 0, 0));
        var uiLayer = MakeSprite("ui", tex, new Vector3(0, 0, 0));
        uiLayer.GameObject.Layer = 5;
        var farAway = MakeSprite("far", tex, new Vector3(50, 0, 0));
        var disabled = MakeSprite("off", tex, new Vector3(0, 0, 0));
        disabled.Enabled = false;
        var cam = MakeCamera(5, new Vector3(0, 0, -10));
        // Clears only bit 5, so objects on layer 5 are left out and all other layers stay visible.
        cam.CullingMask = ~(1 << 5);

        Assert.Equal(new Renderer[] { seen }, Graphics.GetDrawOrder(cam));
        // Only the sprite outside the view counts as culled; the masked one and the disabled one
        // are not counted.
        Assert.Equal(1, RenderStats.RenderersCulled);

        cam.CullingMask = -1;
        // The centre lies outside, but the left edge falls at HalfWidth - 0.1, just inside. With
        // every mask bit set again, the three drawn are seen, ui and far; the disabled sprite
        // stays out.
        farAway.Transform.Position = new Vector3(cam.HalfWidth + 0.4f, 0, 0); // half a unit wide: still touching the view
        Assert.Equal(3, Graphics.GetDrawOrder(cam).Count);
    }

    [Fact]
    public void EqualPlacesAreGroupedByTextureSoTheyBatch()
    {
        var textures = Enumerable.Range(0, 4).Select(i => Solid(4, 4, new Color32((byte)(i * 60), 0, 0, 255), "t" + i)).ToArray();
        // Neighbours never share a texture, so drawing in creation order would switch 39 times.
        // Layer, order and z are equal, which leaves the texture to break the tie: four groups,
        // three switches.
        for (int i = 0; i < 40; i++) MakeSprite("s" + i, textures[i % 4], new Vector3(i * 0.1f - 2, 0, 0));
        var cam = MakeCamera(5, new Vector3(0, 0, -10));
        var order = Graphics.GetDrawOrder(cam);
        int switches = 0;
        for (int i = 1; i < order.Count; i++)
            if (((SpriteRenderer)order[i]).Sprite!.Texture != ((SpriteRenderer)order[i - 1]).Sprite!.Texture) switches++;
        Assert.Equal(3, switches);
    }

    [Fact]
    public void CamerasDrawByDepthWithOverlaysInterleaved()
    {
        var log = new List<string>();
        var painter = new LoggingPainter(log);
        var back = MakeCamera(5, new Vector3(0, 0, -10), depth: 0);
        back.GameObject.Name = "back";
        var front = MakeCamera(5, new Vector3(0, 0, -10), depth: 2, tag: "Untagged");
        front.GameObject.Name = "front";
        front.ClearFlags = CameraClearFlags.Nothing;
        // The delegates are kept in variables so that the same instances can be removed in the
        // finally. Graphics holds overlays statically, and one left behind would also draw in
        // later tests.
        Action<IScreenPainter> dim = _ => log.Add("dim");
        Action<IScreenPainter> hud = _ => log.Add("hud");
        Graphics.AddOverlay(1, dim);
        Graphics.AddOverlay(5, hud);
        try
        {
            Graphics.DrawFrame(painter);
            // Camera depths and overlay depths form one scale: back 0, dim 1, front 2, hud 5.
            Assert.Equal(new[] { "camera back", "dim", "camera front", "hud" }, log);
        }
        finally
        {
            Graphics.RemoveOverlay(dim);
            Graphics.RemoveOverlay(hud);
        }
    }

    /// <summary>
    /// Logs only the start of each camera and ignores all drawing. Sizes and text measurements come
    /// from a NullScreenPainter, so code that asks for them still gets an answer.
    /// </summary>
    private sealed class LoggingPainter(List<string> log) : IScreenPainter, IWorldPainter
    {
        private readonly NullScreenPainter _null = new();
        public int ScreenWidth => _null.ScreenWidth;
        public int ScreenHeight => _null.ScreenHeight;
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, float thickness, Color color) { }
        public void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) { }
        public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(Font font, string text, float size) => _null.MeasureText(font, text, size);
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void BeginCamera(Camera camera) => log.Add("camera " + camera.GameObject.Name);
        public void EndCamera() { }
        public void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state) { }
        public void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color) { }
    }
}

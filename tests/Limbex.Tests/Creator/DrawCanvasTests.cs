/*
 * Exercises the drawing canvas against a real texture, with no scene or player input. Canvas
 * builds the UI objects by hand and binds a DrawViewController to an image; the tests then call
 * Paint or PaintAtScreen and read the pixels back from drawTexture. Strokes are held together by
 * previousDragPosition, and undo works on pixel snapshots that the caller stores in drawSettings
 * before painting. The engine's loop state is shared, so it is reset around every test.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>The drawing canvas on a real UI image: stamps, edges, colour texts, undo and redo, a surface that is not square.</summary>
public sealed class DrawCanvasTests : IDisposable
{
    private static readonly Color32 Clear = new(0, 0, 0, 0);
    /// <summary>
    /// No test here sets a draw colour, so this is also the colour a fresh canvas must start with.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset runs before and after every one
    /// and no objects leak between them.
    /// </summary>
    public DrawCanvasTests() => GameLoop.Reset();

    public void Dispose() => GameLoop.Reset();

    private static DrawViewController Canvas(int w, int h, Vector2? surface = null)
    {
        var canvasGo = new GameObject("Canvas");
        // One canvas unit a screen pixel, so the test's screen points are the surface's own.
        canvasGo.AddComponent<Canvas>().UiScaleMode = Limbex.Engine.Canvas.ScaleMode.ConstantPixelSize;
        var rect = RectTransform.Create("Surface", canvasGo.Transform);
        // Without an explicit surface a texture pixel covers 4×4 canvas units, so a 10×10 texture
        // is shown on 40×40.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), surface ?? new Vector2(w * 4f, h * 4f));
        var image = rect.GameObject.AddComponent<Image>();
        var tex = new Texture2D(w, h);
        image.Sprite = new Sprite(tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f));
        var canvas = rect.GameObject.AddComponent<DrawViewController>();
        canvas.rectTransform = rect;
        canvas.Initialize(image);
        return canvas;
    }

    /// <summary>
    /// Counts pixels whose alpha is not zero, which works because an untouched canvas is fully
    /// transparent.
    /// </summary>
    private static int Painted(Texture2D t)
    {
        int n = 0;
        foreach (var p in t.GetPixels32()) if (p.A != 0) n++;
        return n;
    }

    /// <summary>
    /// Width w reaches w pixels to each side, a square of 2w+1: 1 gives 3×3 = 9 and 0 gives a
    /// single pixel. At x = 0 with width 1 columns 0 and 1 remain over three rows, so 6. Width 2 in
    /// the corner keeps columns 0 to 2 and rows 0 to 2, so 9.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 9)]
    [InlineData(0, 5, 5, 1)]
    [InlineData(1, 0, 5, 6)]   // the left edge: only the columns inside
    [InlineData(1, 5, 9, 6)]   // the top row: rows past the texture untouched
    [InlineData(2, 0, 0, 9)]   // a corner, with (0,0) a real point
    public void A_stamp_covers_the_brush_square_inside_the_texture_only(int width, int x, int y, int expected)
    {
        var canvas = Canvas(10, 10);
        canvas.SetDrawLineWidth(width);
        canvas.Paint(new Vector2(x, y));
        Assert.Equal(expected, Painted(canvas.drawTexture!));
        Assert.Equal(Red, canvas.drawTexture!.GetPixel(x, y));
    }

    /// <summary>
    /// The origin equals the default Vector2, so a stroke starting there would lose its first
    /// segment if zero meant "no previous point". Painting at 0 and then at 6 must fill the pixels
    /// between as well.
    /// </summary>
    [Fact]
    public void A_stroke_from_the_origin_is_joined_and_not_taken_for_a_new_stroke()
    {
        var canvas = Canvas(10, 10);
        canvas.SetDrawLineWidth(0);
        canvas.Paint(new Vector2(0f, 0f));
        canvas.Paint(new Vector2(6f, 0f));
        for (int x = 0; x <= 6; x++) Assert.Equal(Red, canvas.drawTexture!.GetPixel(x, 0));
    }

    [Theory]
    [InlineData("00FF00", false, 0, 0, 0, 0)]
    [InlineData("#00FF0080", true, 0, 255, 0, 128)]
    [InlineData("#0F0", true, 0, 255, 0, 255)]
    [InlineData("red", true, 255, 0, 0, 255)]
    [InlineData("abc", false, 0, 0, 0, 0)]
    [InlineData("#12345", false, 0, 0, 0, 0)]
    public void The_colour_field_takes_html_colours_with_the_hash_or_names(string text, bool valid, int r, int g, int b, int a)
    {
        var canvas = Canvas(4, 4);
        var control = canvas.GameObject.AddComponent<DrawSettingControll>();
        control.drawViewController = canvas;
        // A refused text must leave the colour as it was, so the earlier value is the expected one
        // in the invalid cases.
        var before = canvas.GetDrawColor();
        control.OnColourText(text);
        Color32 now = canvas.GetDrawColor();
        if (valid) Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), now);
        else Assert.Equal((Color32)before, now);
    }

    [Fact]
    public void Undo_and_redo_step_through_whole_strokes_and_a_new_stroke_empties_the_redos()
    {
        var canvas = Canvas(10, 10);
        var tex = canvas.drawTexture!;
        // The snapshot is taken before painting so that undo returns to the state before the
        // stroke. Clearing previousDragPosition ends the stroke; otherwise the next one would be
        // joined to it by a line from (8, y).
        void Stroke(float y)
        {
            canvas.drawSettings.AddUndo(tex.GetPixels32());
            canvas.Paint(new Vector2(1f, y));
            canvas.Paint(new Vector2(8f, y));
            canvas.previousDragPosition = null;
        }
        Stroke(2f);
        var first = tex.GetPixels32();
        Stroke(7f);
        canvas.Undo();
        canvas.Undo();
        Assert.Equal(0, Painted(tex));
        canvas.Redo();
        Assert.Equal(first, tex.GetPixels32());
        // Two undos and one redo leave the second stroke still waiting, which the new stroke must
        // then discard.
        Assert.True(canvas.drawSettings.CanRedo);
        Stroke(5f);
        Assert.False(canvas.drawSettings.CanRedo);
    }

    [Fact]
    public void Undo_keeps_the_last_fifty_snapshots_and_a_new_binding_drops_snapshots_of_another_size()
    {
        var canvas = Canvas(4, 4);
        for (int i = 0; i < 60; i++) canvas.drawSettings.AddUndo(canvas.drawTexture!.GetPixels32());
        Assert.Equal(DrawSettings.UndoLimit, canvas.drawSettings.undos.Count);

        // 8×2 holds 16 pixels just as 4×4 does, so the length of a snapshot cannot reveal that it
        // belongs to another size.
        var other = new Texture2D(8, 2);
        var image = canvas.drawImage!;
        image.Sprite = new Sprite(other, new RectInt(0, 0, 8, 2), new Vector2(0.5f, 0.5f));
        canvas.Initialize(image);
        Assert.False(canvas.drawSettings.CanUndo);
        canvas.Undo();
        Assert.Equal(16, other.GetPixels32().Length);
    }

    /// <summary>
    /// A pixel is 400/16 = 25 units wide but 100/16 = 6.25 high. Point 399 falls in column 15
    /// (15.96) and 99 in row 15 (15.84), so using one scale for both axes would miss the corners.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0, 0)]
    [InlineData(399f, 1f, 15, 0)]
    [InlineData(1f, 99f, 0, 15)]
    [InlineData(399f, 99f, 15, 15)]
    public void On_a_surface_that_is_not_square_each_corner_paints_its_own_corner(float x, float y, int px, int py)
    {
        // 16×16 pixels shown on a 400×100 surface whose lower left is at (100,100) on the screen.
        var canvas = Canvas(16, 16, new Vector2(400f, 100f));
        canvas.SetDrawLineWidth(0);
        // No frame is stepped here, so the layout is forced before a screen point is converted.
        Limbex.Engine.Canvas.ForceUpdateCanvases();
        canvas.PaintAtScreen(new Vector2(100f + x, 100f + y));
        Assert.Equal(Red, canvas.drawTexture!.GetPixel(px, py));
        Assert.Equal(1, Painted(canvas.drawTexture));
    }
}

/*
 * Checks what the UI sends to a painter: order, rectangles, clips, colours, texture sources,
 * rotation and text. Most tests build a small hierarchy with the UIFixture helpers, call Step to
 * lay it out, then Draw, and compare the recorded calls with numbers worked out by hand; the rich
 * text test builds a TextLayout directly. Painter rectangles are in pixels with y down, while
 * positions in the hierarchy and texture pixels have y up, so vertical expectations are flipped.
 * Several tests change a property and call Draw again without a Step, so they also rely on drawing
 * reading the current values.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class DrawingTests : UIFixture
{
    /// <summary>
    /// Every pixel gets the same colour, so a test can tell from the alpha alone whether a pixel
    /// was cleared. The array must hold exactly w * h entries to cover the texture.
    /// </summary>
    private static Sprite SolidSprite(int w, int h, Color32 c)
    {
        var tex = new Texture2D(w, h);
        var px = new Color32[w * h];
        Array.Fill(px, c);
        tex.SetPixels32(px);
        tex.Apply();
        return Sprite.Create(tex);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_children_after_parents_in_sibling_order_at_screen_scale()
    {
        Screen(1280, 720);
        // The canvas with the higher order is made first, so creation order alone would give the
        // wrong result: red has to come last although its canvas is the oldest.
        var top = MakeCanvas("Top", 5);
        var bottom = MakeCanvas("Bottom", 0);
        ImageBox("T", top.Transform, Vector2.Zero, new Vector2(30, 30)).Color = Color.Red;
        var parent = ImageBox("P", bottom.Transform, Vector2.Zero, new Vector2(300, 150));
        parent.Color = Color.Blue;
        ImageBox("C1", parent.Transform, new Vector2(-60, 0), new Vector2(60, 60)).Color = Color.Green;
        ImageBox("C2", parent.Transform, new Vector2(60, 0), new Vector2(60, 60)).Color = Color.White;
        Step();
        var p = Draw();
        var fills = p.Calls.Where(c => c.Kind == RecordingPainter.Kind.FillRect).ToList();
        Assert.Equal(new[] { Color.Blue, Color.Green, Color.White, Color.Red }, fills.Select(f => f.Color).ToArray());
        // 300×150 canvas units at 2/3 scale, centred on the 1280×720 screen, y down.
        AssertRect(new RectF(640 - 100, 360 - 50, 200, 100), fills[0].Rect, 0.01f);
        // C1 sits 60 units left of the centre and is 60 wide; at 2/3 that is 40 pixels left and 40
        // wide, so its left edge is 640 - 40 - 20 = 580.
        AssertRect(new RectF(640 - 40 - 20, 360 - 20, 40, 40), fills[1].Rect, 0.01f);
    }

    [Fact]
    public void A_plain_object_inside_a_canvas_passes_its_ui_children_through_to_drawing_and_the_pointer()
    {
        var canvas = MakeCanvas();
        // The holder has no RectTransform, so the button's place must come through its plain
        // transform. Its offset of (960, 540) counts from the canvas's corner and puts the button
        // in the middle of the screen.
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(canvas.Transform, false);
        holder.Transform.LocalPosition = new Vector3(960, 540, 0);
        var button = RectTransform.Create("Button", holder.Transform);
        button.SizeDelta = new Vector2(100, 40);
        button.GameObject.AddComponent<Image>().Color = Color.Green;
        int clicks = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Step();
        var fill = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.FillRect);
        AssertRect(new RectF(910, 520, 100, 40), fill.Rect);
        Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        Assert.Same(canvas, button.Canvas);
        // The same numbers serve for the drawn rectangle with y down and for ScreenRect with y up,
        // because the button is centred vertically: 540 - 20 = 520 from either edge.
        AssertRect(new RectF(910, 520, 100, 40), button.ScreenRect);
    }

    [Fact]
    public void A_mask_clips_its_subtree_and_canvas_groups_multiply_alpha()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("View", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask>();
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // Inner is 400 wide in a view of 200, so it sticks out 100 on each side. Its recorded
        // rectangle keeps the full width, and the clip alone does the cutting.
        var inner = ImageBox("Inner", view.Transform, Vector2.Zero, new Vector2(400, 40));
        inner.Color = new Color(1, 1, 1, 0.5f);
        var outside = ImageBox("Outside", canvas.Transform, new Vector2(500, 0), new Vector2(10, 10));
        // Spans 275 to 325 right of the view's centre, while the view ends at 100, so it lies
        // wholly outside the mask and no call may be recorded for it.
        ImageBox("Scrolled Away", view.Transform, new Vector2(300, 0), new Vector2(50, 50));
        Step();
        var p = Draw();
        var push = p.Calls.Single(c => c.Kind == RecordingPainter.Kind.PushClip);
        AssertRect(new RectF(860, 490, 200, 100), push.Rect);
        var innerCall = p.Calls.Single(c => c.Kind == RecordingPainter.Kind.FillRect && c.Rect.Width == 400);
        Assert.Equal(push.Rect, innerCall.Clip);
        // The image's own alpha and the group's multiply: 0.5 × 0.5 = 0.25.
        AssertNear(0.25f, innerCall.Color.A, 1e-4f);
        // Outside follows View among the canvas's children, so it is the last fill. Its clip must
        // be the whole screen again, which shows that the mask ended with its subtree.
        var outsideCall = p.Calls.Last(c => c.Kind == RecordingPainter.Kind.FillRect);
        Assert.Equal(new RectF(0, 0, 1920, 1080), outsideCall.Clip);
        Assert.DoesNotContain(p.Calls, c => c.Rect.Width == 50);
        // Each pushed clip has been popped by the end of the drawing.
        Assert.Equal(0, p.ClipDepth);

        group.Alpha = 0;
        p = Draw();
        // At alpha 0 the whole group drops out of the calls, the view's own image included, which
        // leaves Outside alone.
        Assert.Single(p.Calls, c => c.Kind == RecordingPainter.Kind.FillRect);
    }

    /// <summary>
    /// The image covers 910 to 1010 across and 490 to 590 down, and its sprite is 40×40. A quarter
    /// filled from the right starts at 1010 - 25 = 985 and reads from 40 - 10 = 30. Half filled
    /// from the bottom takes the lower half on screen, y 540 to 590, but source rows 0 to 20,
    /// because texture rows count upwards.
    /// </summary>
    [Theory]
    // method, origin, fill -> expected dest (x, y, w, h) in screen pixels and source (x, y, w, h) in texture pixels
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 910f, 490f, 25f, 100f, 0f, 0f, 10f, 40f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 985f, 490f, 25f, 100f, 30f, 0f, 10f, 40f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, 910f, 540f, 100f, 50f, 0f, 0f, 40f, 20f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 910f, 490f, 100f, 50f, 0f, 20f, 40f, 20f)]
    public void Linear_fills_cut_the_sprite_and_its_source_from_the_origin_side(Image.FillMethod method, int origin, float fill,
        float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Bar", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        img.Sprite = SolidSprite(40, 40, new Color32(255, 0, 0, 255));
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillAmount = fill;
        Step();
        var call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        AssertRect(new RectF(dx, dy, dw, dh), call.Rect);
        AssertRect(new RectF(sx, sy, sw, sh), call.Source);
    }

    /// <summary>
    /// Each row samples one texture pixel of the 40×40 sprite, with (0, 0) at the lower left, well
    /// away from the wedge's edge. In the Radial90 rows half a fill sweeps 45 degrees from the left
    /// edge: (5, 30) lies about 9 degrees in and stays, (30, 5) about 81 degrees in and is cleared.
    /// </summary>
    [Theory]
    // Radial 360 from the bottom, clockwise: a quarter covers the lower-left quarter.
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.25f, 5, 5, true)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.25f, 34, 5, false)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.25f, 5, 34, false)]
    [InlineData(Image.FillMethod.Radial360, 0, false, 0.25f, 34, 5, true)]
    [InlineData(Image.FillMethod.Radial360, 2, true, 0.5f, 34, 20, true)]
    [InlineData(Image.FillMethod.Radial360, 2, true, 0.5f, 5, 20, false)]
    // Radial 90 from the bottom-left corner, clockwise: starts at the left edge, sweeps towards the bottom.
    [InlineData(Image.FillMethod.Radial90, 0, true, 0.5f, 5, 30, true)]
    [InlineData(Image.FillMethod.Radial90, 0, true, 0.5f, 30, 5, false)]
    // Radial 180 from the bottom edge, clockwise: the left half first.
    [InlineData(Image.FillMethod.Radial180, 0, true, 0.5f, 5, 10, true)]
    [InlineData(Image.FillMethod.Radial180, 0, true, 0.5f, 34, 10, false)]
    public void Radial_fills_clear_the_unfilled_wedge(Image.FillMethod method, int origin, bool clockwise, float fill, int x, int y, bool visible)
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Dial", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        img.Sprite = SolidSprite(40, 40, new Color32(0, 200, 0, 255));
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        Step();
        var call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        // The cut wedge lives in a texture other than the sprite's own, so clearing pixels leaves
        // the sprite's texture out of it.
        Assert.NotSame(img.Sprite.Texture, call.Texture);
        Assert.Equal(visible ? 255 : 0, call.Texture!.GetPixel(x, y).A);
        // Drawing again with the same fill reuses the texture without repainting it.
        int version = call.Texture.ContentVersion;
        Draw();
        Assert.Equal(version, call.Texture.ContentVersion);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_and_a_turned_image_draws_turned()
    {
        var canvas = MakeCanvas();
        var img = ImageBox("Icon", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        img.Sprite = SolidSprite(20, 40, new Color32(1, 2, 3, 255));
        img.PreserveAspect = true;
        Step();
        var call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        // A 20×40 sprite in a 200×100 box is limited by height: 100 / 40 = 2.5, against 200 / 20 =
        // 10 across. It becomes 50×100, with 75 free on each side.
        AssertRect(new RectF(960 - 25, 540 - 50, 50, 100), call.Rect);

        img.PreserveAspect = false;
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        // A quarter turn to the left is a quarter turn anticlockwise on screen: -90 in the painter's clockwise degrees.
        AssertNear(-90, call.Rotation, 0.01f);
        // The rectangle keeps its unturned size, since the turn travels separately in Rotation;
        // swapping width and height as well would turn the image twice.
        AssertNear(200, call.Rect.Width, 0.01f);
        AssertNear(100, call.Rect.Height, 0.01f);
    }

    [Fact]
    public void Raw_image_draws_the_uv_part_of_its_texture_and_mirrors_with_a_negative_scale()
    {
        var canvas = MakeCanvas();
        var rt = Box("Drawing", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var raw = rt.GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(64, 32);
        raw.UvRect = new RectF(0.5f, 0, 0.5f, 0.5f);
        Step();
        var call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        Assert.Same(raw.Texture, call.Texture);
        // The UV rectangle is in fractions of the 64×32 texture: x 0.5×64 = 32, width 32, height
        // 0.5×32 = 16. The part is then stretched over the whole box.
        Assert.Equal(new RectF(32, 0, 32, 16), call.Source);
        AssertRect(new RectF(860, 490, 200, 100), call.Rect);

        rt.Transform.LocalScale = new Vector3(-1, 1, 1);
        call = Draw().Calls.Single(c => c.Kind == RecordingPainter.Kind.Texture);
        // Mirroring shows in the source alone: it starts at the right end, 32 + 32 = 64, and runs
        // back with a width of -32, while the destination keeps its place and a positive width.
        Assert.Equal(new RectF(64, 0, -32, 16), call.Source);
        AssertRect(new RectF(860, 490, 200, 100), call.Rect);
    }

    [Fact]
    public void Rich_text_splits_into_coloured_bold_and_sized_runs_and_unknown_tags_stay_text()
    {
        // A new run starts where the style changes. The bold word inherits the red around it, the
        // space after the closing tags becomes a run of its own, and the unknown tag changes no
        // style, so it stays in one run with the space before it. A null colour means that no tag
        // set one.
        var layout = TextLayout.Build("Hi <color=#FF0000>red <b>bold</b></color> <size=40>big</size> <wave>x</wave>", Font.Default, 20, false, true, null, 1f);
        var runs = layout.Runs.Select(r => (r.Value, r.Color?.ToHtmlRgb(), r.Bold, r.Size)).ToArray();
        Assert.Equal(new (string, string?, bool, float)[]
        {
            ("Hi ", null, false, 20), ("red ", "FF0000", false, 20), ("bold", "FF0000", true, 20), (" ", null, false, 20),
            ("big", null, false, 40), (" <wave>x</wave>", null, false, 20),
        }, runs);
        Assert.Single(layout.Lines);
        // The line is as high as its largest run, 40, not the base size of 20.
        AssertNear(40, layout.Height);
        // With the second flag false the markup is not read, and the string stays one run, tags
        // included.
        var plain = TextLayout.Build("a <b>b</b>", Font.Default, 20, false, false, null, 1f);
        Assert.Equal("a <b>b</b>", plain.Runs.Single().Value);
    }

    [Fact]
    public void Text_wraps_between_words_aligns_and_draws_each_line_at_scale()
    {
        Screen(1280, 720);
        var canvas = MakeCanvas();
        var rt = Box("Label", canvas.Transform, Vector2.Zero, new Vector2(120, 200));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20; // 10 units per character with the test painter
        text.Content = "one two three fourteen";
        text.Alignment = TextAnchor.UpperCenter;
        var layout = text.GetLayout(rt.Size);
        // A line holds a range of runs, so its text is put together from FirstRun and RunCount.
        // The box takes 12 characters: "one two three" has 13 and "three fourteen" 14, so both
        // break before their last word.
        Assert.Equal(new[] { "one two", "three", "fourteen" }, layout.Lines.Select(l => string.Concat(layout.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.Value))).ToArray());
        Step();
        var p = Draw();
        var line2 = p.TextCall("three");
        // Canvas units to pixels at 2/3: the box is 80 px wide, its top at 360 - 66.7; "three" is 50 units = 33.3 px wide, centred.
        AssertNear(640 - 50f / 3f, line2.Rect.X, 0.01f);
        AssertNear(360 - 200f / 3f + 20f * 2f / 3f, line2.Rect.Y, 0.01f);
        // The font size is scaled along with the box: 20 × 2/3 = 13.3 pixels.
        AssertNear(20f * 2f / 3f, line2.Size, 0.001f);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_a_truncating_label_drops_overflowing_lines()
    {
        var canvas = MakeCanvas();
        var rt = Box("Title", canvas.Transform, Vector2.Zero, new Vector2(200, 50));
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = "Battle";
        // Without wrapping the text stays on one line, so the fit depends on the length of the
        // whole string.
        text.HorizontalOverflow = Text.WrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 80;
        // 6 characters at half the size each fit 200 up to size 66; the height allows 50.
        Assert.Equal(50, text.UsedFontSize);
        text.Content = "Battle mode";
        // New content is fitted afresh: 11 characters at half the size each need 5.5 × size, and
        // 200 / 5.5 = 36.4, so now the width is the limit and 36 the largest whole size.
        Assert.Equal(36, text.UsedFontSize);

        text.ResizeTextForBestFit = false;
        text.HorizontalOverflow = Text.WrapMode.Wrap;
        text.FontSize = 20;
        // At 10 units per character a line holds 20. Four groups with their spaces take 19 and a
        // fifth would make 24, so the nine groups wrap into three lines of four, four and one, 60
        // units high in a box of 50.
        text.Content = "aaaa bbbb cccc dddd eeee ffff gggg hhhh iiii";
        Step();
        var drawn = Draw().Texts.Select(t => t.Text).ToArray();
        Assert.Equal(2, drawn.Length); // 50 units hold two 20-unit lines
    }
}

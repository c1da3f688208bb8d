/*
 * Checks the painted limb textures pixel by pixel, calling LimbPainter directly with no host or
 * scene. One test runs for each limb shape and looks at size, outline and tones, another checks
 * that painting is repeatable, and the last compares the designs' looks with their blood colours.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class LimbPainterTests
{
    /// <summary>
    /// The cases are read from the enum, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<LimbShape> Shapes()
    {
        var data = new TheoryData<LimbShape>();
        foreach (var s in Enum.GetValues<LimbShape>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_limb_is_an_outlined_shape_with_clear_corners_and_three_tones(LimbShape shape)
    {
        var look = new LimbLook();
        var t = LimbPainter.Paint(shape, look);
        var (w, h) = LimbPainter.DefaultSize(shape);
        Assert.Equal((w, h), (t.Width, t.Height));
        Assert.Equal(WrapMode.Clamp, t.WrapMode);
        Assert.Equal(FilterMode.Point, t.FilterMode);
        Assert.True(t.GetPixel(0, 0).IsClear && t.GetPixel(w - 1, h - 1).IsClear, "rounded corners");

        int opaque = 0, outline = 0;
        var tones = new HashSet<Color32>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = t.GetPixel(x, y);
                // A pixel is either fully clear or fully opaque; the assert below rejects any
                // alpha in between.
                if (c.A == 0) continue;
                Assert.Equal(255, c.A);
                opaque++;
                tones.Add(c);
                // An edge pixel lies on the texture's border or has a clear neighbour on one of
                // its four sides. The border checks must come first: they end the expression
                // before a neighbour outside the texture is read.
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1
                    || t.GetPixel(x - 1, y).A == 0 || t.GetPixel(x + 1, y).A == 0 || t.GetPixel(x, y - 1).A == 0 || t.GetPixel(x, y + 1).A == 0;
                if (edge)
                {
                    outline++;
                    // The three channels together may reach 765, so below 300 means dark whatever
                    // the hue.
                    Assert.True(c.R + c.G + c.B < 300, $"outline pixel ({x}, {y}) is dark: {c}");
                }
            }
        Assert.True(opaque > w * h / 2, $"the shape fills most of its texture: {opaque} of {w * h}");
        Assert.True(outline > 0);
        // The outline counts as one tone, which leaves at least three for the shading.
        Assert.True(tones.Count >= 4, $"shading and outline give several tones, got {tones.Count}");
    }

    [Fact]
    public void The_same_look_always_gives_the_same_pixels_and_looks_differ()
    {
        var a = LimbPainter.Paint(LimbShape.Head, new LimbLook());
        var b = LimbPainter.Paint(LimbShape.Head, new LimbLook());
        // The two textures are painted separately from equal looks, so any chance in the painter
        // would show here.
        Assert.True(a.PixelSpan.SequenceEqual(b.PixelSpan));
        var metal = LimbPainter.Paint(LimbShape.Head, new LimbLook { Metal = true, Skin = GamePalette.Steel, Shirt = GamePalette.SteelDark });
        Assert.False(a.PixelSpan.SequenceEqual(metal.PixelSpan));
    }

    /// <summary>
    /// Goes through each design with each shape, even shapes its unit may not use. Only an exact
    /// match with a blood colour fails, so a close shade is allowed.
    /// </summary>
    [Fact]
    public void No_unit_limb_is_painted_in_its_own_blood_colours_so_its_first_blood_always_shows()
    {
        // A pixel already in the minor blood colour would turn to the major one instead, and the splash would
        // look patchy.
        foreach (var d in UnitTemplates.Designs)
            foreach (var shape in Enum.GetValues<LimbShape>())
                foreach (var c in LimbPainter.Paint(shape, d.Look).PixelSpan)
                    Assert.True(c != d.BloodMinor && c != d.BloodMajor, $"{d.CodeName} {shape} holds its blood colour {c}");
    }
}

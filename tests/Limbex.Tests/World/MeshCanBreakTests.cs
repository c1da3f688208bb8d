/*
 * Checks how holes and blood are written into a limb's texture copy and how world positions become
 * pixels. Most tests build a flesh-coloured sheet, hit it through MakeAHole or MakeABlood, and
 * read single pixels or count the clear ones. The expected coordinates rest on a 50 by 100 sheet
 * being 1 by 2 world units, which makes 50 pixels a unit with the object's origin at pixel (25,
 * 50). Begin builds the copy and its pixel record from baseTexture, so calling it again undoes the
 * damage.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class MeshCanBreakTests : LimbDamageWorld
{
    private static readonly Color32 Minor = MeshCanBreak.DefaultMinor;
    private static readonly Color32 Major = MeshCanBreak.DefaultMajor;

    [Fact]
    public void A_hole_at_the_origin_clears_the_square_and_bloodies_its_rim()
    {
        var mesh = Sheet(Solid(50, 100, Flesh));
        Assert.Equal(1f, mesh.WidthWorld, 4);
        Assert.Equal(2f, mesh.HeightWorld, 4);

        mesh.MakeAHole(Vector2.Zero, 3);

        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 50; x++)
            {
                // The square is half open: from centre - 3 up to but not including centre + 3,
                // which gives 22 to 27 and 47 to 52, or 36 pixels. Checking the whole sheet also
                // proves that the rim is coloured and not cleared.
                bool inSquare = x >= 22 && x <= 27 && y >= 47 && y <= 52;
                Assert.Equal(inSquare, Pixel(mesh, x, y).IsClear);
            }
        // Rim of radius 4: the centre row end is recoloured twice (minor, then major), a diagonal point once.
        Assert.Equal(Major, Pixel(mesh, 29, 50));
        Assert.Equal(Major, Pixel(mesh, 21, 50));
        Assert.Equal(Minor, Pixel(mesh, 28, 53));
        Assert.Equal(Minor, Pixel(mesh, 28, 47));
        Assert.Equal(Flesh, Pixel(mesh, 30, 50));
        Assert.Equal(Flesh, Pixel(mesh, 29, 51));
        Assert.Equal(Flesh, Pixel(mesh, 25, 55));
        Assert.Equal(mesh.cloneTexture, mesh.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        // Renderer and mask must share one sprite, so that a hole shows in both.
        Assert.Same(mesh.GetComponent<SpriteRenderer>()!.Sprite, mesh.GetComponent<SpriteMask>()!.Sprite);
    }

    /// <summary>
    /// Each expected pixel is the offset taken back into the limb's own axes, times 50, plus (25,
    /// 50). Plain: (0.2, 0.4) gives (10, 20), hence (35, 70). Grown twice: (0.4, -0.6) is halved to
    /// (0.2, -0.3), which gives (10, -15), hence (35, 35).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector2, int, int> Placements => new()
    {
        // name, euler angles, uniform scale, mirror scale x, world offset of the hit, expected pixel x, y
        { "plain", Vector3.Zero, 1f, Vector3.One, new Vector2(0.2f, 0.4f), 35, 70 },
        { "turned a quarter", new Vector3(0, 0, 90), 1f, Vector3.One, new Vector2(0f, 0.2f), 35, 50 },
        { "upside down", new Vector3(0, 0, 180), 1f, Vector3.One, new Vector2(0.2f, 0.4f), 15, 30 },
        { "mirrored by scale", Vector3.Zero, 1f, new Vector3(-1, 1, 1), new Vector2(0.2f, 0f), 15, 50 },
        { "mirrored by a half turn about y", new Vector3(0, 180, 0), 1f, Vector3.One, new Vector2(0.2f, 0f), 15, 50 },
        { "grown twice", Vector3.Zero, 2f, Vector3.One, new Vector2(0.4f, -0.6f), 35, 35 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Holes_land_under_the_hit_on_a_turned_mirrored_or_resized_limb(string name, Vector3 euler, float scale, Vector3 mirror, Vector2 offset, int px, int py)
    {
        // An origin away from zero makes the test fail if the limb's position is left out of the
        // conversion.
        var origin = new Vector3(3, -2, 0);
        var mesh = Sheet(Solid(50, 100, Flesh), origin);
        mesh.Transform.EulerAngles = euler;
        mesh.Transform.LocalScale = mirror * scale;

        var hit = new Vector2(origin.X, origin.Y) + offset;
        Assert.Equal(new Vector2Int(px, py), mesh.World2Pixel(hit));
        mesh.MakeAHole(hit, 2);
        Assert.True(Pixel(mesh, px, py).IsClear, name);
        // This is the low corner of the cleared square. It is the same for each placement because
        // the square is laid out in pixels, after the turn or mirror has been undone.
        Assert.True(Pixel(mesh, px - 2, py - 2).IsClear, name);
        // Radius 2 clears 4 by 4 pixels, so 16 also shows that no part of the square was cut off.
        Assert.Equal(16, CountClear(mesh));
    }

    [Fact]
    public void A_hit_outside_the_limb_changes_no_pixel()
    {
        // The sheet spans x from -0.5 to 0.5 and y from -1 to 1, so both hits below fall outside
        // it.
        var mesh = Sheet(Solid(50, 100, Flesh));
        mesh.MakeAHole(new Vector2(5, 0), 3);
        mesh.MakeABlood(new Vector2(0, -7), 0.12f);
        foreach (var p in mesh.cloneTexture!.PixelSpan) Assert.Equal(Flesh, p);
    }

    [Fact]
    public void A_hit_on_the_edge_colours_only_the_part_of_the_disc_inside()
    {
        var mesh = Sheet(Solid(50, 100, Flesh));
        // Pixel (0, 50): the disc reaches 4 pixels past the left edge, which must not pile up on column 0.
        mesh.MakeABlood(new Vector2(-0.5f, 0f), 0.08f);
        // An even number of recolourings ends on Major, an odd one on Minor.
        Assert.Equal(Major, Pixel(mesh, 0, 50));   // centre: four points coincide, recoloured four times
        Assert.Equal(Minor, Pixel(mesh, 1, 53));
        Assert.Equal(Flesh, Pixel(mesh, 0, 55));
    }

    [Fact]
    public void A_hole_over_transparent_pixels_still_bloodies_the_rim()
    {
        var tex = Solid(50, 100, Flesh);
        // These are exactly the pixels that a hole of radius 3 at the origin clears, so the hole
        // itself has nothing left to remove.
        for (int y = 47; y < 53; y++) for (int x = 22; x < 28; x++) tex.SetPixel(x, y, Color32.Clear);
        var mesh = Sheet(tex);
        int clearBefore = CountClear(mesh);
        mesh.MakeAHole(Vector2.Zero, 3);
        Assert.Equal(clearBefore, CountClear(mesh));
        Assert.Equal(Major, Pixel(mesh, 29, 50));
    }

    [Fact]
    public void Blood_of_0_12_world_units_on_a_limb_50_pixels_a_unit_has_radius_6()
    {
        var mesh = Sheet(Solid(50, 100, Flesh));
        // 0.12 times 50 pixels is 6, so colour reaches x = 31 and y = 44 from the centre (25, 50)
        // and stops one pixel further on.
        mesh.MakeABlood(Vector2.Zero, 0.12f);
        Assert.NotEqual(Flesh, Pixel(mesh, 31, 50));
        Assert.Equal(Flesh, Pixel(mesh, 32, 50));
        Assert.NotEqual(Flesh, Pixel(mesh, 25, 44));
        Assert.Equal(Flesh, Pixel(mesh, 25, 43));
        Assert.False(mesh.IsAllPixelClear());
    }

    [Fact]
    public void Blood_keeps_its_size_on_a_limb_first_hit_while_turned()
    {
        var go = new GameObject("Sheet");
        // The turn has to be in place before Begin, which is why the object is put together by
        // hand here.
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        go.AddComponent<SpriteRenderer>();
        var mesh = go.AddComponent<MeshCanBreak>();
        mesh.baseTexture = Solid(50, 100, Flesh);
        mesh.Begin();
        // A width taken from the turned outline would be 2 instead of 1. That would mean 25 pixels
        // a unit, and blood of radius 3 instead of 6.
        Assert.Equal(1f, mesh.WidthWorld, 4);
        mesh.MakeABlood(Vector2.Zero, 0.12f);
        Assert.NotEqual(Flesh, Pixel(mesh, 31, 50));
        Assert.Equal(Flesh, Pixel(mesh, 32, 50));
    }

    [Fact]
    public void Each_colouring_switches_a_pixel_between_the_blood_colours()
    {
        var mesh = Sheet(Solid(50, 100, Flesh));
        var seen = new List<Color32>();
        for (int i = 0; i < 3; i++)
        {
            mesh.MakeABlood(Vector2.Zero, 0.12f);
            seen.Add(Pixel(mesh, 28, 53));   // off both axes: coloured once per call
        }
        Assert.Equal(new[] { Minor, Major, Minor }, seen);
        // Asking for the next colour paints nothing; it gives the same cycle as the calls above,
        // flesh to Minor and then back and forth.
        Assert.Equal(Minor, mesh.GetColorMeterial(Flesh));
        Assert.Equal(Major, mesh.GetColorMeterial(Minor));
        Assert.Equal(Minor, mesh.GetColorMeterial(Major));
    }

    [Fact]
    public void An_empty_texture_counts_as_clear_and_takes_neither_holes_nor_blood()
    {
        var mesh = Sheet(Solid(20, 20, Color32.Clear));
        Assert.True(mesh.IsAllPixelClear());
        // Pixels that are clear in the base are left out of the record, so a fully clear texture
        // gives an empty one.
        Assert.Empty(mesh.keysVer2);
        mesh.MakeABlood(Vector2.Zero, 0.12f);
        mesh.MakeAHole(Vector2.Zero, 3);
        Assert.Equal(400, CountClear(mesh));
    }

    [Fact]
    public void Shooting_every_pixel_away_makes_the_limb_clear_until_it_is_rebuilt()
    {
        var mesh = Sheet(Solid(10, 10, Flesh));
        mesh.MakeABlood(Vector2.Zero, 0.05f);
        Assert.False(mesh.IsAllPixelClear());   // colouring never clears
        // Radius 4 clears at most 8 by 8 pixels, too few for a 10 by 10 sheet. Radius 6 around the
        // middle reaches past each edge and takes the rest.
        mesh.MakeAHole(new Vector2(-0.05f, 0.05f), 4);
        Assert.False(mesh.IsAllPixelClear());
        mesh.MakeAHole(Vector2.Zero, 6);
        Assert.True(mesh.IsAllPixelClear());
        Assert.Equal(100, CountClear(mesh));

        mesh.Begin();
        Assert.False(mesh.IsAllPixelClear());
        Assert.Equal(0, CountClear(mesh));
        Assert.Equal(100, mesh.keysVer2.Count);
    }

    [Fact]
    public void A_rebuild_frees_its_old_copy_but_never_one_it_shares_with_the_object_it_was_copied_from()
    {
        var mesh = Sheet(Solid(10, 10, Flesh));
        var first = mesh.cloneTexture!;
        mesh.Begin();
        Assert.True(first.IsUnloaded);
        var second = mesh.cloneTexture!;

        // The instantiated object starts out with the source's texture, so its first Begin must
        // not unload what the source still draws with.
        var copy = EngineObject.Instantiate(mesh.GameObject).GetComponent<MeshCanBreak>()!;
        copy.Begin();
        Assert.False(second.IsUnloaded);
        Assert.NotSame(second, copy.cloneTexture);

        EngineObject.Destroy(copy.GameObject);
        // Destroy is followed by a step before its effect is checked. By then the copy owns the
        // texture from its own Begin, and only that one may go.
        Step();
        Assert.True(copy.cloneTexture!.IsUnloaded);
        Assert.False(second.IsUnloaded);
    }

    [Fact]
    public void The_base_texture_is_never_changed()
    {
        var tex = Solid(10, 10, Flesh);
        var mesh = Sheet(tex);
        mesh.MakeAHole(Vector2.Zero, 3);
        // Pixel (5, 5) is the middle of the hole, so it would be clear if the base had been
        // written to.
        Assert.Equal(Flesh, tex.GetPixel(5, 5));
        Assert.NotSame(tex, mesh.cloneTexture);
    }

    /// <summary>
    /// The hit's material is compared by hardness, and an equal one counts. The method only answers
    /// the question; MakeAHole is called elsewhere in these tests without asking it.
    /// </summary>
    [Theory]
    [InlineData(MeshMaterial.WOODS, false)]
    [InlineData(MeshMaterial.FLESH, true)]
    [InlineData(MeshMaterial.METAL, true)]
    public void Only_hits_at_least_as_hard_as_the_limb_can_hole_it(MeshMaterial hit, bool holes)
    {
        var mesh = Sheet(Solid(10, 10, Flesh));
        mesh.meshMaterial = MeshMaterial.FLESH;
        Assert.Equal(holes, mesh.IsContainMeshMaterial(hit));
    }

    [Fact]
    public void A_wrapping_texture_is_reported_and_still_used()
    {
        var tex = Solid(10, 10, Flesh);
        // The wrap mode is changed before the sheet is built, because the build is what reports
        // it.
        tex.WrapMode = WrapMode.Repeat;
        var mesh = Sheet(tex);
        Assert.Contains(LogLines, l => l.Text == "wrapMode must be Clamp");
        Assert.Equal(100, mesh.keysVer2.Count);
    }
}

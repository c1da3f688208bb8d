/*
 * Checks the record of pixel colours, first alone against a dictionary and then as limbs use it. A
 * limb fills its record from the base texture when it is built, and holes and paint are then
 * written into that record only. Several limbs may come from one base or from one another, so the
 * tests change one and read the others. Cleared pixels stay in the record with a clear colour,
 * which is why counts don't drop as a limb is shot away.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class PixelRecordTests : LimbDamageWorld
{
    private static readonly Color32 Black = new(0, 0, 0, 255);

    // Sizes whose pixel counts fall short of, on and past the 64-pixel words of the record's bits.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(13, 6)]
    [InlineData(18, 34)]
    public void The_record_answers_as_a_dictionary_of_positions_would(int w, int h)
    {
        var record = new PixelRecord();
        var model = new Dictionary<Vector2Int, Color32>();
        // The seed comes from the size, so a failing case repeats exactly.
        var random = new Random(w * 100 + h);
        record.Reset(w, h);
        // Four writes per pixel on average overwrite many positions and still leave about 2 in 100
        // untouched, some 11 of the 612 in the 18 by 34 case.
        for (int step = 0; step < 4 * w * h; step++)
        {
            var key = new Vector2Int(random.Next(w), random.Next(h));
            // Alpha is 0 or 1, so fully transparent colours are stored as well; whether a pixel
            // was written can't be judged from its colour.
            var colour = new Color32((byte)random.Next(256), (byte)step, 7, (byte)random.Next(2));
            record[key] = colour;
            model[key] = colour;
        }
        // A few never written, whatever the size: a 1x1 record is full after one write.
        Assert.Equal(model.Count, record.Count);
        // The loops go one past the size on each side: reading outside gives false and a default
        // colour, where writing outside throws.
        for (int x = -1; x <= w; x++)
            for (int y = -1; y <= h; y++)
            {
                var key = new Vector2Int(x, y);
                Assert.Equal(model.TryGetValue(key, out var expected), record.TryGetValue(key, out var got));
                Assert.Equal(expected, got);
            }

        var listed = new List<Vector2Int>();
        foreach (var kv in record)
        {
            Assert.Equal(model[kv.Key], kv.Value);
            listed.Add(kv.Key);
        }
        // Enumeration order is part of the contract: x first, then y within each column, whatever
        // order the writes came in.
        var columnByColumn = model.Keys.OrderBy(k => k.X).ThenBy(k => k.Y).ToList();
        Assert.Equal(columnByColumn, listed);

        var copy = record.Copy();
        // Resetting to the same size must empty the record without touching the copy taken just
        // before.
        record.Reset(w, h);
        Assert.Empty(record);
        Assert.False(record.TryGetValue(columnByColumn[0], out _));
        Assert.Equal(model.Count, copy.Count);
        foreach (var kv in model) Assert.Equal(kv.Value, copy[kv.Key]);
    }

    [Fact]
    public void A_limb_records_the_colours_its_base_had_when_it_was_built()
    {
        var tex = Solid(10, 10, Flesh);
        tex.SetPixel(0, 0, Color32.Clear);
        var first = Sheet(tex);
        // The clear corner isn't recorded, which leaves 99 of 100.
        Assert.Equal(99, first.keysVer2.Count);
        Assert.False(first.keysVer2.ContainsKey(new Vector2Int(0, 0)));

        // The base painted over (without an apply, as a painter may leave it): limbs built from now on see it,
        // the limb built before keeps what it saw.
        tex.SetPixel(5, 5, Black);
        tex.SetPixel(0, 0, Flesh);
        var second = Sheet(tex);
        Assert.Equal(Black, second.keysVer2[new Vector2Int(5, 5)]);
        Assert.Equal(100, second.keysVer2.Count);
        Assert.Equal(Flesh, first.keysVer2[new Vector2Int(5, 5)]);
        Assert.Equal(99, first.keysVer2.Count);

        // A hole and a painted square are written over the build, each in its own record only.
        first.MathfColorMeshVer2(new Vector2Int(5, 5), 1, Black);
        // Radius 1 clears the four pixels from (4, 4) to (5, 5), so (3, 3) keeps its flesh colour.
        second.MakeAHole(Vector2.Zero, 1);
        Assert.Equal(Black, first.keysVer2[new Vector2Int(4, 4)]);
        Assert.Equal(Color32.Clear, second.keysVer2[new Vector2Int(4, 4)]);
        Assert.Equal(Color32.Clear, second.keysVer2[new Vector2Int(5, 5)]);
        Assert.Equal(Flesh, second.keysVer2[new Vector2Int(3, 3)]);
        // A third limb shows that neither change reached the base: (4, 4) is flesh again, and (5,
        // 5) is black only because the base was painted so.
        var third = Sheet(tex);
        Assert.Equal(Flesh, third.keysVer2[new Vector2Int(4, 4)]);
        Assert.Equal(Black, third.keysVer2[new Vector2Int(5, 5)]);
    }

    [Fact]
    public void A_pixel_outside_the_texture_cannot_be_recorded()
    {
        var record = new PixelRecord();
        record.Reset(4, 3);
        // Valid positions are x from 0 to 3 and y from 0 to 2, so both writes miss by one. They
        // must fail before anything is counted.
        Assert.Throws<ArgumentOutOfRangeException>(() => record[new Vector2Int(4, 0)] = Flesh);
        Assert.Throws<ArgumentOutOfRangeException>(() => record[new Vector2Int(0, -1)] = Flesh);
        Assert.Empty(record);
    }

    [Fact]
    public void A_copy_of_a_holed_limb_starts_from_its_record_and_keeps_it_apart()
    {
        var mesh = Sheet(Solid(10, 10, Flesh));
        var hole = mesh.World2Pixel(Vector2.Zero);
        mesh.MakeAHole(Vector2.Zero, 2);

        var copy = EngineObject.Instantiate(mesh.GameObject).GetComponent<MeshCanBreak>()!;
        // The records are separate objects with equal contents as soon as the copy exists, before
        // its Begin.
        Assert.NotSame(mesh.keysVer2, copy.keysVer2);
        Assert.Equal(mesh.keysVer2, copy.keysVer2);
        Assert.Equal(Color32.Clear, copy.keysVer2[hole]);

        copy.Begin();
        // Begin reads the base again, so the copy loses the inherited hole while the source keeps
        // its own.
        Assert.Equal(Flesh, copy.keysVer2[hole]);
        Assert.Equal(Color32.Clear, mesh.keysVer2[hole]);
        Assert.Equal(100, mesh.keysVer2.Count);
        mesh.MakeAHole(Vector2.Zero, 6);
        Assert.True(mesh.IsAllPixelClear());
        Assert.False(copy.IsAllPixelClear());
    }

    [Fact]
    public void Random_holes_paint_the_limb_first_and_then_eat_it_away()
    {
        var mesh = Sheet(Solid(12, 12, Flesh));
        int calls = 0;
        // The cap of 5000 turns a limb that never clears into a failed assertion instead of an
        // endless loop.
        while (!mesh.IsAllPixelClear() && calls < 5000)
        {
            mesh.MakeRandomHole(Black);
            calls++;
            foreach (var p in mesh.cloneTexture!.PixelSpan) Assert.True(p == Flesh || p == Black || p.IsClear);
        }
        Assert.True(mesh.IsAllPixelClear(), $"still not clear after {calls} random holes");
        Assert.Equal(144, CountClear(mesh));
        Assert.Equal(144, mesh.keysVer2.Count);

        // No step has run since the first random hole, so none of those calls left the flag set,
        // not even the one that removed the last pixel. The next call finds the limb already
        // clear, and that sets it.
        Assert.False(mesh.isUpdateCol);
        mesh.MakeRandomHole(Black);
        Assert.True(mesh.isUpdateCol);
        // The frame's late update clears it, each time it is set.
        Step();
        Assert.False(mesh.isUpdateCol);
        // Setting the flag by hand shows that the reset doesn't depend on how it was set.
        mesh.isUpdateCol = true;
        Step();
        Assert.False(mesh.isUpdateCol);
    }
}

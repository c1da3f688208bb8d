/*
 * Checks the helper classes for random picks, curves, colours, layers, ranges, delayed actions and
 * paths, mostly at their edges: empty lists, reversed bounds, NaN, missing owners. Random results
 * are tested by drawing many times and asserting what must hold for each draw, or a wide band for
 * frequencies. Tests that need colliders, coroutines or the log use the engine world from
 * EngineTestBase and advance it with Frame or Frames.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Foundation;
using Xunit;

namespace Limbex.Tests.Framework;

public class UtilityLibraryTests : EngineTestBase
{
    /// <summary>
    /// Enough repeats that a rare wrong draw is very likely to show up.
    /// </summary>
    private const int Draws = 5000;

    // ---- RandomHelper ----

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-5f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(100f, true)]
    [InlineData(250f, true)]
    public void A_chance_of_nothing_never_comes_and_a_full_chance_always_does(float percent, bool expected)
    {
        // Zero, negative and NaN percentages count as no chance, and anything from 100 up as
        // certain.
        for (int i = 0; i < Draws; i++) Assert.Equal(expected, RandomHelper.CheckRandomChancePercent(percent));
    }

    [Theory]
    [InlineData(new float[] { 0, 0, 5 }, 2)]
    [InlineData(new float[] { }, -1)]
    [InlineData(new float[] { 0, 0 }, -1)]
    [InlineData(new float[] { -3, float.NaN, 2, float.PositiveInfinity }, 2)]   // weights that are no weight count as none
    [InlineData(new float[] { -3, float.NaN }, -1)]
    public void A_weighted_pick_only_lands_on_weight(float[] chances, int expected)
    {
        // With just one usable weight the answer is fixed, whatever the generator gives; with none
        // it is -1.
        for (int i = 0; i < Draws; i++) Assert.Equal(expected, RandomHelper.GetRandomIndexInList(chances));
    }

    [Fact]
    public void Picks_follow_the_weights()
    {
        var counts = new int[3];
        float[] chances = { 1, 3, 0 };
        for (int i = 0; i < 20000; i++) counts[RandomHelper.GetRandomIndexInList(chances)]++;
        // Weight 3 out of a total of 4 gives 0.75. Over 20000 draws the spread is about 0.003, so
        // the band of 0.03 each way practically never fails by chance.
        Assert.InRange(counts[1] / 20000.0, 0.72, 0.78);
        Assert.Equal(0, counts[2]);

        var keys = new Dictionary<string, float> { ["none"] = 0, ["some"] = 2, ["bad"] = -1 };
        // Only one key has a positive weight; zero and negative weights are never picked here
        // either.
        for (int i = 0; i < Draws; i++) Assert.Equal("some", RandomHelper.GetRandomKeyFromList(keys));
        Assert.Equal(string.Empty, RandomHelper.GetRandomKeyFromList(new Dictionary<string, float>()));
    }

    [Fact]
    public void Picking_several_indices_returns_distinct_ones_and_leaves_the_callers_weights_alone()
    {
        var chances = new List<float> { 1, 1, 1 };
        for (int round = 0; round < 200; round++)
        {
            var picked = RandomHelper.GetRandomIndexsInList(chances, 5);
            // Asking for 5 out of 3 returns all three once. They come in random order, hence the
            // sorting before the comparison.
            Assert.Equal(new[] { 0, 1, 2 }, picked.OrderBy(i => i));
            // Picking without repeats must not cross out weights in the caller's list, or the next
            // round would start with fewer candidates.
            Assert.Equal(new List<float> { 1, 1, 1 }, chances);
        }
        // Without weight an index is never picked; asking for fewer gives fewer.
        var two = RandomHelper.GetRandomIndexsInList(new List<float> { 0, 4, 0, 4 }, 3);
        // Three are asked for but only indices 1 and 3 carry weight, so two come back.
        Assert.Equal(new[] { 1, 3 }, two.OrderBy(i => i));
        Assert.Single(RandomHelper.GetRandomIndexsInList(chances, 1));
    }

    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(0, 4, 0)]
    [InlineData(-2, 4, 0)]
    public void Random_list_indices_are_distinct_and_in_range(int maxIndex, int n, int expectedCount)
    {
        for (int round = 0; round < 200; round++)
        {
            var picked = HighUtils.GetRandomListIndex(maxIndex, n);
            // The count is the smaller of the two arguments, and zero for a negative maximum. The
            // maximum itself is never returned: 3 allows 0, 1 and 2.
            Assert.Equal(expectedCount, picked.Count);
            Assert.Equal(expectedCount, picked.Distinct().Count());
            Assert.All(picked, i => Assert.InRange(i, 0, maxIndex - 1));
        }
    }

    [Fact]
    public void Bounds_the_wrong_way_round_or_empty_do_not_throw()
    {
        for (int i = 0; i < Draws; i++)
        {
            // Reversed bounds are swapped: 5 and 2 act as 2 up to but not including 5.
            Assert.InRange(RandomHelper.Next(5, 2), 2, 4);
            Assert.Equal(0, RandomHelper.Next(-3));
            // An empty range returns its lower bound.
            Assert.Equal(7, RandomHelper.Next(7, 7));
            Assert.InRange(RandomHelper.NextDouble(2, 3), 2.0, 3.0);
            // The upper limit is the largest float below 1, so this asserts that 1 itself is never
            // returned.
            Assert.InRange(RandomHelper.GetRandomFloat(), 0f, 0.99999994f);
        }
        var seeded = new Random(4);
        // A second generator with the same seed yields the same first number, so the expected
        // value is worked out apart from the helper: the draw times the width 10, plus the minimum
        // 10.
        double expected = new Random(4).NextDouble() * 10 + 10;
        Assert.Equal(expected, RandomHelper.NextDouble(10, 20, seeded));
    }

    [Fact]
    public void Many_threads_drawing_at_once_never_corrupt_the_shared_generator()
    {
        int outOfRange = 0;
        // A seeded generator handed in is drawn under the same lock; unguarded, this kind breaks into zeros quickly.
        var seeded = new Random(11);
        var threads = new Thread[8];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                for (int i = 0; i < 100_000; i++)
                {
                    int n = RandomHelper.Next(0, 1000);
                    double d = RandomHelper.NextDouble();
                    double s = RandomHelper.NextDouble(0, 1, seeded);
                    // Failures are counted and asserted after the joins, because an exception
                    // thrown on one of these threads would end the test process. The increment is
                    // atomic since eight threads share the counter.
                    if (n < 0 || n >= 1000 || d < 0 || d >= 1 || s < 0 || s >= 1) Interlocked.Increment(ref outOfRange);
                }
            });
        }
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(0, outOfRange);
        // A broken generator settles on one value for ever.
        var shared = new HashSet<int>();
        var handed = new HashSet<double>();
        for (int i = 0; i < 2000; i++)
        {
            shared.Add(RandomHelper.Next(0, 1000));
            handed.Add(RandomHelper.NextDouble(0, 1, seeded));
        }
        // 2000 healthy draws from 1000 values give about 865 distinct ones, so 500 leaves wide
        // room and still catches a stuck generator. Doubles hardly ever repeat, hence the stricter
        // limit below.
        Assert.True(shared.Count > 500, $"only {shared.Count} distinct values after the threads");
        Assert.True(handed.Count > 1900, $"only {handed.Count} distinct values from the handed-in generator");
    }

    // ---- MathParabola ----

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 4f)]     // height 3 above the midpoint (5, 1)
    [InlineData(1f, 10f, 2f)]
    [InlineData(0.25f, 2.5f, 2.75f)]
    public void A_parabola_starts_and_ends_on_its_points_and_peaks_half_way(float t, float x, float y)
    {
        var start = new Vector3(0, 0, 1);
        var end = new Vector3(10, 2, 1);
        // The height is added to the straight line between the points. At t 0.25 the line is at Y
        // 0.5 and the arc adds 4 * 3 * 0.25 * 0.75 = 2.25, giving 2.75.
        var p = MathParabola.Parabola(start, end, 3f, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(1f, p.Z, 4);
        var p2 = MathParabola.Parabola(new Vector2(0, 0), new Vector2(10, 2), 3f, t);
        // The flat overload must agree exactly with the X and Y of the spatial one.
        Assert.Equal(new Vector2(p.X, p.Y), p2);
    }

    [Fact]
    public void Lines_clamp_and_curves_bow_in_depth()
    {
        // A t of 3 is held at 1 and a t of -1 at 0, so the line never runs past its ends.
        Assert.Equal(new Vector3(10, 0, 0), MathParabola.Line(Vector3.Zero, new Vector3(10, 0, 0), 3f));
        Assert.Equal(Vector3.Zero, MathParabola.Line(Vector3.Zero, new Vector3(10, 0, 0), -1f));
        // Both ends lie at Z 0, so the Z found half way is purely the bow; the flag chooses its
        // side.
        Assert.Equal(2f, MathParabola.Curve(Vector3.Zero, new Vector3(10, 0, 0), 2f, 0.5f, true).Z, 4);
        Assert.Equal(-2f, MathParabola.Curve(Vector3.Zero, new Vector3(10, 0, 0), 2f, 0.5f, false).Z, 4);
        // Half of a period of 1 is half a turn, where the cosine is -1, so the amplitude 1.5 comes
        // out negative.
        Assert.Equal(-1.5f, MathParabola.Cos(Vector3.Zero, Vector3.UnitX, 1.5f, 1f, 0.5f, 0f).Z, 4);
        // A period of 0 stays on the phase offset instead of dividing by zero.
        var flat = MathParabola.Cos(Vector3.Zero, Vector3.UnitX, 1.5f, 0f, 0.3f, 0f);
        Assert.True(float.IsFinite(flat.Z));
        Assert.Equal(1.5f, flat.Z, 4);
    }

    // ---- WheelChairColors ----

    [Fact]
    public void Colours_come_from_packed_integers_and_html_texts()
    {
        // One byte per channel, red highest: FF, 80 and 00 become 255, 128 and 0. Alpha is not in
        // the number and is set to full.
        Assert.Equal(new Color32(255, 128, 0, 255), WheelChairColors.ToColor(0xFF8000));
        Assert.Equal(new Color32(0, 0, 0, 255), WheelChairColors.ToColor(0));
        Assert.Equal((Color32)new Color32(0x00, 0x92, 0xD9, 255), (Color32)WheelChairColors.HexdecimalToColor(WheelChairColors.c_DarkBlue));
        // Text that cannot be read as a colour gives white instead of an exception.
        Assert.Equal(Color.White, WheelChairColors.HexdecimalToColor("not a colour"));
        Assert.Equal(Color.White, WheelChairColors.HexdecimalToColor(WheelChairColors.c_Violet));
        Assert.Equal("#E700E3", WheelChairColors.c_DarkViolet);
        Assert.Null(WheelChairColors.c_Orange);
    }

    // ---- HighUtils ----

    [Theory]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 35, true)]       // layers count modulo 32
    [InlineData(1 << 31, -1, true)]      // and a negative one wraps the same way
    [InlineData(1 << 30, -2, true)]
    [InlineData(1 << 3, -3, false)]
    [InlineData(0, 0, false)]
    public void Layer_masks_are_read_modulo_32(int mask, int layer, bool expected)
        => Assert.Equal(expected, HighUtils.CheckLayerMask(mask, layer));

    [Fact]
    public void Ranges_measure_on_the_ground_plane_unless_height_is_asked_for()
    {
        Assert.False(HighUtils.IsOutOfRange(Vector3.Zero, new Vector3(3, 100, 4), 5));
        Assert.True(HighUtils.IsOutOfRange(Vector3.Zero, new Vector3(3, 0, 4.1f), 5));
        Assert.True(HighUtils.IsInSideOfRange(Vector3.Zero, new Vector3(3, 100, 4), 5, ignoreHigh: true));
        // With height included the distance is about 100, far beyond 5.
        Assert.False(HighUtils.IsInSideOfRange(Vector3.Zero, new Vector3(3, 100, 4), 5, ignoreHigh: false));

        _ = PhysicsSystem.Instance;
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(10, 2, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // The new collider goes through one frame before its bounds are queried.
        Frame();
        var box = go.GetComponent<BoxCollider2D>()!;
        // The box spans X 9 to 11, so from X 5 its nearest side is 4 away on the ground plane:
        // within 4.5, but outside 3.5 below.
        Assert.False(HighUtils.IsOutOfRange(box, new Vector3(5, 40, 0), 4.5f, out var closest));
        Assert.True(Vector3.Distance(new Vector3(9, 2, 0), closest) < 0.02f, closest.ToString());   // the bounds carry the shape's thin skin
        Assert.True(HighUtils.IsOutOfRange(box, new Vector3(5, 40, 0), 3.5f, out _));
    }

    [Fact]
    public void Layers_are_set_on_the_whole_tree_only_when_asked()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform);
        HighUtils.SetLayer(root.Transform, 8, recursive: false);
        // Without recursion only the root changes; with it the grandchild is reached too, not just
        // direct children.
        Assert.Equal((8, 0, 0), (root.Layer, child.Layer, grandchild.Layer));
        HighUtils.SetLayer(root.Transform, 9, recursive: true);
        Assert.Equal((9, 9, 9), (root.Layer, child.Layer, grandchild.Layer));
    }

    private sealed class Owner : Behaviour { }

    [Fact]
    public void A_delayed_action_runs_on_its_owner_and_a_missing_owner_runs_nothing()
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        int scaled = 0, real = 0;
        Assert.NotNull(HighUtils.DoAction(owner, () => scaled++, 0.5f, ignoreTimeScale: false));
        Assert.NotNull(HighUtils.DoAction(owner, () => real++, 0.5f, ignoreTimeScale: true));
        Time.TimeScale = 0;
        // 40 frames are more than the half second asked for, so the unscaled action is due while
        // the scaled one has not advanced at all.
        Frames(40);
        Assert.Equal((0, 1), (scaled, real));   // frozen time holds only the scaled wait
        Time.TimeScale = 1;
        Frames(40);
        Assert.Equal((1, 1), (scaled, real));

        owner.Enabled = false;
        // A disabled owner is refused, and so are a destroyed one and null below. Each returns
        // null, and the frames at the end confirm that nothing was queued.
        Assert.Null(HighUtils.DoAction(owner, () => scaled++, 0f, false));
        owner.Enabled = true;
        EngineObject.Destroy(owner.GameObject);
        Frame();
        Assert.Null(HighUtils.DoAction(owner, () => scaled++, 0f, false));
        Assert.Null(HighUtils.DoAction(null, () => scaled++, 0f, false));
        Frames(5);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void Without_a_navigation_mesh_no_path_is_found_and_it_is_said_once()
    {
        // The flag is static, so another test may already have used up the single log line;
        // clearing it makes the count below reliable.
        HighUtils.noNavigationLogged = false;
        // Starts with two points to show that a failed search empties the list and leaves no stale
        // path.
        var path = new List<Vector3> { Vector3.Zero, Vector3.One };
        Assert.False(HighUtils.GetPath(path, Vector3.Zero, new Vector3(5, 0, 0), -1));
        Assert.False(HighUtils.GetPath(path, Vector3.Zero, new Vector3(5, 0, 0), -1));
        Assert.Empty(path);
        // A length of -1 means there is no path, for an empty list as well as for null.
        Assert.Equal(-1f, HighUtils.GetPathLength(path));
        Assert.Equal(-1f, HighUtils.GetPathLength(null));
        lock (Logged) Assert.Single(Logged, l => l.Message == HighUtils.NoNavigationMessage);
        // Adds up the segments in full space: 5 for the 3 and 4 step on the ground, plus 2
        // straight up.
        Assert.Equal(7f, HighUtils.GetPathLength(new List<Vector3> { Vector3.Zero, new Vector3(3, 0, 4), new Vector3(3, 2, 4) }), 4);
    }
}

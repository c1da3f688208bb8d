/*
 * Checks the arithmetic behind Transform: world and local values, reparenting with and without
 * keeping the world placement, mirrored and flattened parents, sibling order, path look-up and
 * refused input. The placement tests build a parent and a child, change the link or the parent,
 * and compare world points before and after through Near, which allows for rounding. Frame3
 * supplies those points, the origin and the tips of the x and y axes, because position and angle
 * alone would not reveal a lost mirroring.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// Passes when the points are closer than the tolerance, since world values go through several
    /// float operations and seldom come back exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives the smallest turn between two angles, from 0 to 180 degrees. The remainder lies
    /// between -360 and 360, and one full turn more or less brings it into range: 350 against 10
    /// gives 340, then -20, then 20.
    /// </summary>
    private static float AngleDiff(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return MathF.Abs(d);
    }

    /// <summary>World points of the object's local unit axes: what "placement" means to a drawing or a body.</summary>
    private static Vector3[] Frame3(Transform t) => new[] { t.TransformPoint(Vector3.Zero), t.TransformPoint(Vector3.UnitX), t.TransformPoint(Vector3.UnitY) };

    /// <summary>
    /// In every row the parent's x and y scale have the same size and differ at most in sign. An
    /// uneven parent scale would skew a turned child, which position, rotation and scale cannot
    /// express, so the expected values could then not be met.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, float, Vector3> Placements => new()
    {
        // parent position, parent z, parent scale, child position, child z, child scale
        { new(3, 1, 0), 30f, new(1, 1, 1), new(1, 2, 0), 45f, new(1, 1, 1) },
        { new(3, 1, 0), 30f, new(-1, 1, 1), new(1, 2, 0), 45f, new(1, 1, 1) },      // mirrored parent
        { new(-2, 0, 0), -70f, new(2, -2, 1), new(0.5f, -1, 0), 10f, new(-1, 1, 1) }, // both mirrored
        { new(0, 5, 0), 180f, new(-0.5f, 0.5f, 1), new(4, 4, 0), 90f, new(2, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Reparenting_keeps_the_world_placement(Vector3 pp, float pz, Vector3 ps, Vector3 cp, float cz, Vector3 cs)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = pp; parent.EulerAngles = new Vector3(0, 0, pz); parent.LocalScale = ps;
        var child = new GameObject("child").Transform;
        // The child has no parent yet, so these local and world values are the same, and cs can
        // later be compared with both LossyScale and LocalScale.
        child.Position = cp; child.EulerAngles = new Vector3(0, 0, cz); child.LocalScale = cs;
        var before = Frame3(child);

        child.SetParent(parent, true);
        var under = Frame3(child);
        for (int i = 0; i < 3; i++) Near(before[i], under[i]);
        Near(cp, child.Position);
        Assert.True(AngleDiff(cz, child.EulerAngles.Z) < 1e-2f, $"world angle {child.EulerAngles.Z}, wanted {cz}");
        // The signs count as well: the mirroring has to show in the world scale as it was given,
        // not move into the angle.
        Near(cs, child.LossyScale);

        // The way back must restore the starting values, so nothing may be lost or flipped in the
        // round trip.
        child.SetParent(null, true);
        var back = Frame3(child);
        for (int i = 0; i < 3; i++) Near(before[i], back[i]);
        Near(cs, child.LocalScale);
        Assert.True(AngleDiff(cz, child.LocalEulerAngles.Z) < 1e-2f);
    }

    [Fact]
    public void Reparenting_under_a_parent_turned_round_on_y_keeps_the_world_placement()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(2, 1, 0);
        parent.EulerAngles = new Vector3(0, 180, 25);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(-1, 3, 0);
        child.EulerAngles = new Vector3(0, 0, -40);
        child.LocalScale = new Vector3(-1, 1, 1);
        var before = Frame3(child);
        child.SetParent(parent, true);
        var after = Frame3(child);
        // Only drawn points are compared here, because with a turn on y the same placement can be
        // written as different combinations of angles and scale signs.
        for (int i = 0; i < 3; i++) Near(before[i], after[i]);
        // Moving the parent carries the child rigidly.
        parent.Position += new Vector3(1, 0, 0);
        Near(before[0] + new Vector3(1, 0, 0), child.Position);
    }

    [Fact]
    public void The_world_rotation_setter_agrees_with_the_drawn_axes_under_a_mirrored_parent()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalScale = new Vector3(-1, 1, 1);
        parent.EulerAngles = new Vector3(0, 0, 20);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        // The drawn x axis must come out at 240 degrees. That takes a local angle of -40: the
        // parent's mirroring turns it into 220, and its own 20 degrees make 240. A plain
        // difference of 60 - 20 = 40 would end at 160.
        child.EulerAngles = new Vector3(0, 0, 60);
        var x = child.TransformPoint(Vector3.UnitX) - child.Position;
        // A mirrored child: its x axis points opposite to the one of its world angle.
        Assert.True(AngleDiff(60f + 180f, MathF.Atan2(x.Y, x.X) * EulerMath.Rad2Deg) < 1e-2f);
        Assert.True(AngleDiff(60f, child.EulerAngles.Z) < 1e-2f);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_keeps_the_local_values()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, false);
        // Compared exactly, because local values are meant to be left alone and not recomputed;
        // the world position is then 10 + 1 = 11.
        Assert.Equal(new Vector3(1, 0, 0), child.LocalPosition);
        Near(new Vector3(11, 0, 0), child.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_cycles_are_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        b.LocalPosition = new Vector3(0, 1, 0);
        a.EulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(-1, 0, 0), b.Position);
        // The child itself is not touched after this, so a changed Version shows that moving an
        // ancestor is noticed by its descendants.
        int v = b.Version;
        a.Position = new Vector3(5, 0, 0);
        Assert.NotEqual(v, b.Version);
        Near(new Vector3(4, 0, 0), b.Position);

        // Would make a its own ancestor. The call does not throw: it logs a message and leaves the
        // parent as it was, here null.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.True(LoggedContaining("own descendant"));
    }

    [Fact]
    public void Sibling_order_and_paths()
    {
        var root = new GameObject("root").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(root);
        var c = root.Find("c")!;
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => root.GetChild(i).GameObject.Name));
        Assert.Equal(0, c.GetSiblingIndex());
        new GameObject("deep").Transform.SetParent(root.Find("a"));
        Assert.Equal("deep", root.Find("a/deep")!.GameObject.Name);
        Assert.Null(root.Find("a/missing"));
        // Descendants at any depth count, not only direct children: deep is a grandchild of root.
        Assert.True(root.Find("a/deep")!.IsChildOf(root));
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // One bad component rejects the whole vector, so the position stays (1, 2, 3) and does not
        // become a mix of old and new. The scale was never set and stays at one.
        t.Position = new Vector3(float.NaN, 0, 0);
        t.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_parent_flattened_to_zero_depth_still_places_its_children_in_the_plane()
    {
        // Content mirrors units with a scale of (-1, 1, 0): the full matrix has no inverse there.
        var parent = new GameObject("flat").Transform;
        parent.Position = new Vector3(2, 1, 0);
        parent.LocalScale = new Vector3(-1, 1, 0);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);

        // In the plane the parent can still be undone: x is (3 - 2) / -1 = -1 and y is 4 - 1 = 3.
        // Depth has a scale of 0 and cannot be divided out, so the local z is expected to be 0.
        child.Position = new Vector3(3, 4, 0);
        Near(new Vector3(-1, 3, 0), child.LocalPosition);
        Near(new Vector3(3, 4, 0), child.Position);

        var loose = new GameObject("loose").Transform;
        loose.Position = new Vector3(5, -2, 0);
        // Takes the same route from the other side: the local place is worked out as (-3, -3) so
        // that the world place stays.
        loose.SetParent(parent, true);
        Near(new Vector3(5, -2, 0), loose.Position);
    }
}

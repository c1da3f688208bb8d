/*
 * Checks the geometry helpers: angles between points, scaling and turning transforms in world
 * space, picking vector components, and the pure formulas behind explosions and travel time.
 * Transform tests put the object under a scaled or turned parent, since world and local values
 * differ only there. The explosion cases call ExplosionPush directly, without a body or a
 * simulation step.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class ExtensionSpaceTests : FrameworkWorld
{
    /// <summary>
    /// The test passes depths of 5 and -5, which must not affect the angle. Results are signed
    /// degrees, so straight down is -90 and not 270, and two equal points give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 0)]
    [InlineData(0, 1, 0, 0, 90)]
    [InlineData(-1, 0, 0, 0, 180)]
    [InlineData(0, -2, 0, 0, -90)]
    [InlineData(3, 3, 2, 2, 45)]
    [InlineData(0.000001, 0, 0, 0, 0)]
    public void Angle2D_is_the_angle_of_A_minus_B(float ax, float ay, float bx, float by, float expected)
        => Assert.Equal(expected, ExtensionSpace.Angle2D(new Vector3(ax, ay, 5), new Vector3(bx, by, -5)), 3);

    [Fact]
    public void Rescale_leaves_a_parentless_transform_unchanged()
    {
        var go = new GameObject("free");
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.Transform.Rescale(new Vector3(5, 5, 5));
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void Rescale_sets_the_world_scale_under_a_scaled_parent_and_keeps_the_parent_and_position()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 4, 1);
        var child = new GameObject("child");
        // Passing false keeps the child's local values, so it takes on the parent's scale of (2,
        // 4, 1) and Rescale has something to cancel.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        var world = child.Transform.Position;
        child.Transform.Rescale(new Vector3(1, 1, 1));
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(1f, child.Transform.LossyScale.X, 4);
        Assert.Equal(1f, child.Transform.LossyScale.Y, 4);
        // World scale is parent scale times local scale, so a world width of 1 under a parent of 2
        // needs a local 0.5.
        Assert.Equal(0.5f, child.Transform.LocalScale.X, 4);
        // The tolerance applies to the squared distance: 1e-8 allows a shift of at most 0.0001
        // units.
        Assert.True(Vector3.DistanceSquared(world, child.Transform.Position) < 1e-8f);
    }

    [Fact]
    public void RotateDirection2D_and_RotateTowards_set_the_world_turn()
    {
        var parent = new GameObject("parent");
        parent.Transform.EulerAngles = new Vector3(0, 0, 30);
        var gun = new GameObject("gun");
        gun.Transform.SetParent(parent.Transform, false);
        gun.Transform.RotateDirection2D(new Vector2(0, 1));
        // The parent is already turned by 30 degrees, so reading 90 here shows that the helper
        // sets the world angle; setting the local angle would give 120.
        Assert.Equal(90f, gun.Transform.EulerAngles.Z, 3);

        var a = new GameObject("a"); a.Transform.Position = new Vector3(0, 1, 0);
        var b = new GameObject("b");
        // The gun turns along a minus b, here (0, 1), which is 90 degrees. The flag adds half a
        // turn, and EulerAngles reports that as 270.
        gun.Transform.RotateTowards(a.Transform, b.Transform, false);
        Assert.Equal(90f, gun.Transform.EulerAngles.Z, 3);
        gun.Transform.RotateTowards(a.Transform, b.Transform, true);
        Assert.Equal(270f, gun.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Swizzles_pick_the_named_components()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.ToVector2XY());
        Assert.Equal(new Vector2(1, 3), v.ToVector2XZ());
        Assert.Equal(new Vector2(2, 3), v.ToVector2YZ());
        Assert.Equal(new Vector2(2, 1), new Vector2(1, 2).ReverseValue());
    }

    /// <summary>
    /// Up to a distance of 1 the push is offset times force, so 0.5 gives 5; beyond that the offset
    /// is cut to length 1, so 4 gives 10. A body exactly at the centre gets no push, even with an
    /// upward part of 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 5f, 0f)]
    [InlineData(4f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(4f, 0f, 3f, 8f, 6f)]
    [InlineData(0f, 0f, 3f, 0f, 0f)]
    [InlineData(-0.25f, 0f, 0f, -2.5f, 0f)]
    public void Explosion_push_grows_to_full_force_at_one_unit_and_never_falls_off(float x, float y, float upwards, float fx, float fy)
    {
        var push = ExtensionPhysics.ExplosionPush(new Vector2(x, y), 10f, Vector2.Zero, upwards);
        Assert.Equal(fx, push.X, 4);
        Assert.Equal(fy, push.Y, 4);
    }

    /// <summary>
    /// The offset (3, 4, 0) is 5 long, and at speed 2 that takes 2.5.
    /// </summary>
    [Fact]
    public void Travel_time_is_distance_over_speed()
        => Assert.Equal(2.5f, ExtensionPhysics.TimeForSnV(new Vector3(0, 0, 0), 2f, new Vector3(3, 4, 0)), 5);
}

/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size delta into a canvas
 * rectangle, and how it converts between screen pixels and its own space. The tests build small
 * trees with the UIFixture builders and compare the results with numbers worked out by hand. The y
 * axis points up, so a rectangle's X and Y name its bottom-left corner. Tests that need a canvas
 * scale other than 1 set the screen size before they make the canvas.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class RectTransformTests : UIFixture
{
    // Parent 400×200 at the canvas centre (1920×1080 reference screen, canvas units = pixels).
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 910f, 515f, 100f, 50f)]     // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 770f, 460f, 100f, 50f)]             // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1050f, 570f, 100f, 50f)]         // top-right, pivot top-right
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 100f, 50f, 760f, 590f, 100f, 50f)]              // top-left
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 770f, 460f, 380f, 160f)]        // stretched with 10/20 inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 760f, 445f, 400f, 30f)]              // bottom strip
    public void Anchors_pivot_and_size_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var canvas = MakeCanvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("Child", parent.Transform);
        // The parent spans (760, 440) to (1160, 640). The child's size is the anchored part of the
        // parent plus the size delta, and the pivot is the point of the child that the position
        // places. The stretched row gives 400 - 20 = 380 by 200 - 40 = 160; in the top-right row
        // the pivot lands at (1150, 620), so the corner is at (1050, 570).
        child.Set(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(pX, pY), new Vector2(posX, posY), new Vector2(sdX, sdY));
        AssertRect(new RectF(x, y, w, h), child.CanvasRect);
    }

    [Fact]
    public void Offsets_and_stretch_follow_the_parent_when_it_resizes()
    {
        var canvas = MakeCanvas();
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("Child", parent.Transform);
        // The insets are passed as positive distances, but OffsetMax counts from the parent's
        // top-right corner, so right 30 and top 40 come back as -30 and -40. What is left is 400 -
        // 10 - 30 by 200 - 20 - 40.
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Assert.Equal(new Vector2(360, 140), child.Size);

        parent.SizeDelta = new Vector2(800, 400);
        UISystem.UpdateLayouts();
        Assert.Equal(new Vector2(760, 340), child.Size);
        AssertRect(new RectF(560 + 10, 340 + 20, 760, 340), child.CanvasRect);
    }

    [Fact]
    public void Moving_the_transform_directly_is_taken_over_as_anchored_position()
    {
        var canvas = MakeCanvas();
        var box = Box("Box", canvas.Transform, new Vector2(100, 0), new Vector2(50, 50));
        var before = box.Transform.LocalPosition;
        box.Transform.LocalPosition = before + new Vector3(25, -10, 0);
        // Read before a layout pass: the move from (100, 0) by (25, -10) must already show here,
        // and the pass that follows must not put the old position back.
        Assert.Equal(new Vector2(125, -10), box.AnchoredPosition);
        UISystem.UpdateLayouts();
        Assert.Equal(before + new Vector3(25, -10, 0), box.Transform.LocalPosition);
        // And the other way: a new anchored position moves the transform.
        box.AnchoredPosition = Vector2.Zero;
        // The canvas's local origin is its bottom-left corner, so a box anchored at the centre
        // with no offset sits at (960, 540).
        Assert.Equal(new Vector2(960, 540), new Vector2(box.Transform.LocalPosition.X, box.Transform.LocalPosition.Y));
        AssertRect(new RectF(935, 515, 50, 50), box.CanvasRect);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(3840, 2160, 2f)]
    // 1024×768: width asks 0.5333, height 0.7111; blended halfway in log space.
    [InlineData(1024, 768, 0.6158403f)]
    public void Canvas_scales_from_the_reference_resolution(int w, int h, float scale)
    {
        Screen(w, h);
        var canvas = MakeCanvas();
        // Halfway in log space is the geometric mean: sqrt(0.5333 × 0.7111) ≈ 0.6158, which makes
        // the canvas about 1662.8 × 1247.1 units.
        AssertNear(scale, canvas.ScaleFactor, 1e-4f);
        AssertNear(w / scale, canvas.Size.X, 0.05f);
        AssertNear(h / scale, canvas.Size.Y, 0.05f);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_through_scale_and_turn()
    {
        Screen(1280, 720);
        var canvas = MakeCanvas();
        var box = Box("Box", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // Canvas centre is screen (640, 360); a local point (50, 25) is 100, 50 canvas units away → 66.7, 33.3 pixels.
        Assert.True(box.ScreenToLocal(new Vector2(640 + 100 * 2f / 3f, 360 + 50 * 2f / 3f), out var local));
        AssertNear(50, local.X, 0.01f);
        AssertNear(25, local.Y, 0.01f);

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter to the left: local +x points up on screen.
        Assert.True(box.ScreenToLocal(new Vector2(640, 360 + 40 * 2f / 3f), out local));
        AssertNear(40, local.X, 0.01f);
        AssertNear(0, local.Y, 0.01f);
        // The box is 200 × 100, so after the turn it reaches 100 units up but 50 sideways: 90
        // units is inside one way and outside the other.
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 360 + 90 * 2f / 3f)));
        Assert.False(box.ContainsScreenPoint(new Vector2(640 + 90 * 2f / 3f, 360)));
    }

    [Fact]
    public void A_screen_point_turns_into_the_anchored_position_that_puts_the_pivot_there()
    {
        Screen(1024, 768);
        var canvas = MakeCanvas();
        var counter = RectTransform.Create("Counter", canvas.Transform);
        counter.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -20), new Vector2(200, 60));
        var layer = Box("Effects", canvas.Transform, new Vector2(50, 0), new Vector2(800, 600));
        layer.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var coin = RectTransform.Create("Coin", layer.Transform);
        coin.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));

        var target = counter.PivotScreenPoint;
        AssertNear(1024 - 30 * canvas.ScaleFactor, target.X, 0.01f);
        AssertNear(768 - 20 * canvas.ScaleFactor, target.Y, 0.01f);
        // The conversion has to undo the canvas scale, the layer's offset and its half scale, then
        // count from the layer's bottom-left corner, where the coin is anchored. Here that gives
        // roughly (1903, 1507), well outside the 800 × 600 layer.
        Assert.True(coin.ScreenPointToAnchoredPosition(target, out var ap));
        coin.AnchoredPosition = ap;
        AssertNear(target.X, coin.PivotScreenPoint.X, 0.01f);
        AssertNear(target.Y, coin.PivotScreenPoint.Y, 0.01f);
    }
}

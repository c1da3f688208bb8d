/*
 * Tests what the pointer does to the camera: a click on empty space is a tap, a drag pans, and the
 * wheel or a two-finger pinch zooms within LockSizeCam, while the view is held inside the map
 * area. Input goes in through Host.Input and is handled by the touch router during Host.Step; the
 * tests then read the camera and the router's counters. The fake screen counts how often a tap
 * asks for the current selection, which tells taps from drags.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Framework;
using Xunit;

namespace Limbex.Tests.World.Touch;

public sealed class TouchCameraTests : TouchWorld
{
    // Counts the taps' spawn requests; nothing is selected, so nothing spawns.
    private readonly FakePlaygroundScreen screen = new();

    public override void Dispose()
    {
        screen.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_tap_on_empty_space_spawns_where_it_landed_and_moves_nothing()
    {
        var before = CameraXY;
        var at = new Vector2(-4f, 5f);
        Host.Input.Click(Screen(at));
        Host.Step(3);
        Assert.Equal(1, Router.TapCount);
        // One read of the selection means that the tap got as far as asking what to spawn.
        Assert.Equal(1, screen.SelectionReads);
        var tap = Router.LastTapPoint;
        Assert.True(Vector2.Distance(new Vector2(tap.X, tap.Y), at) < 1e-3f, $"tap at {tap}");
        Assert.Equal(0f, tap.Z);
        Assert.Equal(before, CameraXY);
        Assert.False(Router.IsEmptyTouch);
        Assert.Null(Router.curTarget);
    }

    [Fact]
    public void A_drag_on_empty_space_pans_so_the_pressed_point_stays_under_the_pointer_and_is_no_tap()
    {
        var before = CameraXY;
        var from = Screen(new Vector2(2f, 5f));
        // The pointer goes left and down, so the camera has to go right and up to keep the pressed
        // point under it.
        var to = from + new Vector2(-200f, -120f);
        Host.Input.Press(from);
        Host.Step();
        // Taken as a world point at the press; comparing every frame against it catches drift that
        // a check at the end could miss.
        var pressedWorld = Router.touchStart;
        for (int i = 1; i <= 5; i++)
        {
            Host.Input.Move(Vector2.Lerp(from, to, i / 5f));
            Host.Step();
            var under = Cam.ScreenToWorldPoint(Vector2.Lerp(from, to, i / 5f));
            Assert.True(Vector2.Distance(under, new Vector2(pressedWorld.X, pressedWorld.Y)) < 1e-3f, $"frame {i}: {under} vs {pressedWorld}");
        }
        Host.Input.Release();
        Host.Step(2);
        Assert.Equal(0, Router.TapCount);
        Assert.Equal(0, screen.SelectionReads);
        Assert.True(CameraXY.X > before.X + 1f && CameraXY.Y > before.Y + 0.5f, $"camera {before} -> {CameraXY}");
    }

    [Fact]
    public void The_wheel_zooms_within_the_camera_limits()
    {
        float start = Cam.OrthographicSize;
        Host.Input.Move(Screen(new Vector2(0f, 4f)));
        Host.Input.Scroll(1f);
        Host.Step();
        Assert.True(Cam.OrthographicSize < start, $"one notch in: {start} -> {Cam.OrthographicSize}");

        // Each notch is given a frame of its own, then 41 steps play out the 40 notches with one
        // to spare. Many more notches than needed show that the size stops exactly at the lower
        // limit, X.
        for (int i = 0; i < 40; i++) { Host.Input.Scroll(1f); Host.Input.NextFrame(); }
        Host.Step(41);
        Assert.Equal(Router.LockSizeCam.X, Cam.OrthographicSize);

        // More notches than on the way in, because this run has to cross the whole range from the
        // smallest size to the largest.
        for (int i = 0; i < 60; i++) { Host.Input.Scroll(-1f); Host.Input.NextFrame(); }
        Host.Step(61);
        Assert.Equal(Router.LockSizeCam.Y, Cam.OrthographicSize);
        Assert.Equal(0, Router.TapCount);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_and_zooming_out_and_back_in_keeps_the_ground_in_view()
    {
        // Up in the sky, clear of every edge: the world point under the pointer stays under it.
        Cam.Transform.Position = new Vector3(0f, 8f, Cam.Transform.Position.Z);
        // The pointer is 3 right of and 1 above the camera's centre; a zoom about the centre would
        // shift the point under it and fail the check.
        var pointer = Screen(new Vector2(3f, 9f));
        Host.Input.Move(pointer);
        Host.Step();
        var under = Cam.ScreenToWorldPoint(pointer);
        Host.Input.Scroll(1f);
        Host.Step();
        Assert.True(Vector2.Distance(Cam.ScreenToWorldPoint(pointer), under) < 1e-3f, $"{under} -> {Cam.ScreenToWorldPoint(pointer)}");

        // All the way out (the view comes to rest on the floor), then all the way back in: the ground stays in view.
        Cam.Transform.Position = new Vector3(0f, 2.4f, Cam.Transform.Position.Z);
        // The pointer rests at the centre of the screen, so zooming about it does not itself move
        // the camera.
        Host.Input.Move(new Vector2(640f, 360f));
        for (int i = 0; i < 60; i++) { Host.Input.Scroll(-1f); Host.Input.NextFrame(); }
        Host.Step(61);
        Assert.Equal(Router.LockSizeCam.Y, Cam.OrthographicSize);
        for (int i = 0; i < 60; i++) { Host.Input.Scroll(1f); Host.Input.NextFrame(); }
        Host.Step(61);
        Assert.Equal(Router.LockSizeCam.X, Cam.OrthographicSize);
        // The camera's height less its size is the bottom edge of the view; at or below 0 it still
        // takes in the ground.
        Assert.True(CameraXY.Y - Cam.OrthographicSize <= 0f, $"zoomed back in at {CameraXY}: the ground is out of view");
    }

    [Fact]
    public void Pinching_out_with_two_fingers_zooms_in_down_to_the_smallest_size()
    {
        // Control held while touch 0 is down adds a second finger mirrored through the screen's centre.
        var centre = new Vector2(640f, 360f);
        // Control has to be down before the moves for the second finger to exist. At +30 its
        // mirror is at -30, 60 pixels apart; after thirty moves the fingers are at +630 and -630,
        // 1260 apart.
        Host.Input.KeyDown(KeyCode.LeftControl);
        Host.Input.Press(centre + new Vector2(30f, 0f));
        Host.Step();
        float before = Cam.OrthographicSize;
        for (int i = 1; i <= 30; i++)
        {
            Host.Input.Move(centre + new Vector2(30f + 20f * i, 0f));
            Host.Step();
        }
        Assert.True(Cam.OrthographicSize < before, $"{before} -> {Cam.OrthographicSize}");
        Assert.Equal(Router.LockSizeCam.X, Cam.OrthographicSize);
        Host.Input.Release();
        Host.Input.KeyUp(KeyCode.LeftControl);
        Host.Step(2);
    }

    /// <summary>
    /// The area spans -16 to 16 across and -2 to 20 up. At size 3.6 the side margin is 3.6 + 1.778
    /// = 5.378, so x is held within 10.622 either way and y between 1.6 and 16.4.
    /// </summary>
    [Theory]
    // Inside the area: unchanged.
    [InlineData(1f, 4f, 1f, 4f)]
    // Beyond the right and top edges: x held at the edge less (size + aspect), y at the edge less the size.
    [InlineData(100f, 100f, 16f - (3.6f + 16f / 9f), 20f - 3.6f)]
    [InlineData(-100f, -100f, -16f + (3.6f + 16f / 9f), -2f + 3.6f)]
    public void The_camera_is_kept_inside_the_map_area(float x, float y, float expectX, float expectY)
    {
        Cam.OrthographicSize = 3.6f;
        var clamped = Router.ClampCamera(new Vector3(x, y, -10f));
        Assert.Equal(expectX, clamped.X, 3);
        Assert.Equal(expectY, clamped.Y, 3);
        Assert.Equal(Cam.Transform.Position.Z, clamped.Z);
    }

    [Fact]
    public void With_an_area_narrower_than_the_view_the_lower_bound_wins()
    {
        Router.LockRangeCam = new Vector3(4f, 4f, 0f);
        Router.PivotRangeCam = new Vector3(1f, 3f, 0f);
        // These edges match the 4 by 4 area centred on (1, 3): 1 - 2 = -1 and 1 + 2 = 3 across, 1
        // and 5 up.
        Router.minXRange = -1f; Router.maxXRange = 3f; Router.minYRange = 1f; Router.maxYRange = 5f;
        Cam.OrthographicSize = 3f;
        Host.Step();
        // The two limits cross here: the lower one for x is -1 + 3 + 1.778 = 3.778, the upper one
        // 3 - 4.778 = -1.778. The camera takes the lower limit, and likewise 4 rather than 2 for
        // y.
        Assert.Equal(-1f + 3f + Cam.Aspect, Cam.Transform.Position.X, 3);
        Assert.Equal(1f + 3f, Cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_press_on_the_interface_never_grabs_pans_or_taps()
    {
        // The crate lies right under the press, so it would be grabbed if the button did not take
        // the pointer first.
        var crate = Crate(new Vector2(0f, 3f), new Vector2(1.5f, 1.5f));
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var rt = RectTransform.Create("Button", canvasGo.Transform);
        // The whole screen is covered, so the crate under the pointer is behind the interface.
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.GameObject.AddComponent<Image>();
        EventSystem.Ensure();
        Host.Step();
        var before = CameraXY;
        var at = Screen(new Vector2(0f, 3f));
        Host.Input.Press(at);
        Host.Step();
        Assert.Null(Router.curTarget);
        Assert.False(Router.IsEmptyTouch);
        // Far enough to pan the view or drag the crate, had the press been let through.
        Host.Input.Move(at + new Vector2(150f, 50f));
        Host.Step();
        Host.Input.Release();
        Host.Step(2);
        Assert.Equal(before, CameraXY);
        Assert.Equal(0, Router.TapCount);
        // No joint on the crate means that it was not taken hold of at any stage and left with
        // one.
        Assert.Null(crate.GetComponent<TargetJoint2D>());
    }
}

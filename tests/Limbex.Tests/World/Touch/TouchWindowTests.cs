using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.World.Touch;

/// <summary>The playground in the real window, driven by the mouse: a unit lifted by a limb, a pan and a zoom.</summary>
public sealed class TouchWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_unit_is_lifted_by_the_mouse_then_the_camera_pans_and_zooms()
    {
        using var session = new WindowSession("touch-");
        var shot = session.NewShot("drag-unit");
        var host = session.Host;
        session.Playground();
        var unit = DebugUnitSpawner.Spawn("Soldier", new Vector2(1f, 0f), false)!;
        host.RunFrames(40);
        var router = TouchManager.Instance!;
        var cam = router.Cam!;

        Rigidbody2D head = null!;
        foreach (var p in unit.BodyParts) if (p.Codename == "Head") head = p.rgBody!;
        var from = cam.WorldToScreenPoint(head.Position);
        var to = from + new Vector2(-160f, 110f);
        host.Input.Press(from);
        for (int i = 1; i <= 12; i++)
        {
            host.Input.NextFrame();
            host.Input.Move(Vector2.Lerp(from, to, i / 12f));
        }
        host.RunFrames(40);
        var held = cam.ScreenToWorldPoint(to);
        var grab = head.Position + new Vector2(router.deltaDrag.X, router.deltaDrag.Y);
        Output.WriteLine($"pointer {held}, grabbed point {grab}");
        host.CaptureScreenshot(shot);
        // The joint is a spring: the rest of the body hanging from the head lets it sag a little below the pointer.
        Assert.True(Vector2.Distance(grab, held) < 0.4f, $"grabbed point {grab}, pointer {held}");
        Assert.True(head.Position.Y > 2f, $"head at {head.Position}");

        host.Input.Release();
        host.RunFrames(3);
        Assert.Null(router.curTarget);
        Assert.Null(head.GetComponent<TargetJoint2D>());

        // An empty patch of sky: a drag pans, the wheel zooms in.
        var camBefore = cam.Transform.Position;
        var sky = cam.WorldToScreenPoint(new Vector2(-5f, 5f));
        host.Input.Drag(sky, sky + new Vector2(-150f, 0f), 5);
        host.RunFrames(8);
        Assert.True(cam.Transform.Position.X > camBefore.X + 0.5f, $"camera {camBefore} -> {cam.Transform.Position}");
        float size = cam.OrthographicSize;
        host.Input.Scroll(2f);
        host.RunFrames(2);
        Assert.True(cam.OrthographicSize < size);

        var (w, h, pixels) = WindowTestSupport.ReadPng(shot);
        Assert.Equal((1280, 720), (w, h));
        Assert.True(WindowTestSupport.DistinctColours(pixels) > 10);
    }
}

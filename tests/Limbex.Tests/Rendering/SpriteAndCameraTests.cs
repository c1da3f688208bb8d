/*
 * Checks the geometry of sprites and orthographic cameras with numbers that can be worked out by
 * hand. Sprite tests compare bounds and corners in world units; camera tests convert points
 * between world, screen and viewport and compare them through AssertNear. Screen size is static
 * and feeds the camera's aspect, so those tests set it before converting.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class SpriteAndCameraTests : RenderingFixture
{
    [Fact]
    public void SpriteOfFiftyPixelsPerUnitAndHundredByFiftyTextureIsTwoByOneUnits()
    {
        var tex = Solid(100, 50, new Color32(255, 255, 255, 255));
        var sprite = Sprite.Create(tex, 50f);
        Assert.Equal(new Vector2(2, 1), sprite.Size);

        var sr = MakeSprite("s", tex, new Vector3(3, -1, 0), 50f);
        var b = sr.Bounds;
        Assert.Equal(new Vector3(3, -1, 0), b.Center);
        Assert.Equal(new Vector3(2, 1, 0), b.Size);

        // scale and a quarter turn: 2×1 becomes 1.5 wide (1 × 1.5) and 4 tall (2 × 2)
        sr.Transform.LocalScale = new Vector3(2, 1.5f, 1);
        sr.Transform.EulerAngles = new Vector3(0, 0, 90);
        var turned = sr.Bounds;
        Assert.Equal(1.5f, turned.Size.X, 4);
        Assert.Equal(4f, turned.Size.Y, 4);
    }

    [Fact]
    public void FlipAndPivotMirrorTheCornersAboutThePivot()
    {
        var tex = Solid(100, 50, new Color32(255, 255, 255, 255));
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        // A pivot of (0, 0) puts the lower left corner at the object's origin, so corner 2 is the
        // full size: 100 / 50 = 2 by 50 / 50 = 1.
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, 100, 50), new Vector2(0, 0), 50f);
        Span<Vector2> c = stackalloc Vector2[4];
        sr.GetWorldCorners(c);
        Assert.Equal(new Vector2(0, 0), c[0]);
        Assert.Equal(new Vector2(2, 1), c[2]);
        sr.FlipX = true;
        sr.GetWorldCorners(c);
        // The corner on the pivot stays put while the opposite one goes from x = 2 to x = −2; the
        // corner order in the span does not change with the flip.
        Assert.Equal(new Vector2(0, 0), c[0]);
        Assert.Equal(new Vector2(-2, 1), c[2]);
    }

    public static TheoryData<float, int, int> CameraCases => new()
    {
        { 4f, 1920, 1080 }, { 8f, 1920, 1080 }, { 4f, 1024, 768 }, { 8f, 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void OrthographicCameraMapsTheViewToTheWholeScreen(float size, int width, int height)
    {
        Screen.SetSize(width, height);
        var cam = MakeCamera(size, new Vector3(10, -3, -10));
        float aspect = (float)width / height;
        float halfW = size * aspect;

        // The view's corners land on the screen's corners (bottom-left origin, y up).
        AssertNear(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(10 - halfW, -3 - size, 0)));
        AssertNear(new Vector3(width, height, 10), cam.WorldToScreenPoint(new Vector3(10 + halfW, -3 + size, 0)));
        AssertNear(new Vector3(width / 2f, height / 2f, 10), cam.WorldToScreenPoint(new Vector3(10, -3, 0)));

        // One world unit is height / (2 × size) pixels both ways.
        float ppu = height / (2f * size);
        // The point is 1 right of and 2 above the camera. At size 4 on 1920×1080 a unit is 1080 /
        // 8 = 135 pixels, giving (1095, 810).
        var s = cam.WorldToScreenPoint(new Vector3(11, -1, 0));
        AssertNear(new Vector3(width / 2f + ppu, height / 2f + 2 * ppu, 10), s);

        // Screen → world with z = 10 lands on the z = 0 plane; the round trip is exact.
        var w = cam.ScreenToWorldPoint(new Vector3(123, 456, 10));
        Assert.Equal(0f, w.Z, 4);
        AssertNear(new Vector3(123, 456, 10), cam.WorldToScreenPoint(w));

        // Viewport points: 0..1 over the camera's rectangle.
        AssertNear(new Vector3(0.25f, 0.75f, 10), cam.ScreenToViewportPoint(new Vector3(width / 4f, height * 0.75f, 10)));
        // Viewport 0.75 is a quarter of the view right of centre, or half of halfW; 0.25 is
        // likewise half of size below it.
        AssertNear(new Vector3(10 + halfW / 2f, -3 - size / 2f, 0), cam.ViewportToWorldPoint(new Vector3(0.75f, 0.25f, 10)));
        Assert.Equal(new RectF(10 - halfW, -3 - size, 2 * halfW, 2 * size), cam.WorldViewRect);
    }

    [Fact]
    public void CameraInAHalfViewportAndTurnedConvertsConsistently()
    {
        Screen.SetSize(1920, 1080);
        var cam = MakeCamera(5, new Vector3(0, 0, -10));
        cam.Rect = new RectF(0.5f, 0, 0.5f, 1);
        // The camera fills the right half, x from 960 to 1920, so its centre is at 1440 and its
        // aspect uses 960, not the full width.
        AssertNear(new Vector3(1440, 540, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 0)));
        Assert.Equal(960f / 1080f, cam.Aspect, 4);
        cam.Transform.EulerAngles = new Vector3(0, 0, 90);
        // with the camera turned a quarter counter-clockwise its up is world -x: a point right of it shows below the centre
        var s = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        // Size 5 makes a unit 1080 / 10 = 108 pixels.
        AssertNear(new Vector3(1440, 540 - 108, 10), s);
        AssertNear(new Vector3(1, 0, 0), cam.ScreenToWorldPoint(s));
    }

    [Fact]
    public void MainCameraPrefersTheTagThenTheFirstEnabled()
    {
        var a = MakeCamera(5, Vector3.Zero, tag: "Untagged");
        // With no tagged camera, the enabled untagged one is returned.
        Assert.Same(a, Camera.Main);
        var b = MakeCamera(5, Vector3.Zero, tag: "MainCamera");
        Assert.Same(b, Camera.Main);
        // Disabling the tagged camera brings back the fallback, and deactivating the other's
        // object leaves none, hence null.
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        a.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance is a distance of 0.01 in the units compared, pixels or world units, to
        // absorb float rounding.
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}

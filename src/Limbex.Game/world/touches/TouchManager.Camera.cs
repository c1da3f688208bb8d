using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>The touch router's camera bounds and zoom.</summary>
public partial class TouchManager
{
    /// <summary>
    /// Keeps a camera position inside the map's area: x within the edges less (size + aspect), y within the
    /// edges less the size; the lower bound is applied last, so it wins when the area is smaller than the view.
    /// </summary>
    public Vector3 ClampCamera(Vector3 point)
    {
        var cam = Cam;
        if (cam is null) return point;
        float s = cam.OrthographicSize;
        float a = cam.Aspect;
        float x = MathF.Max(MathF.Min(point.X, maxXRange - (s + a)), minXRange + (s + a));
        float y = MathF.Max(MathF.Min(point.Y, maxYRange - s), minYRange + s);
        return new Vector3(x, y, cam.Transform.Position.Z);
    }

    private bool _rangesSet;

    /// <summary>The map's camera area from <see cref="LockRangeCam"/> around <see cref="PivotRangeCam"/>.</summary>
    private void SetUpCameraRanges()
    {
        minXRange = PivotRangeCam.X - LockRangeCam.X / 2f;
        maxXRange = PivotRangeCam.X + LockRangeCam.X / 2f;
        minYRange = PivotRangeCam.Y - LockRangeCam.Y / 2f;
        maxYRange = PivotRangeCam.Y + LockRangeCam.Y / 2f;
        _rangesSet = true;
    }

    private void ClampCameraNow(Camera cam) => cam.Transform.Position = ClampCamera(cam.Transform.Position);

    // Zooms by a change of orthographic size about the world point under a screen point (the pointer, the pinch).
    private void ZoomBy(Camera cam, float sizeChange, Vector2 anchorScreen)
        => ZoomTo(cam, cam.OrthographicSize + sizeChange, cam.ScreenToWorldPoint(anchorScreen));

    /// <summary>
    /// Sets the camera's orthographic size, kept within <see cref="LockSizeCam"/> (x the smallest, y the largest),
    /// so that the world point <paramref name="anchorWorld"/> stays where it is on the screen; the view is then kept
    /// inside the map. A view that rests on the map's floor stays on it: zooming out lifts the view off the ground
    /// (the clamp pushes it up), and zooming back in about the centre would otherwise leave only sky in view.
    /// </summary>
    public void ZoomTo(Camera cam, float size, Vector2 anchorWorld)
    {
        // The playground's first frame may zoom before this router's own start has laid out the area.
        if (!_rangesSet) SetUpCameraRanges();
        size = MathF.Min(MathF.Max(size, LockSizeCam.X), LockSizeCam.Y);
        float old = cam.OrthographicSize;
        var pos = cam.Transform.Position;
        bool onFloor = pos.Y <= minYRange + old + 1e-3f;
        float k = old > 0f ? size / old : 1f;
        var moved = new Vector3(anchorWorld.X + (pos.X - anchorWorld.X) * k, anchorWorld.Y + (pos.Y - anchorWorld.Y) * k, pos.Z);
        if (onFloor) moved.Y = minYRange + size;
        cam.OrthographicSize = size;
        cam.Transform.Position = ClampCamera(moved);
    }

    public float LockRangeX() => LockRangeCam.X / 2f + PivotRangeCam.X;

    public float LockRangeY() => LockRangeCam.Y / 2f + PivotRangeCam.Y;
}

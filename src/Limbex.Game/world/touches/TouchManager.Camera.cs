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

    private void ClampCameraNow(Camera cam) => cam.Transform.Position = ClampCamera(cam.Transform.Position);

    // Zooms by a change of orthographic size, kept within LockSizeCam (x the smallest, y the largest).
    private void ZoomBy(Camera cam, float sizeChange)
    {
        float size = cam.OrthographicSize + sizeChange;
        size = MathF.Max(size, LockSizeCam.X);
        size = MathF.Min(size, LockSizeCam.Y);
        cam.OrthographicSize = size;
        ClampCameraNow(cam);
    }

    public float LockRangeX() => LockRangeCam.X / 2f + PivotRangeCam.X;

    public float LockRangeY() => LockRangeCam.Y / 2f + PivotRangeCam.Y;
}

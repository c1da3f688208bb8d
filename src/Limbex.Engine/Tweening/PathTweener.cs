/*
 * Moves a position along a path by distance travelled rather than by curve parameter. Startup
 * reads the start position and turns the path into samples with running lengths; it has to run
 * before Evaluate can move anything. On each update Evaluate asks PointAt for the place at the
 * eased fraction, hands it to the setter and, if asked, turns the object.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Moves a position through way points at an even speed, on straight legs or a Catmull-Rom curve, starting from
/// where the object is when the tween starts. Optionally turns the object (about z) to face a point as it moves.
/// </summary>
public sealed class PathTweener : Tweener
{
    private const int SamplesPerLeg = 16;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _wayPoints;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>(); // cumulative arc length at each sample
    private Vector3[] _samples = Array.Empty<Vector3>();
    internal Action<float>? FaceSetter;
    internal Vector3? LookAtPoint;

    public PathType PathType { get; }
    public PathMode PathMode { get; }
    public float PathLength => _lengths.Length == 0 ? 0f : _lengths[^1];

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] wayPoints, float duration, PathType pathType, PathMode pathMode)
        : base(DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        // Copied, so later changes to the caller's array don't reach the tween.
        _wayPoints = (Vector3[])wayPoints.Clone();
        PathType = pathType;
        PathMode = pathMode;
        DurationSeconds = TweenMath.Duration(duration);
    }

    internal override void Startup()
    {
        var start = _getter();
        _points = new Vector3[_wayPoints.Length + 1];
        _points[0] = start;
        for (int i = 0; i < _wayPoints.Length; i++)
        {
            var w = Relative ? start + _wayPoints[i] : _wayPoints[i];
            // Way points take the start's z, so depth adds nothing to the length.
            if (PathMode == PathMode.Sidescroller2D) w.Z = start.Z;
            _points[i + 1] = w;
        }
        int legs = _points.Length - 1;
        // A straight leg needs only its end point. Two curved legs give 2 * 16 + 1 = 33 samples,
        // neighbouring legs sharing one.
        int perLeg = PathType == PathType.Linear ? 1 : SamplesPerLeg;
        _samples = new Vector3[legs * perLeg + 1];
        _lengths = new float[_samples.Length];
        _samples[0] = _points[0];
        int k = 1;
        for (int leg = 0; leg < legs; leg++)
            for (int s = 1; s <= perLeg; s++, k++)
            {
                _samples[k] = PointOnLeg(leg, s / (float)perLeg);
                _lengths[k] = _lengths[k - 1] + Vector3.Distance(_samples[k - 1], _samples[k]);
            }
    }

    private Vector3 PointOnLeg(int leg, float t)
    {
        var p1 = _points[leg];
        var p2 = _points[leg + 1];
        if (PathType == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        // The first and last legs lack an outer neighbour, so one is made by mirroring the leg's
        // other end through its near one.
        var p0 = leg > 0 ? _points[leg - 1] : p1 + (p1 - p2);
        var p3 = leg + 2 < _points.Length ? _points[leg + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction 0..1 of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_samples.Length == 0) return _getter();
        if (_samples.Length == 1) return _samples[0];
        float total = _lengths[^1];
        // All points coincide; this also avoids dividing by a zero length.
        if (total <= 0f) return _samples[^1];
        float d = Math.Clamp(fraction, 0f, 1f) * total;
        int lo = 0, hi = _lengths.Length - 1;
        // Keeps _lengths[lo] <= d while closing in on two neighbouring samples. With lengths 0, 3,
        // 7 and fraction 0.5, d is 3.5, lo is 1, hi is 2 and f is 0.125.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span <= 0f ? 0f : (d - _lengths[lo]) / span;
        return Vector3.Lerp(_samples[lo], _samples[hi], f);
    }

    internal override void Evaluate(float eased, float linear, int increments)
    {
        if (_samples.Length == 0) return;
        // PointAt clamps, so an ease that overshoots stops at the path's ends.
        var p = PointAt(eased);
        // Each increment shifts the whole path by its end minus its start.
        if (increments != 0) p += (_samples[^1] - _samples[0]) * increments;
        if (Snapping) p = TweenMath.Snap(p);
        _setter(p);
        if (FaceSetter is not null && LookAtPoint is Vector3 look)
        {
            var d = look - p;
            // Too close to the point in x and y there is no usable direction, so the last angle
            // stays.
            if (d.X * d.X + d.Y * d.Y > 1e-10f) FaceSetter(MathF.Atan2(d.Y, d.X) * EulerMath.Rad2Deg);
        }
    }
}

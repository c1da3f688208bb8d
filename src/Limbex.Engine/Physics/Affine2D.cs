using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// A 2D affine map: p' = p.x·X + p.y·Y + T. Used to carry object-local shapes and anchors into a body's frame,
/// where scale and mirroring are baked in and only translation and rotation are left to the body.
/// </summary>
internal readonly struct Affine2D
{
    public readonly Vector2 X, Y, T;

    public Affine2D(Vector2 x, Vector2 y, Vector2 t) { X = x; Y = y; T = t; }

    public static readonly Affine2D Identity = new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    /// <summary>The xy part of a world matrix (row-vector convention of System.Numerics).</summary>
    public static Affine2D FromMatrix(in Matrix4x4 m) => new(new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22), new Vector2(m.M41, m.M42));

    public Vector2 Apply(Vector2 p) => p.X * X + p.Y * Y + T;
    public Vector2 ApplyVector(Vector2 v) => v.X * X + v.Y * Y;

    public float Determinant => X.X * Y.Y - X.Y * Y.X;

    /// <summary>The local point that maps to <paramref name="p"/>; the point itself when the map is singular.</summary>
    public Vector2 InverseApply(Vector2 p)
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return p;
        var d = p - T;
        return new Vector2((d.X * Y.Y - d.Y * Y.X) / det, (X.X * d.Y - X.Y * d.X) / det);
    }

    /// <summary>The larger of the two axis lengths: how much a radius grows.</summary>
    public float MaxAxisScale => MathF.Max(X.Length(), Y.Length());

    /// <summary>
    /// The angle of a body frame for this placement, in radians: the turn of the y axis. With a mirrored
    /// placement the x axis is the flipped one, so a left-facing limb turns the opposite way, as it looks.
    /// </summary>
    public float FrameAngle
    {
        get
        {
            if (Y.LengthSquared() > 1e-12f) return MathF.Atan2(-Y.X, Y.Y);
            return MathF.Atan2(X.Y, X.X);
        }
    }

    /// <summary>This placement seen from a frame at <paramref name="origin"/> turned by <paramref name="angle"/> radians.</summary>
    public Affine2D RelativeTo(Vector2 origin, float angle)
    {
        return new Affine2D(PhysicsMath.Rotate(X, -angle), PhysicsMath.Rotate(Y, -angle), PhysicsMath.Rotate(T - origin, -angle));
    }

    public bool NearlyEquals(in Affine2D o, float eps = 1e-5f)
    {
        return MathF.Abs(X.X - o.X.X) < eps && MathF.Abs(X.Y - o.X.Y) < eps
            && MathF.Abs(Y.X - o.Y.X) < eps && MathF.Abs(Y.Y - o.Y.Y) < eps
            && MathF.Abs(T.X - o.T.X) < eps && MathF.Abs(T.Y - o.T.Y) < eps;
    }

    /// <summary>Same linear part (scale, mirror, shear), translation ignored.</summary>
    public bool SameLinear(in Affine2D o, float eps = 1e-5f)
    {
        return MathF.Abs(X.X - o.X.X) < eps && MathF.Abs(X.Y - o.X.Y) < eps
            && MathF.Abs(Y.X - o.Y.X) < eps && MathF.Abs(Y.Y - o.Y.Y) < eps;
    }
}

using System.Numerics;

namespace Limbex.Engine;

/// <summary>One contact event waiting for delivery after the step; a copy, so records may be reused meanwhile.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public bool IsTrigger;
    public Collider2D A, B;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float Separation0, Separation1;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;
}

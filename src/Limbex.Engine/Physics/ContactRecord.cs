using System.Numerics;

namespace Limbex.Engine;

/// <summary>The touch between two colliders (of any number of shape pairs), pooled by the world.</summary>
internal sealed class ContactRecord
{
    public long Key;
    /// <summary>A has the lower instance id.</summary>
    public Collider2D A = null!, B = null!;
    public int Touching;
    public bool Entered;
    public bool PendingEnter;
    public bool IsTrigger;
    /// <summary>A trigger pair found overlapping by the world's own test, and the pass that last saw it so.</summary>
    public bool TriggerTouch;
    public int TriggerPass;
    public int Index = -1;
    public int CapturedStep = -1;
    /// <summary>
    /// The contact hooks of the two colliders' objects and of their bodies' objects, as they were at
    /// <see cref="ListenersVersion"/>: what may hear this pair, kept until some object's hooks or some collider's
    /// body change.
    /// </summary>
    public HookMask ColliderHooks, BodyHooks;
    public int ListenersVersion = -1;
    // Data of the latest manifold: normal from A to B, points, B's velocity minus A's before the solver.
    public int PointCount;
    public Vector2 Point0, Point1;
    public float Separation0, Separation1;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;

    public void Clear()
    {
        A = null!; B = null!;
        Touching = 0; Entered = false; PendingEnter = false; IsTrigger = false;
        TriggerTouch = false; TriggerPass = 0;
        Index = -1; CapturedStep = -1; PointCount = 0;
        ColliderHooks = BodyHooks = HookMask.None; ListenersVersion = -1;
        Point0 = Point1 = Normal = RelativeVelocity = Vector2.Zero;
        Separation0 = Separation1 = 0f;
    }
}

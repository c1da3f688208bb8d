using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// Hovering flight: while switched on the aircraft climbs (its bodies fall upward) until the ground is farther
/// than <see cref="DurationWithGround"/> below it, then holds there, its motion eased to a stop and its body
/// turned upright. Switched off, it falls.
/// </summary>
public class AirVehicle : Behaviour
{
    /// <summary>How long a hold takes to bring the aircraft to a stop, seconds.</summary>
    public const float HoldSeconds = 0.6f;

    public List<Rigidbody2D> rgs = new();
    public LayerMask isGround = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Block) | (1 << PhysicsLayers.Wall) | (1 << PhysicsLayers.Default);
    /// <summary>Hover height: the ground probe's length.</summary>
    public float DurationWithGround = 5f;
    /// <summary>Lift: a climbing body's gravity scale is minus this.</summary>
    public float SpeedUp = 2f;
    public Rigidbody2D? main;
    /// <summary>How fast the body turns upright while holding, degrees per second.</summary>
    public float UprightDegreesPerSecond = 180f;
    [NonCloned] public bool FirstHolding = true;
    [NonCloned] public bool afterHolding;
    // Time left of the current hold's easing, and the velocities it eases from.
    [NonCloned] private float _holdLeft;
    private readonly List<RaycastHit2D> _hits = new();

    /// <summary>True while the ground is within the probe below the main body (the aircraft should climb).</summary>
    public bool GroundNear()
    {
        if (main is null || !Alive(main)) return false;
        var from = main.Position;
        Physics2D.RaycastAll(from, new System.Numerics.Vector2(0f, -1f), DurationWithGround, isGround.Value, _hits);
        foreach (var hit in _hits)
        {
            if (hit.Collider is null || hit.Rigidbody is { } b && rgs.Contains(b)) continue;
            if (hit.Collider.IsTrigger) continue;
            return true;
        }
        return false;
    }

    /// <summary>One frame's step of flight (bound to the controller's every-frame event).</summary>
    public void OnMoveUp()
    {
        if (GroundNear())
        {
            FirstHolding = true;
            afterHolding = false;
            _holdLeft = 0f;
            SetGravity(-SpeedUp);
            return;
        }
        if (FirstHolding)
        {
            FirstHolding = false;
            afterHolding = true;
            foreach (var b in rgs) if (Alive(b)) b.GravityScale = 0f;
            _holdLeft = HoldSeconds;
        }
        float dt = Time.DeltaTime;
        if (_holdLeft > 0f)
        {
            // The velocity falls to zero over the hold's time, whatever the frame time.
            float keep = MathF.Max(0f, _holdLeft - dt) / _holdLeft;
            foreach (var b in rgs) if (Alive(b)) b.Velocity *= keep;
            _holdLeft -= dt;
        }
        else foreach (var b in rgs) if (Alive(b)) b.Velocity = default;
        // Upright at a real rate, the shorter way round.
        if (main is not null && Alive(main))
        {
            float angle = Normalise(main.Rotation);
            float step = UprightDegreesPerSecond * dt;
            float next = MathF.Abs(angle) <= step ? 0f : angle - MathF.Sign(angle) * step;
            if (next != angle) main.MoveRotation(next);
            main.AngularVelocity = 0f;
        }
    }

    /// <summary>Switched off: every body falls again.</summary>
    public void UnMove()
    {
        SetGravity(1f);
        FirstHolding = true;
        afterHolding = false;
        _holdLeft = 0f;
    }

    // A body resting in a hold may sleep; a new gravity must move it at once.
    private void SetGravity(float scale)
    {
        foreach (var b in rgs)
            if (Alive(b))
            {
                b.GravityScale = scale;
                b.WakeUp();
            }
    }

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}

using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// Hovering flight: while switched on the aircraft climbs (its bodies fall upward) until the ground is farther
/// than <see cref="DurationWithGround"/> below it, then holds there, its motion eased to a stop and its body
/// turned upright. Switched off, it falls. A hunter (<see cref="isTarget"/>, the flying saucer) instead flies to a
/// post <see cref="DurationWithGround"/> above the nearest unit its beam does not hold, and hovers there.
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
    /// <summary>Hunts units instead of plain hovering.</summary>
    public bool isTarget;
    /// <summary>A hunter holds still while the unit it hunts is nearer than this.</summary>
    public float RangeHold = 4f;
    /// <summary>A hunter's approach speed, units per second.</summary>
    public float Speed = 0.5f;
    /// <summary>The hunter's beam: units it holds are not hunted, and the ground it touches is the hunter's probe.</summary>
    public UFOAction? UFOAction;
    /// <summary>The main body's upright keeper, on while the aircraft moves.</summary>
    public Balance? balance;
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

    /// <summary>
    /// The hunter's probe: with a unit outside the beam, true while it is farther than <see cref="RangeHold"/>;
    /// with none, true while ground in the beam lies within <see cref="DurationWithGround"/> of the aircraft.
    /// </summary>
    public bool HunterProbe()
    {
        if (main is null || !Alive(main)) return false;
        var from = new System.Numerics.Vector3(main.Position, 0f);
        var beam = UFOAction is not null && Alive(UFOAction) ? UFOAction.collidersStay : null;
        beam?.RemoveAll(static c => c is null || !Alive(c));
        float dis = float.MaxValue;
        if (ActiveRegistry.Current?.GetNearestEnemyWithList(from, out dis, beam, true) is not null) return dis > RangeHold;
        if (beam is null) return false;
        // Measured from the aircraft's first child (the beam's source) when it has one, else from its main body.
        var origin = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : from;
        var at = new System.Numerics.Vector2(origin.X, origin.Y);
        float nearest = float.MaxValue;
        foreach (var c in beam)
            if ((isGround.Value & (1 << c.GameObject.Layer)) != 0)
                nearest = MathF.Min(nearest, System.Numerics.Vector2.Distance(at, c.ClosestPoint(at)));
        return nearest <= DurationWithGround;
    }

    /// <summary>One frame's step of flight (bound to the controller's every-frame event).</summary>
    public void OnMoveUp()
    {
        if (isTarget ? HunterProbe() : GroundNear())
        {
            FirstHolding = true;
            afterHolding = false;
            _holdLeft = 0f;
            if (isTarget) Approach();
            else Climb();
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

    private void Climb()
    {
        SetGravity(-SpeedUp);
        if (balance is not null && Alive(balance)) balance.Enabled = true;
    }

    /// <summary>
    /// The hunter's step toward a post <see cref="DurationWithGround"/> above the nearest unit, at most
    /// <see cref="Speed"/> × frame time, in the plane: the aircraft stays at depth 0.
    /// </summary>
    private void Approach()
    {
        var from = new System.Numerics.Vector3(main!.Position, 0f);
        float dis = float.MaxValue;
        var unit = ActiveRegistry.Current?.GetNearestEnemy(from, out dis, null, true, null);
        if (unit is null)
        {
            Climb();
            return;
        }
        if (dis <= RangeHold) return;
        var goal = unit.PosMain;
        var to = new System.Numerics.Vector2(goal.X, goal.Y + DurationWithGround) - main.Position;
        float max = Speed * Time.DeltaTime, length = to.Length();
        var step = length > max && length > 1e-6f ? to / length * max : to;
        foreach (var b in rgs)
            if (Alive(b))
            {
                b.GravityScale = 0f;
                b.Velocity = default;
            }
        var p = main.Transform.Position;
        if (p.Z != 0f) main.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0f);
        main.MovePosition(main.Position + step);
        if (balance is not null && Alive(balance)) balance.Enabled = true;
    }

    /// <summary>Switched off: every body falls again.</summary>
    public void UnMove()
    {
        SetGravity(1f);
        if (balance is not null && Alive(balance)) balance.Enabled = false;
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

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>A vehicle's behaviour component: the operations behind the vehicle panel.</summary>
public class ActivityDriving : Behaviour
{
    public DrivingController? drivingController;
    /// <summary>The transform the panel scales and mirrors: the vehicle's chassis.</summary>
    public Transform? mainTarget;
    public List<Transform> childs = new();
    /// <summary>The drive toggle's direction (1 is forward). With 0 the toggle would never move the vehicle.</summary>
    public int DirectionActive = 1;
    /// <summary>The vehicle has a special action (the panel shows its button).</summary>
    public bool IsActiveAvlid;

    public DrivingController? DrivingController => drivingController is not null && Alive(drivingController) ? drivingController : null;

    /// <summary>The vehicle's main body: the chassis' body.</summary>
    public Rigidbody2D? MainBody
    {
        get
        {
            var t = mainTarget is not null && Alive(mainTarget) ? mainTarget : Transform;
            var body = t.GameObject.GetComponent<Rigidbody2D>();
            return body is not null && Alive(body) ? body : null;
        }
    }

    protected override void Awake()
    {
        drivingController ??= GetComponent<DrivingController>();
        mainTarget ??= Transform;
    }

    /// <summary>
    /// The drive toggle. A mirrored vehicle needs no sign of its own: the engine mirrors the wheel motors with the
    /// body, so the same command drives a flipped vehicle the way it faces.
    /// </summary>
    public void ActiveDriving()
    {
        var c = DrivingController;
        if (c is null) return;
        c.MoveHorizontal(c.IsMoving ? 0f : DirectionActive);
    }

    public void SetActive()
    {
        var c = DrivingController;
        c?.SetActive(!c.IsActive);
    }

    /// <summary>True when the body is one of this vehicle's own.</summary>
    public bool Owns(Rigidbody2D? body) => body is not null && Alive(body) && body.Transform.IsChildOf(Transform);

    /// <summary>Toggles one of this vehicle's bodies between fully frozen and free; another body is left alone.</summary>
    public void FreezeCurItem(Rigidbody2D? body)
    {
        if (!Owns(body)) return;
        body!.Constraints = body.Constraints == RigidbodyConstraints2D.FreezeAll ? RigidbodyConstraints2D.None : RigidbodyConstraints2D.FreezeAll;
    }

    /// <summary>The body the weight acts on: the last touched body when it is this vehicle's, else the main body.</summary>
    public Rigidbody2D? WeightBody
    {
        get
        {
            var touched = TouchManager.Instance?.LastTarget;
            return Owns(touched) ? touched : MainBody;
        }
    }

    /// <summary>
    /// Sets the mass of this vehicle's touched body (or its main body). Nothing is dragged while the finger is on
    /// the panel's slider, so the dragged body is never the one meant.
    /// </summary>
    public void SetWeightless(float mass)
    {
        if (WeightBody is { } body && mass > 0f) body.Mass = mass;
    }

    public void Resize(float x, float y)
    {
        if (mainTarget is not null && Alive(mainTarget)) mainTarget.LocalScale = new Vector3(x, y, 0f);
    }

    public void Flip()
    {
        if (mainTarget is null || !Alive(mainTarget)) return;
        var s = mainTarget.LocalScale;
        mainTarget.LocalScale = new Vector3(-s.X, s.Y, 0f);
    }

    public void Init(ActivityItemConfig config) { }
}

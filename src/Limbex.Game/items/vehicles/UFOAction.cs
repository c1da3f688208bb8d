using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// The flying saucer's tractor beam: what its trigger (<see cref="UFOLine"/>) holds floats up, and after
/// <see cref="DurationAtk"/> seconds of beam the saucer lets go and drops a push-down shot from <see cref="Spam"/>.
/// A body let go of gets back the gravity scale it had when the beam took it (a syringe's gravity survives).
/// </summary>
public class UFOAction : Behaviour
{
    public ParticleSystem? particle;
    /// <summary>The beam's trigger and glow, shown while the saucer is on.</summary>
    public GameObject? Beam;
    public LayerMask targetMask;
    /// <summary>The shot's spawn point.</summary>
    public Transform? Spam;
    /// <summary>The push-down shot's template.</summary>
    public GameObject? PushDownObj;
    /// <summary>Seconds of beam before a shot.</summary>
    public float DurationAtk = 2f;
    public float DurationStart;
    /// <summary>The gravity scale of a body the beam holds: below zero it floats up.</summary>
    public float LiftGravity = -1f;
    /// <summary>The saucer's own bodies, which the beam never takes.</summary>
    public List<Rigidbody2D> ownBodies = new();
    [NonCloned] public float currentAtk;
    [NonCloned] public List<Collider2D> collidersStay = new();
    // Each held body's gravity scale before the beam took it, and what it was taken with (its unit, or itself).
    [NonCloned] private readonly Dictionary<Rigidbody2D, (float Gravity, object Owner)> _held = new();
    [NonCloned] private readonly List<Rigidbody2D> _release = new();

    /// <summary>
    /// A collider came into the beam: listed once, and what it belongs to taken up: a limb takes its whole unit
    /// (every limb floats, so the unit rises as one), anything else its own moving body.
    /// </summary>
    public void Enter(Collider2D other)
    {
        if (other is null || collidersStay.Contains(other)) return;
        collidersStay.Add(other);
        var body = other.AttachedRigidbody;
        if (body is null || ownBodies.Contains(body)) return;
        if (OwnerOf(other) is Unit unit)
        {
            foreach (var limb in unit.bodyParts)
                if (limb is not null && Alive(limb) && limb.rgBody is { } b && Alive(b)) Take(b, unit);
        }
        else Take(body, body);
    }

    /// <summary>A collider left the beam: what it belongs to is let go once none of its colliders is left in the beam.</summary>
    public void Exit(Collider2D other)
    {
        if (other is null || !collidersStay.Remove(other)) return;
        var owner = OwnerOf(other);
        if (owner is null) return;
        foreach (var c in collidersStay)
            if (c is not null && Alive(c) && ReferenceEquals(OwnerOf(c), owner)) return;
        _release.Clear();
        foreach (var kv in _held)
            if (ReferenceEquals(kv.Value.Owner, owner)) _release.Add(kv.Key);
        foreach (var b in _release) Release(b);
        _release.Clear();
    }

    // A limb's unit, else the collider's body.
    private static object? OwnerOf(Collider2D c)
    {
        var body = c.AttachedRigidbody;
        if (body is null) return null;
        var limb = body.GameObject.GetComponent<BodyParts>();
        return limb is not null && limb.MainBody is { } unit && Alive(unit) ? unit : body;
    }

    private void Take(Rigidbody2D body, object owner)
    {
        if (body.BodyType != RigidbodyType2D.Dynamic || _held.ContainsKey(body)) return;
        _held[body] = (body.GravityScale, owner);
        body.GravityScale = LiftGravity;
        body.WakeUp();
    }

    /// <summary>One frame of the beam (bound to the saucer's every-frame event).</summary>
    public void FindVisibleTargets()
    {
        collidersStay.RemoveAll(static c => c is null || !Alive(c));
        // The beam charges while it holds something up: over bare ground it waits, so what it takes always
        // floats for the whole charge before the shot lets it go.
        if (collidersStay.Count == 0 || _held.Count == 0) return;
        if (particle is not null && !particle.IsPlaying) particle.Play();
        if (currentAtk > DurationAtk)
        {
            particle?.Stop();
            Fire();
            currentAtk = 0f;
        }
        else currentAtk += Time.DeltaTime;
    }

    /// <summary>Switched on: the beam shows.</summary>
    public void BeginActive()
    {
        if (Beam is not null && Alive(Beam)) Beam.SetActive(true);
    }

    /// <summary>Switched off: the beam goes and lets go of everything.</summary>
    public void UnActive()
    {
        ReleaseAll();
        collidersStay.Clear();
        if (Beam is not null && Alive(Beam)) Beam.SetActive(false);
        currentAtk = 0f;
        particle?.Stop();
    }

    /// <summary>Lets go of every held body and drops the shot.</summary>
    public void Fire()
    {
        ReleaseAll();
        if (PushDownObj is null || Spam is null || !Alive(Spam)) return;
        var p = Spam.Position;
        PushDownObj.Spawn(new Vector3(p.X, p.Y, 0f));
    }

    /// <summary>True while the beam holds the body up.</summary>
    public bool Holds(Rigidbody2D body) => _held.ContainsKey(body);

    private void ReleaseAll()
    {
        _release.Clear();
        foreach (var kv in _held) _release.Add(kv.Key);
        foreach (var b in _release) Release(b);
        _release.Clear();
    }

    private void Release(Rigidbody2D body)
    {
        if (_held.Remove(body, out var was) && Alive(body))
        {
            body.GravityScale = was.Gravity;
            body.WakeUp();
        }
    }

    protected override void OnDisable() => ReleaseAll();
}

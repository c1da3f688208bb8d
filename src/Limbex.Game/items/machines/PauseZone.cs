using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A pause zone: while on, whatever enters its area on a <see cref="Layer"/> layer is held still where it is, by a
/// fixed joint to the zone's body. Switching it off lets everything go, and so does removing the zone.
/// </summary>
public class PauseZone : MachineZone
{
    /// <summary>Held body → the joint that holds it.</summary>
    [NonCloned] public Dictionary<Rigidbody2D, FixedJoint2D> Cache = new();
    /// <summary>The zone's body, what the held things are fixed to.</summary>
    public Rigidbody2D? rigidbody;
    public LayerMask Layer;

    protected override void FixedUpdate()
    {
        // A held body that has gone (deleted, cleared) takes its joint with it; its entry goes too.
        foreach (var (body, joint) in Cache) if (!Alive(body) || !Alive(joint)) Cache.Remove(body);
        if (!Working || rigidbody is null || !Alive(rigidbody)) return;
        foreach (var hit in Scan(Layer))
        {
            // The joint goes on the collider's body, which may sit on a parent of the collider's object.
            var body = hit.Rigidbody;
            if (body is null || ReferenceEquals(body, rigidbody) || body.BodyType != RigidbodyType2D.Dynamic) continue;
            if (Cache.ContainsKey(body)) continue;
            var joint = body.GameObject.AddComponent<FixedJoint2D>();
            // The connected anchor is placed where the body is now: it stays where it was caught.
            joint.ConnectedBody = rigidbody;
            Cache[body] = joint;
        }
    }

    /// <summary>Lets go of everything held.</summary>
    public void DisableLick()
    {
        foreach (var joint in Cache.Values) if (Alive(joint)) Destroy(joint);
        Cache.Clear();
    }

    // Touch has no space key: the switch lets go, and so does the zone's going, whose joints would otherwise
    // hold their bodies to nothing.
    public void EndActive() => DisableLick();

    protected override void OnDestroy() => DisableLick();
}

using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// Putting still groups of bodies to sleep. Aether sleeps an island only when its position constraints are solved
/// as well, and a heap of ragdolls never gets there: hinges resting a hair past their limits and limbs of different
/// bodies pressed into each other stay "unsolved" for ever although nothing moves, so a pile of corpses kept the
/// whole heap awake and paid for every one of its contacts every step. Here every body keeps how long it has rested
/// (slower than Aether's sleep speeds, and within a few millimetres and degrees of where its rest began, so that
/// nudges by the solver or the hinge holding count as motion), and where it was at the last searches; every few
/// steps the awake bodies are joined into groups by touching contacts and joints, and a group whose every member has
/// rested long enough, or has trembled within a few centimetres of one place for a second and a half (a big heap
/// never rests: the solver keeps pushing its limbs about), is put to sleep.
/// Waking is Aether's and the components' own: a touch of an awake body, an impulse, a force, a velocity, a move
/// by code, a joint made, changed or removed, a drag.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>How long every body of a group must have rested before the group sleeps.</summary>
    public const float RestSecondsToSleep = 1f;
    /// <summary>Steps between two searches for resting groups.</summary>
    public const int RestCheckSteps = 5;
    /// <summary>Fastest a resting body may move and turn: Aether's own sleep speeds.</summary>
    private const float RestSpeed = 0.01f, RestTurnSpeed = 2f * MathF.PI / 180f;
    /// <summary>How far a resting body may drift and turn from where its rest began.</summary>
    private const float RestDrift = 0.005f, RestTurn = 2f * MathF.PI / 180f;

    /// <summary>
    /// A body that is not still may yet be held: through the last <see cref="HeldChecks"/> searches (a second and a
    /// half) no point of it came farther than <see cref="HeldReach"/> from where it is now. Limbs of a heap pressed
    /// into each other and held there by their own joints tremble like that for minutes, pushed out by the contacts
    /// and pulled back by the joints, and never slow to a rest; anything falling, sliding or swinging on leaves the
    /// bound within the window. Only dynamic bodies may be held, and none on a joint whose motor drives it.
    /// </summary>
    private const int HeldChecks = 15;
    private const float HeldReach = 0.05f;

    /// <summary>A body's last positions and angles, one at each resting-group search while it was awake.</summary>
    internal sealed class RestTrail
    {
        public readonly AVec[] Positions = new AVec[HeldChecks];
        public readonly float[] Angles = new float[HeldChecks];
        public int Count, Next;
    }

    /// <summary>How many bodies were held in their bound at the last search, for the benchmark.</summary>
    public int LastBodiesHeld { get; private set; }

    private int[] _groupOf = new int[64];
    private float[] _groupRest = new float[64];

    /// <summary>Groups put to sleep by the last search, and bodies in them, for tests and the benchmark.</summary>
    public int LastGroupsPutToSleep { get; private set; }
    public int LastBodiesPutToSleep { get; private set; }

    /// <summary>After a step: whether the body rested through it, and for how long it has.</summary>
    private static void TrackRest(Rigidbody2D rb, Body body, float dt)
    {
        var p = body.Position;
        float angle = body.Rotation;
        if (!body.Awake)
        {
            if (rb.Trail is { } trail) trail.Count = 0;
            rb.RestSeconds = 0f;
            rb.RestFrom = p;
            rb.RestAngle = angle;
            return;
        }
        var v = body.LinearVelocity;
        float w = body.AngularVelocity;
        float dx = p.X - rb.RestFrom.X, dy = p.Y - rb.RestFrom.Y;
        bool resting = v.X * v.X + v.Y * v.Y <= RestSpeed * RestSpeed && w * w <= RestTurnSpeed * RestTurnSpeed
            && dx * dx + dy * dy <= RestDrift * RestDrift && MathF.Abs(angle - rb.RestAngle) <= RestTurn;
        if (resting)
        {
            rb.RestSeconds += dt;
            return;
        }
        rb.RestSeconds = 0f;
        rb.RestFrom = p;
        rb.RestAngle = angle;
    }

    /// <summary>
    /// Joins the awake bodies into groups by touching contacts and joints, and puts to sleep every group whose
    /// members have all rested for <see cref="RestSecondsToSleep"/>. A group that holds a body that may never
    /// sleep, or reaches something moving that is not one of this world's bodies, stays awake. Allocates nothing
    /// once its arrays have grown to the number of bodies.
    /// </summary>
    private void SleepRestingGroups()
    {
        LastGroupsPutToSleep = LastBodiesPutToSleep = LastBodiesHeld = 0;
        int n = _bodies.Count;
        if (_groupOf.Length < n)
        {
            int size = Math.Max(n, _groupOf.Length * 2);
            _groupOf = new int[size];
            _groupRest = new float[size];
        }
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            // -1: not in any group (no body, switched off, static or asleep).
            bool candidate = body is not null && body.Enabled && body.Awake && body.BodyType != BodyType.Static;
            _groupOf[i] = candidate ? i : -1;
            float rest = rb.RestSeconds;
            if (candidate && Held(rb, body!))
            {
                rest = MathF.Max(rest, RestSecondsToSleep);
                LastBodiesHeld++;
            }
            // A body that may not sleep holds its whole group awake.
            _groupRest[i] = !candidate ? float.PositiveInfinity : body!.SleepingAllowed ? rest : float.NegativeInfinity;
            any |= candidate && rest >= RestSecondsToSleep;
        }
        // Nothing has rested long enough: no group can sleep.
        if (!any) return;

        for (int i = 0; i < n; i++)
        {
            if (_groupOf[i] < 0) continue;
            var body = _bodies[i].Body!;
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
                Join(i, edge.Other);
            }
            for (var edge = body.JointList; edge is not null; edge = edge.Next)
                if (edge.Other is { } other) Join(i, other);
        }

        for (int i = 0; i < n; i++)
        {
            if (_groupOf[i] < 0) continue;
            int root = Root(i);
            if (!(_groupRest[root] >= RestSecondsToSleep)) continue;
            if (root == i) LastGroupsPutToSleep++;
            LastBodiesPutToSleep++;
            var rb = _bodies[i];
            rb.Body!.Awake = false;
            rb.RestSeconds = 0f;
        }
    }

    /// <summary>Notes where the body is now, and whether it stayed within the held bound of it through the window.</summary>
    private static bool Held(Rigidbody2D rb, Body body)
    {
        if (body.BodyType != BodyType.Dynamic || Driven(body))
        {
            if (rb.Trail is { } moving) moving.Count = 0;
            return false;
        }
        var trail = rb.Trail ??= new RestTrail();
        var p = body.Position;
        float angle = body.Rotation;
        trail.Positions[trail.Next] = p;
        trail.Angles[trail.Next] = angle;
        trail.Next = (trail.Next + 1) % HeldChecks;
        if (trail.Count < HeldChecks) trail.Count++;
        if (trail.Count < HeldChecks) return false;
        for (int k = 0; k < HeldChecks; k++)
        {
            // How far the body's farthest point went: its centre's move and the arc its turn swept.
            float dx = trail.Positions[k].X - p.X, dy = trail.Positions[k].Y - p.Y;
            if (MathF.Sqrt(dx * dx + dy * dy) + MathF.Abs(trail.Angles[k] - angle) * rb.MaxExtent > HeldReach) return false;
        }
        return true;
    }

    /// <summary>Whether a motor that turns or pushes (not one that only brakes at speed zero) acts on the body.</summary>
    private static bool Driven(Body body)
    {
        for (var edge = body.JointList; edge is not null; edge = edge.Next)
        {
            switch (edge.Joint)
            {
                case RevoluteJoint { MotorEnabled: true, MotorSpeed: not 0f }:
                case WheelJoint { MotorEnabled: true, MotorSpeed: not 0f }:
                case PrismaticJoint { MotorEnabled: true, MotorSpeed: not 0f }:
                    return true;
            }
        }
        return false;
    }

    /// <summary>Joins body <paramref name="i"/> with the other body of a contact or a joint.</summary>
    private void Join(int i, Body other)
    {
        if (other.BodyType == BodyType.Static) return;
        if (other.Tag is not Rigidbody2D orb || orb.WorldIndex < 0 || orb.WorldIndex >= _bodies.Count || orb.Body != other)
        {
            // Something moving that the world does not keep: never put to sleep what rests against it.
            _groupRest[Root(i)] = float.NegativeInfinity;
            return;
        }
        int j = orb.WorldIndex;
        // A sleeping body touched by an awake one is woken by the next step; a group resting on it may sleep.
        if (_groupOf[j] < 0) return;
        int a = Root(i), b = Root(j);
        if (a == b) return;
        if (a < b) (a, b) = (b, a);
        // A group's root always holds the shortest rest of its members, so only roots are read afterwards.
        _groupOf[a] = b;
        _groupRest[b] = MathF.Min(_groupRest[b], _groupRest[a]);
    }

    private int Root(int i)
    {
        while (_groupOf[i] != i)
        {
            int up = _groupOf[_groupOf[i]];
            _groupOf[i] = up;
            i = up;
        }
        return i;
    }
}

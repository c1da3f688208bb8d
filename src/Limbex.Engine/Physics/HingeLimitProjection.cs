using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVec3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Limbex.Engine;

/// <summary>
/// Holds hinges hard after each step. Aether's hinges are soft under heavy load: it corrects only a few degrees
/// of limit error per position iteration, so a pulled chain or a limb crushed under a pile bends well past its
/// limits and stays there, and a hinge that carries a large torque opens at the pin. After the step every hinge
/// that is more than <see cref="ToleranceRadians"/> past a limit, or open by more than <see cref="PinToleranceMetres"/>,
/// is put right by moving the two sides of the hinge: everything jointed to the one body moves with it as one
/// piece, and the other side the other way, shared by how heavy and how hard to turn each side is. Moving whole
/// sides leaves every other joint as it was, so a chain or a ragdoll is settled in one go; where the joints lead
/// from one side round to the other (a loop), only the two bodies move, in a few passes. The relative motion
/// that pushed further out is then taken away. Nothing is done, and nothing allocated, while every hinge holds.
/// </summary>
internal sealed class HingeLimitProjection
{
    /// <summary>
    /// What the solver may leave at a limit. Aether itself lets a loaded hinge rest up to its two-degree angular
    /// slop past a limit and a little more; holding hinges to exactly that put resting limbs right every step and
    /// kept piles trembling, so a degree more is left to the solver.
    /// </summary>
    public const float ToleranceRadians = 3f * MathF.PI / 180f;
    /// <summary>
    /// What the solver may leave open at a pin. Only gross openings are closed: closing small ones as well keeps
    /// resting ragdolls trembling, as the solver opens them again a little every step.
    /// </summary>
    public const float PinToleranceMetres = 0.1f;
    public const int MaxPasses = 24;
    /// <summary>A side with more bodies than this is held still (a long rope, a big machine): cost stays bounded.</summary>
    public const int MaxSideBodies = 64;
    /// <summary>
    /// How much harder than its own weight a side held by the finger's drag is to move. The drag is a stiff
    /// spring, not a nail: held this firmly the grabbed limb stays on the finger, but held fixed every correction
    /// went to the limbs hanging from it, and a unit held up in the air kept flailing long after it would have
    /// hung still.
    /// </summary>
    public const float DraggedSideWeight = 20f;

    private struct Pose
    {
        public Body Body;
        public AVec Center;
        public float Angle;
        // The cosine and sine of Angle: every pass turns the anchors of each hinge taking part by them, and a pose
        // is turned far less often than that.
        public float Cos, Sin;
        public AVec LocalCenter;
        public float InvMass, InvInertia;
        public bool Moved, Widened;

        public void TurnTo(float angle)
        {
            Angle = angle;
            Cos = MathF.Cos(angle);
            Sin = MathF.Sin(angle);
        }

        public readonly AVec Rotate(AVec v) => new(Cos * v.X - Sin * v.Y, Sin * v.X + Cos * v.Y);
    }

    // The hinges taking part and those put right are marked on their Joint2D with the step's stamp: a pile walks
    // thousands of hinges a step, and the look-ups of a set cost more than the rest of the walk.
    private readonly List<RevoluteJoint> _hinges = new(64);
    private readonly List<RevoluteJoint> _corrected = new(16);
    private Pose[] _poses = new Pose[32];
    private int _poseCount;
    /// <summary>Slots of bodies without a Rigidbody2D (the world's ground); the others keep theirs on the component.</summary>
    private readonly Dictionary<Body, int> _slots = new(8, ReferenceEqualityComparer.Instance);
    private int _stamp, _seenStamp;
    private readonly List<int> _sideA = new(16), _sideB = new(16);
    private readonly Queue<Body> _open = new(16);

    /// <summary>Hinges put right in the last step, for tests and the benchmark.</summary>
    public int LastCorrections { get; private set; }

    /// <summary>Passes the last step needed.</summary>
    public int LastPasses { get; private set; }

    /// <summary>Largest limit error left after the last step, in radians.</summary>
    public float LastResidualRadians { get; private set; }

    /// <summary>Time the last step spent here, for the benchmark.</summary>
    public double LastMilliseconds { get; private set; }

    public void Run(List<Joint2D> built)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        RunPasses(built);
        LastMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void RunPasses(List<Joint2D> built)
    {
        LastCorrections = 0;
        LastPasses = 0;
        LastResidualRadians = 0f;
        _stamp++;
        for (int i = 0; i < built.Count; i++)
        {
            PhysicsWorld.FetchJointAhead(built, i);
            // A hinge between sleeping bodies has not moved since it was last held.
            if (built[i].Aether is not RevoluteJoint r || (!r.BodyA.Awake && !r.BodyB.Awake)) continue;
            // Most hinges hold: their poses, on the bodies at hand already, are looked at before whether the
            // hinge may be held at all, which reaches out to both bodies' components.
            bool open = Gap(r.BodyA.GetWorldPoint(r.LocalAnchorA), r.BodyB.GetWorldPoint(r.LocalAnchorB)) > PinToleranceMetres;
            if (!open && OutBy(r, r.BodyA.Rotation, r.BodyB.Rotation) == 0f) continue;
            if (!Usable(r)) continue;
            _hinges.Add(r);
            ((Joint2D)r.Tag).HingeStamp = _stamp;
        }
        if (_hinges.Count == 0) return;

        // Only hinges that give way and the bodies they join take part; a correction that puts a neighbouring
        // hinge out (only possible in a loop) brings that one in on the next pass.
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            bool any = false;
            // Sweeping both ways in turn settles loops in fewer passes than one way only.
            bool forward = (pass & 1) == 0;
            for (int n = 0; n < _hinges.Count; n++)
            {
                var r = _hinges[forward ? n : _hinges.Count - 1 - n];
                if (!PutRight(r)) continue;
                any = true;
                var joint = (Joint2D)r.Tag;
                if (joint.CorrectedStamp == _stamp) continue;
                joint.CorrectedStamp = _stamp;
                _corrected.Add(r);
            }
            LastPasses = pass + 1;
            if (!any) break;
            if (pass < MaxPasses - 1) Widen();
        }

        // Moving a body normally looks for new contacts each time; looking once after the last move is enough.
        int last = -1;
        for (int i = 0; i < _poseCount; i++) if (_poses[i].Moved) last = i;
        for (int i = 0; i <= last; i++)
        {
            ref var p = ref _poses[i];
            if (!p.Moved) continue;
            var origin = p.Center - p.Rotate(p.LocalCenter);
            if (i == last) p.Body.SetTransform(origin, p.Angle);
            else p.Body.SetTransformIgnoreContacts(ref origin, p.Angle);
        }
        foreach (var r in _corrected) StopOutwardMotion(r);
        LastCorrections = _corrected.Count;

        float residual = 0f;
        foreach (var r in _hinges) residual = MathF.Max(residual, MathF.Abs(OutBy(r, r.BodyA.Rotation, r.BodyB.Rotation)));
        LastResidualRadians = residual;

        _slots.Clear();
        for (int i = 0; i < _poseCount; i++) _poses[i].Body = null!;
        _poseCount = 0;
        _hinges.Clear();
        _corrected.Clear();
    }

    private static bool Usable(RevoluteJoint r) =>
        r.Enabled && r.BodyA.Enabled && r.BodyB.Enabled && r.Tag is Joint2D && !Commanded(r.BodyA) && !Commanded(r.BodyB);

    /// <summary>
    /// A moving body that code moves or turns this step (a swung arm) goes where code sends it, limits or not; its
    /// hinges are left to the solver. Kinematic bodies are held still here in any case.
    /// </summary>
    private static bool Commanded(Body body) =>
        body.BodyType == BodyType.Dynamic && body.Tag is Rigidbody2D rb && (rb.HasMovePosition || rb.HasMoveRotation);

    /// <summary>Closes the pin and brings the angle back within its limits; true when anything moved.</summary>
    private bool PutRight(RevoluteJoint r)
    {
        int a = Slot(r.BodyA), b = Slot(r.BodyB);
        var gap = PinOf(b, r.LocalAnchorB) - PinOf(a, r.LocalAnchorA);
        float width = Gap(gap);
        bool open = width > PinToleranceMetres;
        // Closed to half the tolerance: the solver closes the rest.
        if (open) gap *= 1f - 0.5f * PinToleranceMetres / width;
        float err = OutBy(r, _poses[a].Angle, _poses[b].Angle);
        if (!open && err == 0f) return false;

        bool heldA = false, draggedA = false;
        bool sides = CollectSide(r, r.BodyB, r.BodyA, _sideB, out bool heldB, out bool draggedB)
            && CollectSide(r, r.BodyA, r.BodyB, _sideA, out heldA, out draggedA);
        if (sides && !(heldA && heldB))
        {
            var hold = new Hold(heldA, heldB, draggedA ? DraggedSideWeight : 1f, draggedB ? DraggedSideWeight : 1f);
            if (open) ShiftSides(gap, hold);
            if (err != 0f) TurnSides(r, a, b, err, hold);
        }
        else if (!CorrectPair(r, ref _poses[a], ref _poses[b], open ? gap : default, err)) return false;
        return true;
    }

    private AVec PinOf(int slot, AVec localAnchor)
    {
        ref var p = ref _poses[slot];
        return p.Center + p.Rotate(localAnchor - p.LocalCenter);
    }

    private static float Gap(AVec a, AVec b) => Gap(b - a);
    private static float Gap(AVec d) => MathF.Sqrt(d.X * d.X + d.Y * d.Y);

    /// <summary>Moves the two sides towards each other until the pin is closed, the lighter side further.</summary>
    private void ShiftSides(AVec gap, Hold hold)
    {
        float shareB = hold.ShareOfB(MassOf(_sideA), MassOf(_sideB));
        if (!float.IsFinite(shareB)) return;
        if (shareB > 0f) Shift(_sideB, -shareB * gap);
        if (shareB < 1f) Shift(_sideA, (1f - shareB) * gap);
    }

    /// <summary>
    /// Turns the side of body B and the side of body A about their ends of the pin in opposite directions until
    /// the angle is at its limit; the side that is easier to turn turns further and a held side not at all.
    /// </summary>
    private void TurnSides(RevoluteJoint r, int a, int b, float angleError, Hold hold)
    {
        var pinA = PinOf(a, r.LocalAnchorA);
        var pinB = PinOf(b, r.LocalAnchorB);
        float shareB = hold.ShareOfB(InertiaAbout(_sideA, pinA), InertiaAbout(_sideB, pinB));
        if (!float.IsFinite(shareB)) return;
        if (shareB > 0f) TurnAbout(_sideB, pinB, -angleError * shareB);
        if (shareB < 1f) TurnAbout(_sideA, pinA, angleError * (1f - shareB));
    }

    /// <summary>What holds the two sides of a hinge: held still outright, or held by the finger's drag.</summary>
    private readonly record struct Hold(bool HeldA, bool HeldB, float WeightA, float WeightB)
    {
        /// <summary>
        /// How much of a move side B takes: all when side A is held, none when B is, else A's share of the two
        /// sides' resistance (mass for a shift, inertia about the pin for a turn, more for a dragged side), so
        /// the lighter side moves further.
        /// </summary>
        public float ShareOfB(float resistanceA, float resistanceB)
        {
            if (HeldA) return 1f;
            if (HeldB) return 0f;
            float a = resistanceA * WeightA, b = resistanceB * WeightB;
            return a / (a + b);
        }
    }

    /// <summary>
    /// The bodies reached from <paramref name="start"/> through joints without crossing <paramref name="hinge"/>.
    /// <paramref name="held"/> when the side reaches a body that does not move or grows past the cap;
    /// <paramref name="dragged"/> when it reaches a joint to a fixed point of the world (the finger's drag).
    /// False when it reaches <paramref name="other"/>: the two sides are one.
    /// </summary>
    private bool CollectSide(RevoluteJoint hinge, Body start, Body other, List<int> side, out bool held, out bool dragged)
    {
        side.Clear();
        _open.Clear();
        _seenStamp++;
        held = dragged = false;
        See(start);
        _open.Enqueue(start);
        bool separate = true;
        while (_open.Count > 0)
        {
            var body = _open.Dequeue();
            if (body.BodyType != BodyType.Dynamic || body.FixedRotation || Commanded(body)) { held = true; continue; }
            if (side.Count == MaxSideBodies) { held = true; break; }
            side.Add(Slot(body));
            for (var edge = body.JointList; edge is not null; edge = edge.Next)
            {
                var joint = edge.Joint;
                if (joint == hinge || !joint.Enabled) continue;
                var next = edge.Other;
                if (next is null) { dragged = true; continue; }
                if (!next.Enabled) continue;
                if (next == other) { separate = false; _open.Clear(); break; }
                if (See(next)) _open.Enqueue(next);
            }
        }
        return separate;
    }

    /// <summary>
    /// Marks the body seen in this walk; false when it was already. Bodies without a Rigidbody2D (the ground, loose
    /// colliders) never move, so the walk stops at them however often it reaches them.
    /// </summary>
    private bool See(Body body)
    {
        if (body.Tag is not Rigidbody2D rb) return true;
        if (rb.SeenStamp == _seenStamp) return false;
        rb.SeenStamp = _seenStamp;
        return true;
    }

    private float MassOf(List<int> side)
    {
        float sum = 0f;
        foreach (int i in side) if (_poses[i].InvMass > 0f) sum += 1f / _poses[i].InvMass;
        return sum;
    }

    private float InertiaAbout(List<int> side, AVec pin)
    {
        float sum = 0f;
        foreach (int i in side)
        {
            ref var p = ref _poses[i];
            if (p.InvMass <= 0f) continue;
            var d = p.Center - pin;
            float own = p.InvInertia > 0f ? 1f / p.InvInertia : 0f;
            sum += own + (d.X * d.X + d.Y * d.Y) / p.InvMass;
        }
        return sum;
    }

    private void Shift(List<int> side, AVec by)
    {
        foreach (int i in side)
        {
            _poses[i].Center += by;
            _poses[i].Moved = true;
        }
    }

    private void TurnAbout(List<int> side, AVec pin, float angle)
    {
        foreach (int i in side)
        {
            ref var p = ref _poses[i];
            p.Center = pin + Rotate(p.Center - pin, angle);
            p.TurnTo(p.Angle + angle);
            p.Moved = true;
        }
    }

    /// <summary>Adds the other hinges on moved bodies, so the next pass sees what the corrections did to them.</summary>
    private void Widen()
    {
        for (int i = 0; i < _poseCount; i++)
        {
            if (!_poses[i].Moved || _poses[i].Widened) continue;
            _poses[i].Widened = true;
            for (var edge = _poses[i].Body.JointList; edge is not null; edge = edge.Next)
            {
                if (edge.Joint is not RevoluteJoint { Tag: Joint2D joint } r || joint.HingeStamp == _stamp || !Usable(r)) continue;
                joint.HingeStamp = _stamp;
                _hinges.Add(r);
            }
        }
    }

    /// <summary>
    /// How far to turn the hinge back (signed) when its angle is past a limit by more than the tolerance, else 0:
    /// back to the limit, or for a hinge with give (<see cref="HingeJoint2D.LimitGive"/>) pressed past its give,
    /// back to a tenth inside the give. A hinge with give that turns further out faster than
    /// <see cref="GiveTurnSpeed"/> is being flung past its limit (a blast, a fall, a swing), not pressed there by
    /// a weight, and is held as one without give.
    /// </summary>
    private static float OutBy(RevoluteJoint r, float angleA, float angleB)
    {
        if (!r.LimitEnabled) return 0f;
        float angle = angleB - angleA - r.ReferenceAngle;
        if (angle <= r.UpperLimit + ToleranceRadians && angle >= r.LowerLimit - ToleranceRadians) return 0f;
        float give = r.Tag is HingeJoint2D h ? h.LimitGiveRadians : 0f;
        if (give > 0f)
        {
            float turning = r.BodyB.AngularVelocity - r.BodyA.AngularVelocity;
            if (angle > r.UpperLimit ? turning > GiveTurnSpeed : turning < -GiveTurnSpeed) give = 0f;
        }
        float past = MathF.Max(ToleranceRadians, give), kept = GiveKept * give;
        if (angle > r.UpperLimit + past) return angle - r.UpperLimit - kept;
        if (angle < r.LowerLimit - past) return angle - r.LowerLimit + kept;
        return 0f;
    }

    /// <summary>
    /// How much of its give a hinge with give is left bent when put right: turned back only a little way, the
    /// limbs it moves stay clear of their neighbours.
    /// </summary>
    private const float GiveKept = 0.9f;

    /// <summary>Radians a second: a hinge turning further out than this is flung, not pressed (see <see cref="OutBy"/>).</summary>
    private const float GiveTurnSpeed = 1f;

    private int Slot(Body body)
    {
        int i;
        var rb = body.Tag as Rigidbody2D;
        if (rb is not null) { if (rb.HoldStamp == _stamp) return rb.HoldSlot; }
        else if (_slots.TryGetValue(body, out i)) return i;
        if (_poseCount == _poses.Length) Array.Resize(ref _poses, _poses.Length * 2);
        i = _poseCount++;
        Inverse(body, out float invMass, out float invInertia);
        _poses[i] = new Pose
        {
            Body = body,
            Center = body.WorldCenter,
            LocalCenter = body.LocalCenter,
            InvMass = invMass,
            InvInertia = invInertia,
        };
        _poses[i].TurnTo(body.Rotation);
        if (rb is not null) { rb.HoldStamp = _stamp; rb.HoldSlot = i; }
        else _slots[body] = i;
        return i;
    }

    /// <summary>Inverse mass and inverse rotational inertia about the centre of mass; zero for bodies that do not move.</summary>
    private static void Inverse(Body body, out float invMass, out float invInertia)
    {
        invMass = invInertia = 0f;
        if (body.BodyType != BodyType.Dynamic) return;
        float mass = body.Mass;
        var lc = body.LocalCenter;
        float centreInertia = body.Inertia - mass * (lc.X * lc.X + lc.Y * lc.Y);
        if (mass > 0f) invMass = 1f / mass;
        if (!body.FixedRotation && centreInertia > 0f) invInertia = 1f / centreInertia;
    }

    /// <summary>
    /// The two bodies alone, for hinges in a loop: one solve of pin and angle (pin alone when the angle holds).
    /// </summary>
    private static bool CorrectPair(RevoluteJoint r, ref Pose a, ref Pose b, AVec gap, float angleError)
    {
        float mA = a.InvMass, mB = b.InvMass, iA = a.InvInertia, iB = b.InvInertia;
        var rA = a.Rotate(r.LocalAnchorA - a.LocalCenter);
        var rB = b.Rotate(r.LocalAnchorB - b.LocalCenter);
        if (!Solve(Mass(mA, mB, iA, iB, rA, rB), -gap, -angleError, angleError != 0f, out var p, out float pz)) return false;

        a.Center -= mA * p;
        a.TurnTo(a.Angle - iA * (Cross(rA, p) + pz));
        b.Center += mB * p;
        b.TurnTo(b.Angle + iB * (Cross(rB, p) + pz));
        a.Moved |= mA > 0f || iA > 0f;
        b.Moved |= mB > 0f || iB > 0f;
        return true;
    }

    /// <summary>
    /// Takes away the relative motion at the pin, and the relative turn when it drives the hinge further past its
    /// limit: what the step would otherwise carry straight back out.
    /// </summary>
    private static void StopOutwardMotion(RevoluteJoint r)
    {
        Body a = r.BodyA, b = r.BodyB;
        Inverse(a, out float mA, out float iA);
        Inverse(b, out float mB, out float iB);
        if (mA + mB <= 0f) return;
        float angle = b.Rotation - a.Rotation - r.ReferenceAngle;
        float wA = a.AngularVelocity, wB = b.AngularVelocity;
        float relative = wB - wA;
        // A hinge just put back sits on its limit give or take rounding: near enough counts as at it.
        bool outward = r.LimitEnabled && ((angle >= r.UpperLimit - ToleranceRadians && relative > 0f) || (angle <= r.LowerLimit + ToleranceRadians && relative < 0f));

        var rA = Rotate(r.LocalAnchorA - a.LocalCenter, a.Rotation);
        var rB = Rotate(r.LocalAnchorB - b.LocalCenter, b.Rotation);
        var vA = a.LinearVelocity; var vB = b.LinearVelocity;
        var pinVelocity = vB + CrossSV(wB, rB) - vA - CrossSV(wA, rA);
        if (!Solve(Mass(mA, mB, iA, iB, rA, rB), -pinVelocity, -relative, outward && iA + iB > 0f, out var p, out float pz)) return;

        if (a.BodyType == BodyType.Dynamic) { a.LinearVelocity = vA - mA * p; a.AngularVelocity = wA - iA * (Cross(rA, p) + pz); }
        if (b.BodyType == BodyType.Dynamic) { b.LinearVelocity = vB + mB * p; b.AngularVelocity = wB + iB * (Cross(rB, p) + pz); }
    }

    /// <summary>The effective mass of a pin and an angle between two bodies.</summary>
    private static Mat33 Mass(float mA, float mB, float iA, float iB, AVec rA, AVec rB)
    {
        float k12 = -rA.Y * rA.X * iA - rB.Y * rB.X * iB;
        float k13 = -rA.Y * iA - rB.Y * iB;
        float k23 = rA.X * iA + rB.X * iB;
        return new Mat33(
            new AVec3(mA + mB + rA.Y * rA.Y * iA + rB.Y * rB.Y * iB, k12, k13),
            new AVec3(k12, mA + mB + rA.X * rA.X * iA + rB.X * rB.X * iB, k23),
            new AVec3(k13, k23, iA + iB));
    }

    /// <summary>
    /// The impulse that meets the pin target, and the angle target too when <paramref name="withAngle"/>; false
    /// when the system has no usable answer (both bodies held, or a degenerate matrix).
    /// </summary>
    private static bool Solve(Mat33 k, AVec pinTarget, float angleTarget, bool withAngle, out AVec p, out float pz)
    {
        pz = 0f;
        if (withAngle)
        {
            var x = k.Solve33(new AVec3(pinTarget.X, pinTarget.Y, angleTarget));
            p = new AVec(x.X, x.Y);
            pz = x.Z;
        }
        else p = k.Solve22(pinTarget);
        // Aether answers a singular system with zero.
        bool solved = p.X != 0f || p.Y != 0f || pz != 0f;
        return solved && float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(pz);
    }

    private static AVec Rotate(AVec v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new AVec(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    private static float Cross(AVec a, AVec b) => a.X * b.Y - a.Y * b.X;
    private static AVec CrossSV(float s, AVec v) => new(-s * v.Y, s * v.X);
}

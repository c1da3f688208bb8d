using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Limbex.Engine;

/// <summary>
/// Triggers: the world tests their overlaps itself, once before every Aether step, and Aether makes no contacts for
/// them. Aether's own test of a sensor pair builds two distance proxies on every call (garbage of about a hundred
/// bytes for every pair, every step: in a crowd of fists or a pile, hundreds of kilobytes a frame); here the
/// proxies are the ones each collider keeps.
/// The pairs are Aether's: the broad phase reports a shape pair with a trigger to the contact filter when their
/// fattened boxes come to overlap (or when a shape is made over another, or refiltered), and a pair that passes
/// the filters Aether applies (not one body, at least one dynamic body, no joint that keeps the two from
/// colliding, the fixture groups and categories, then the layer, group and ignore rules) is a candidate until
/// the boxes part or the filters turn it down, as Aether's contact would be. A candidate is tested only when one
/// side is awake and not static, otherwise it keeps what it was, and it touches while the shapes overlap. The test runs on the poses Aether's contact update
/// would see, so enter, stay and exit come in the same steps as before.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>A pair of shape children, one of them a trigger's, whose fattened boxes overlap.</summary>
    private sealed class TriggerCandidate
    {
        public Fixture A = null!, B = null!;
        public int ChildA, ChildB, ProxyA, ProxyB, Index;
        public long Key;
    }

    private readonly List<TriggerCandidate> _candidates = new(256);
    private readonly Dictionary<long, TriggerCandidate> _candidateKeys = new(256, PairKeyComparer.Instance);
    private readonly Stack<TriggerCandidate> _spareCandidates = new(64);
    /// <summary>Records of trigger pairs that touch now.</summary>
    private readonly List<ContactRecord> _triggerTouches = new(64);
    private int _triggerPass;

    // The new shape whose overlaps are being looked up.
    private Fixture _seedFixture = null!;
    private QueryReportFixtureDelegate? _seedReport;

    /// <summary>How many trigger shape pairs the last pass tested exactly, for tests and the benchmark.</summary>
    public int LastTriggerTests { get; private set; }

    /// <summary>Shape pairs with a trigger that the world follows now.</summary>
    public int TriggerCandidateCount => _candidates.Count;

    /// <summary>Time the trigger passes took in all steps of this world, for the benchmark.</summary>
    public double TotalTriggerMilliseconds { get; private set; }

    /// <summary>
    /// The contact filter let a pair with a trigger through: it becomes a candidate (once for every child pair whose
    /// boxes overlap). Called by Aether's broad phase, inside the step too.
    /// </summary>
    private void NoteTriggerPair(Fixture a, Fixture b)
    {
        if (a.Body is null || b.Body is null || a.Body == b.Body) return;
        var broadPhase = Aether.ContactManager.BroadPhase;
        bool several = a.ProxyCount > 1 || b.ProxyCount > 1;
        for (int i = 0; i < a.ProxyCount; i++)
            for (int k = 0; k < b.ProxyCount; k++)
            {
                int pa = a.Proxies[i].ProxyId, pb = b.Proxies[k].ProxyId;
                if (pa < 0 || pb < 0 || (several && !broadPhase.TestOverlap(pa, pb))) continue;
                long key = PairKey(pa, pb);
                if (!_candidateKeys.TryGetValue(key, out var c))
                {
                    c = _spareCandidates.Count > 0 ? _spareCandidates.Pop() : new TriggerCandidate();
                    c.Key = key;
                    c.Index = _candidates.Count;
                    _candidateKeys.Add(key, c);
                    _candidates.Add(c);
                }
                // A key left by shapes that are gone (the broad phase reuses its ids) is taken over.
                c.A = a; c.ChildA = a.Proxies[i].ChildIndex; c.ProxyA = pa;
                c.B = b; c.ChildB = b.Proxies[k].ChildIndex; c.ProxyB = pb;
            }
    }

    /// <summary>The filter turned a pair with a trigger down: a candidate it was ends, as Aether's contact would.</summary>
    private void ForgetTriggerPair(Fixture a, Fixture b)
    {
        if (_candidates.Count == 0) return;
        for (int i = 0; i < a.ProxyCount; i++)
            for (int k = 0; k < b.ProxyCount; k++)
            {
                int pa = a.Proxies[i].ProxyId, pb = b.Proxies[k].ProxyId;
                long key = PairKey(pa, pb);
                if (_candidateKeys.TryGetValue(key, out var c) && ((c.A == a && c.B == b) || (c.A == b && c.B == a))) RemoveCandidate(c.Index);
            }
    }

    /// <summary>Aether's rules for making a contact, and the world's filter: whether the pair may touch at all.</summary>
    private static bool MayTouch(Fixture fa, Fixture fb)
        => fa.Body is { } ba && fb.Body is { } bb && ba != bb && BodiesMayTouch(ba, bb) && ShapesMayTouch(fa, fb)
            && fa.Tag is Collider2D a && fb.Tag is Collider2D b && Physics2D.ShouldCollide(a, b);

    /// <summary>
    /// The collider's shapes were made (or its body switched on, or it became a trigger): the pairs with a trigger
    /// they make now are followed from the next pass, as Aether would have found them at the start of its step.
    /// With <paramref name="wakeInside"/> (a trigger just made) the same look-up also wakes the sleeping bodies
    /// whose boxes meet a shape's own box: Aether updates contacts only where one side is awake, so a zone placed
    /// over resting bodies would never tell them apart. Each shape's widened box holds its own box, so one query
    /// over the widened box finds both.
    /// </summary>
    internal void NoteNewShapes(Collider2D c, bool wakeInside = false)
    {
        if (c.Fixtures is null || Aether.IsLocked) return;
        _seedReport ??= OnSeedOverlap;
        var broadPhase = Aether.ContactManager.BroadPhase;
        _toWake.Clear();
        foreach (var f in c.Fixtures)
        {
            _seedFixture = f;
            ATransform xf = default;
            if (wakeInside && f.Body is { } body) body.GetTransform(out xf);
            _seedWakes = wakeInside && f.Body is not null;
            for (int p = 0; p < f.ProxyCount; p++)
            {
                broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out AABB box);
                if (_seedWakes) f.Shape.ComputeAABB(out _seedTightBox, ref xf, f.Proxies[p].ChildIndex);
                Aether.QueryAABB(_seedReport, ref box);
            }
        }
        _seedFixture = null!;
        _seedWakes = false;
        foreach (var b in _toWake) b.Awake = true;
        _toWake.Clear();
    }

    // The new shape's own box (not widened) while its look-up wakes what it meets, and the bodies to wake.
    private bool _seedWakes;
    private AABB _seedTightBox;
    private readonly List<Body> _toWake = new(8);

    private bool OnSeedOverlap(Fixture other)
    {
        if ((other.IsSensor || _seedFixture.IsSensor) && other != _seedFixture && MayTouch(_seedFixture, other)) NoteTriggerPair(_seedFixture, other);
        if (_seedWakes && other.Body is { } b && b.BodyType != BodyType.Static && !b.Awake && !_toWake.Contains(b) && MeetsTightBox(other))
            _toWake.Add(b);
        return true;
    }

    /// <summary>Whether one of the shape's widened boxes meets the new shape's own box, as a query over that box would report it.</summary>
    private bool MeetsTightBox(Fixture f)
    {
        var broadPhase = Aether.ContactManager.BroadPhase;
        for (int p = 0; p < f.ProxyCount; p++)
        {
            broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out AABB box);
            if (AABB.TestOverlap(ref box, ref _seedTightBox)) return true;
        }
        return false;
    }

    /// <summary>
    /// The collider's shapes left the world (removed, disabled, moved to another body, its body switched off): its
    /// trigger touches end at once, as Aether ends the contacts of a removed shape at once.
    /// </summary>
    internal void DropTriggerTouches(Collider2D c)
    {
        if (c.TriggerTouches <= 0) return;
        for (int i = _triggerTouches.Count - 1; i >= 0 && c.TriggerTouches > 0; i--)
        {
            var rec = _triggerTouches[i];
            if (rec.A == c || rec.B == c) EndTriggerTouch(rec, i);
        }
    }

    /// <summary>One pass over the candidates: new overlaps begin, overlaps that are gone end.</summary>
    private void UpdateTriggers()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        TestCandidates();
        TotalTriggerMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void TestCandidates()
    {
        _triggerPass++;
        LastTriggerTests = 0;
        if (_candidates.Count == 0 && _triggerTouches.Count == 0) return;
        var broadPhase = Aether.ContactManager.BroadPhase;
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var c = _candidates[i];
            var fa = c.A;
            var fb = c.B;
            var ba = fa.Body;
            var bb = fb.Body;
            // Gone shapes, shapes no longer a trigger's, and boxes that parted end the candidate, as they end Aether's contact.
            if (ba is null || bb is null || fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb
                || fa.ProxyCount <= c.ChildA || fa.Proxies[c.ChildA].ProxyId != c.ProxyA
                || fb.ProxyCount <= c.ChildB || fb.Proxies[c.ChildB].ProxyId != c.ProxyB
                || (!fa.IsSensor && !fb.IsSensor))
            {
                RemoveCandidate(i);
                continue;
            }
            bool activeA = ba.Awake && ba.BodyType != BodyType.Static;
            bool activeB = bb.Awake && bb.BodyType != BodyType.Static;
            if (!activeA && !activeB)
            {
                // Aether leaves the contacts of resting pairs as they were.
                if (ca.TriggerTouches > 0 && cb.TriggerTouches > 0 && _pairs.TryGetValue(PairKey(ca, cb), out var resting) && resting.TriggerTouch)
                    resting.TriggerPass = _triggerPass;
                continue;
            }
            if (!broadPhase.TestOverlap(c.ProxyA, c.ProxyB))
            {
                RemoveCandidate(i);
                continue;
            }
            if (!BodiesMayTouch(ba, bb) || !ShapesMayTouch(fa, fb) || !Physics2D.ShouldCollide(ca, cb))
            {
                RemoveCandidate(i);
                continue;
            }
            _pairs.TryGetValue(PairKey(ca, cb), out var rec);
            if (rec is not null && rec.TriggerPass == _triggerPass) continue;
            LastTriggerTests++;
            ba.GetTransform(out ATransform xfA);
            bb.GetTransform(out ATransform xfB);
            var input = new DistanceInput
            {
                ProxyA = ca.Proxy(fa, c.ChildA),
                ProxyB = cb.Proxy(fb, c.ChildB),
                TransformA = xfA,
                TransformB = xfB,
                UseRadii = true,
            };
            Distance.ComputeDistance(out DistanceOutput output, out SimplexCache _, input);
            if (output.Distance >= 10f * nkast.Aether.Physics2D.Settings.Epsilon) continue;
            rec ??= AddRecord(ca, cb);
            rec.TriggerPass = _triggerPass;
            if (rec.TriggerTouch) continue;
            rec.TriggerTouch = true;
            rec.IsTrigger = true;
            rec.Touching++;
            if (!rec.Entered) rec.PendingEnter = true;
            rec.A.TriggerTouches++;
            rec.B.TriggerTouches++;
            _triggerTouches.Add(rec);
        }
        for (int i = _triggerTouches.Count - 1; i >= 0; i--)
            if (_triggerTouches[i].TriggerPass != _triggerPass) EndTriggerTouch(_triggerTouches[i], i);
    }

    private void RemoveCandidate(int index)
    {
        var c = _candidates[index];
        int last = _candidates.Count - 1;
        _candidates[index] = _candidates[last];
        _candidates[index].Index = index;
        _candidates.RemoveAt(last);
        _candidateKeys.Remove(c.Key);
        c.A = null!;
        c.B = null!;
        _spareCandidates.Push(c);
    }

    private void EndTriggerTouch(ContactRecord rec, int index)
    {
        rec.TriggerTouch = false;
        if (rec.Touching > 0) rec.Touching--;
        rec.A.TriggerTouches--;
        rec.B.TriggerTouches--;
        int last = _triggerTouches.Count - 1;
        _triggerTouches[index] = _triggerTouches[last];
        _triggerTouches.RemoveAt(last);
    }

    /// <summary>Aether's rule for bodies: one of them dynamic, and no joint between them that keeps them apart.</summary>
    private static bool BodiesMayTouch(Body a, Body b)
    {
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        for (var edge = a.JointList; edge is not null; edge = edge.Next)
            if (edge.Other == b && !edge.Joint.CollideConnected) return false;
        return true;
    }

    /// <summary>Aether's rule for fixtures: a shared group decides by its sign, otherwise categories and masks.</summary>
    private static bool ShapesMayTouch(Fixture a, Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (a.CollisionCategories & b.CollidesWith) != Category.None;
    }
}

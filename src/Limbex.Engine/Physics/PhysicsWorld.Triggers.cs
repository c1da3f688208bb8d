using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Limbex.Engine;

/// <summary>
/// Triggers: the world tests their overlaps itself, once before every Aether step, and Aether makes no contacts for
/// them. Aether's own test of a sensor pair builds two distance proxies on every call (garbage of about a hundred
/// bytes for every pair, every step: in a crowd of fists or a pile, hundreds of kilobytes a frame); here the
/// proxies are the ones each collider keeps.
/// The rules are Aether's, so the events are the same: a pair is a candidate while the broad phase's fattened
/// boxes overlap and the pair passes the filters Aether applies (not one body, at least one dynamic body, no joint
/// that keeps the two from colliding, the fixture groups and categories, then the layer, group and ignore rules);
/// it is tested only when one side is awake and not static, otherwise it keeps what it was; it touches while the
/// shapes overlap. The test runs on the poses Aether's contact update would see, so enter, stay and exit come
/// in the same steps as before.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _triggers = new(64);
    /// <summary>Records of trigger pairs that touch now.</summary>
    private readonly List<ContactRecord> _triggerTouches = new(64);
    private BroadPhaseQueryCallback? _triggerCandidate;
    private int _triggerPass;

    // The trigger shape being tested in the current pass.
    private Collider2D _scanCollider = null!;
    private Fixture _scanFixture = null!;
    private Body _scanBody = null!;
    private int _scanChild;
    private bool _scanActive;
    private ATransform _scanXf;
    private IBroadPhase _scanBroadPhase = null!;
    private HashSet<int>? _scanIgnored;

    /// <summary>How many trigger shape pairs the last pass tested exactly, for tests and the benchmark.</summary>
    public int LastTriggerTests { get; private set; }

    public int TriggerCount => _triggers.Count;

    internal void AddTrigger(Collider2D c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    internal void RemoveTrigger(Collider2D c)
    {
        if (c.TriggerIndex < 0) return;
        SwapRemove(_triggers, c, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        c.TriggerIndex = -1;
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

    /// <summary>One pass over every trigger shape: new overlaps begin, overlaps that are gone end.</summary>
    private void UpdateTriggers()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ScanTriggers();
        TotalTriggerMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Time the trigger passes took in all steps of this world, for the benchmark.</summary>
    public double TotalTriggerMilliseconds { get; private set; }

    private void ScanTriggers()
    {
        _triggerPass++;
        LastTriggerTests = 0;
        if (_triggers.Count == 0 && _triggerTouches.Count == 0) return;
        _triggerCandidate ??= OnTriggerCandidate;
        var broadPhase = _scanBroadPhase = Aether.ContactManager.BroadPhase;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var c = _triggers[t];
            var fixtures = c.Fixtures;
            if (fixtures is null || !c.IsAlive) continue;
            _scanIgnored = Physics2D.IgnoredBy(c);
            for (int k = 0; k < fixtures.Count; k++)
            {
                var f = fixtures[k];
                var body = f.Body;
                if (body is null || f.ProxyCount == 0) continue;
                _scanCollider = c;
                _scanFixture = f;
                _scanBody = body;
                _scanActive = body.Awake && body.BodyType != BodyType.Static;
                body.GetTransform(out _scanXf);
                var proxies = f.Proxies;
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    _scanChild = proxies[p].ChildIndex;
                    // The shape's own box where it is now, against the others' fattened boxes: every shape that
                    // overlaps it is found (and so is every pair at rest that touched), with far fewer candidates
                    // than the trigger's own fattened box would bring.
                    f.Shape.ComputeAABB(out AABB box, ref _scanXf, _scanChild);
                    broadPhase.Query(_triggerCandidate, ref box);
                }
            }
        }
        _scanCollider = null!;
        _scanFixture = null!;
        _scanBody = null!;
        _scanIgnored = null;
        for (int i = _triggerTouches.Count - 1; i >= 0; i--)
            if (_triggerTouches[i].TriggerPass != _triggerPass) EndTriggerTouch(_triggerTouches[i], i);
    }

    private bool OnTriggerCandidate(int proxyId)
    {
        var proxy = _scanBroadPhase.GetProxy(proxyId);
        var other = proxy.Fixture;
        var otherBody = other?.Body;
        if (otherBody is null || otherBody == _scanBody || other!.Tag is not Collider2D otherCollider) return true;
        bool otherActive = otherBody.Awake && otherBody.BodyType != BodyType.Static;
        // Neither side moves and the trigger touches nothing: there is nothing to test and nothing to keep (a
        // standing crowd's or a sleeping pile's fists are most of the candidates).
        if (!_scanActive && !otherActive && _scanCollider.TriggerTouches == 0) return true;
        // Two triggers: the one with the lower id tests the pair.
        if (other.IsSensor && otherCollider.TriggerIndex >= 0 && otherCollider.InstanceId < _scanCollider.InstanceId) return true;
        if (!BodiesMayTouch(_scanBody, otherBody) || !ShapesMayTouch(_scanFixture, other)) return true;
        if (!Physics2D.ShouldCollide(_scanCollider, otherCollider, _scanIgnored)) return true;
        _pairs.TryGetValue(PairKey(_scanCollider, otherCollider), out var rec);
        if (rec is not null && rec.TriggerPass == _triggerPass) return true;
        if (!_scanActive && !otherActive)
        {
            // Aether leaves the contacts of resting pairs as they were.
            if (rec is not null && rec.TriggerTouch) rec.TriggerPass = _triggerPass;
            return true;
        }
        LastTriggerTests++;
        otherBody.GetTransform(out ATransform otherXf);
        var input = new DistanceInput
        {
            ProxyA = _scanCollider.Proxy(_scanFixture, _scanChild),
            ProxyB = otherCollider.Proxy(other, proxy.ChildIndex),
            TransformA = _scanXf,
            TransformB = otherXf,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out SimplexCache _, input);
        if (output.Distance >= 10f * nkast.Aether.Physics2D.Settings.Epsilon) return true;
        rec ??= AddRecord(_scanCollider, otherCollider);
        rec.TriggerPass = _triggerPass;
        if (!rec.TriggerTouch)
        {
            rec.TriggerTouch = true;
            rec.IsTrigger = true;
            rec.Touching++;
            if (!rec.Entered) rec.PendingEnter = true;
            rec.A.TriggerTouches++;
            rec.B.TriggerTouches++;
            _triggerTouches.Add(rec);
        }
        return true;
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

    /// <summary>
    /// Aether's rule for bodies: one of them dynamic, and no joint between them that keeps them apart (walked on
    /// the trigger's side, the same for every candidate of its pass).
    /// </summary>
    private static bool BodiesMayTouch(Body trigger, Body other)
    {
        if (trigger.BodyType != BodyType.Dynamic && other.BodyType != BodyType.Dynamic) return false;
        for (var edge = trigger.JointList; edge is not null; edge = edge.Next)
            if (edge.Other == other && !edge.Joint.CollideConnected) return false;
        return true;
    }

    /// <summary>Aether's rule for fixtures: a shared group decides by its sign, otherwise categories and masks.</summary>
    private static bool ShapesMayTouch(Fixture a, Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (a.CollisionCategories & b.CollidesWith) != Category.None;
    }
}

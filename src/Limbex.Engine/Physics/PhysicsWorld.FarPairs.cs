using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// Far pairs: Aether makes a contact for every two shapes whose boxes, widened by a fixed margin of 0.1 m, overlap,
/// and then pays for that contact every step (its narrow phase, the island search, the look-up of every new pair)
/// although most of them never touch: limbs of a crowd standing side by side, weapons beside the next unit's arm.
/// Two shapes that are apart cannot touch in the step to come, so their contact is held back here instead (thin
/// limbs leaning side by side count as apart although their boxes overlap: <see cref="ShapeSeparation"/>); right
/// before each step every held pair is measured again at the poses the step starts from and handed to Aether as
/// soon as the shapes come within <see cref="FarPairGap"/>, so that the step's narrow phase sees the pair whenever
/// it could touch, as if Aether had kept the contact all along. Only pairs of two dynamic, non-bullet, solid shapes
/// are held: statics, kinematics and bullets take part in Aether's time-of-impact sweeps, which go through contacts
/// that do not touch yet, and triggers report overlaps.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two shapes farther apart than this (metres; their boxes' gap, or the widest gap along a face of either when
    /// their boxes come nearer) have their contact held back.
    /// </summary>
    internal const float FarPairGap = 0.02f;

    /// <summary>
    /// A contact Aether already keeps between two such shapes that drifted this far apart (metres) is taken back
    /// and held; more than <see cref="FarPairGap"/>, so that a pair at the edge is not handed over and taken back
    /// step after step.
    /// </summary>
    internal const float FarContactGap = 0.035f;

    /// <summary>
    /// Every this many steps the contacts that do not touch are looked over for ones that drifted apart, and the
    /// held pairs whose shapes are gone or whose widened boxes parted are let go.
    /// </summary>
    private const int FarSweepSteps = 8;

    private struct FarPair
    {
        public Fixture A, B;
        public Body BodyA, BodyB;
        public int ProxyA, ProxyB;
        // A circle around each shape in its body's frame, and the distance their centres must keep: the quick test.
        public AVec CentreA, CentreB;
        public float Reach;
        // Each circle's radius; where the circles' centres were and how the bodies were turned when the pair was last
        // measured, and how much nearer the shapes could come from there before they are within the hand-over gap.
        // While the circles together have moved less than that, the pair stays apart.
        public float RadiusA, RadiusB;
        public AVec SeenA, SeenB;
        public float AngleA, AngleB, Slack;
    }

    // A crowd of 200 holds 10,000 pairs and more. One array (or one dictionary) that size lands on the large-object
    // heap as it grows, and the runtime answers large-object growth with a full collection in the middle of the
    // fight; chunks and shards of the index stay small, so growing costs only ordinary young garbage.
    private const int FarChunkBits = 9, FarChunkSize = 1 << FarChunkBits, FarShardBits = 4, FarIndexShards = 1 << FarShardBits;
    private FarPair[][] _farChunks = { new FarPair[FarChunkSize] };
    private int _farCount;
    private readonly Dictionary<long, int>[] _farIndexShards = NewFarIndex();

    private static Dictionary<long, int>[] NewFarIndex()
    {
        var shards = new Dictionary<long, int>[FarIndexShards];
        for (int i = 0; i < shards.Length; i++) shards[i] = new Dictionary<long, int>(16, PairKeyComparer.Instance);
        return shards;
    }

    private ref FarPair Far(int i) => ref _farChunks[i >> FarChunkBits][i & (FarChunkSize - 1)];

    // The shard by the top bits of the spread key: the low bits of the two proxy numbers repeat from unit to unit
    // (a unit's shapes are made in the same order), and shards chosen by them held three times their share,
    // outgrowing the room made for them in the fight. Each shard's buckets are chosen from all of the key's bits.
    private Dictionary<long, int> FarIndex(long key) => _farIndexShards[(int)(PairKeyComparer.Spread(key) >> (64 - FarShardBits))];

    /// <summary>Held pairs a body brings in a crowd: a fight of 100 to 200 units holds about four to five a body.</summary>
    private const int FarPairsPerBody = 6;
    private int _farReserved = FarChunkSize;

    /// <summary>
    /// Makes room for the held pairs a world of this many bodies comes to, as bodies arrive: the store then grows
    /// while units are spawned (which makes far more garbage of its own) rather than in the fight that follows,
    /// where every byte brings the next collection nearer.
    /// </summary>
    private void ReserveFarPairs(int bodies)
    {
        int wanted = bodies * FarPairsPerBody;
        if (wanted <= _farReserved) return;
        int chunks = (wanted + FarChunkSize - 1) >> FarChunkBits;
        if (chunks > _farChunks.Length)
        {
            int old = _farChunks.Length;
            Array.Resize(ref _farChunks, chunks);
            for (int k = old; k < chunks; k++) _farChunks[k] = new FarPair[FarChunkSize];
        }
        _farReserved = _farChunks.Length * FarChunkSize;
        int perShard = _farReserved / FarIndexShards;
        foreach (var shard in _farIndexShards) shard.EnsureCapacity(perShard);
    }

    /// <summary>
    /// Room for one more held pair: one new chunk when the last one is full (doubling the chunks made a store that
    /// outgrew its room by one pair make as many chunks again as it had, half a megabyte in a fight of 100).
    /// </summary>
    private void FarRoom()
    {
        int chunk = _farCount >> FarChunkBits;
        if (chunk < _farChunks.Length) return;
        Array.Resize(ref _farChunks, chunk + 1);
        _farChunks[chunk] = new FarPair[FarChunkSize];
    }
    private BroadphaseDelegate _aetherAddPair = null!;
    private bool _addingPair;
    private int _stepsToFarSweep = FarSweepSteps;

    // Aether runs its contact filter again on a contact with this flag, at the start of its step; the flag is internal.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_FilterFlag")]
    private static extern void FlagForFilter(Contact contact, bool value);

    /// <summary>
    /// Whether far pairs are held back (on in every world; tests and the benchmark switch it off to compare). Off,
    /// every pair goes to Aether at once and the pairs held so far are handed over before the next step.
    /// </summary>
    internal static bool HoldsFarPairs { get; set; } = true;

    /// <summary>How many pairs are held back now, and how many were handed to Aether so far, for tests and the benchmark.</summary>
    public int FarPairCount => _farCount;
    public long FarPairsHandedOver { get; private set; }

    /// <summary>Puts the far-pair test in front of Aether's own handling of each new pair of overlapping boxes.</summary>
    private void HoldFarPairs()
    {
        var cm = Aether.ContactManager;
        _aetherAddPair = cm.OnBroadphaseCollision;
        cm.OnBroadphaseCollision = OnNewPair;
    }

    /// <summary>
    /// A pair of shapes whose widened boxes began to overlap. Pairs on one body and pairs the layer rules refuse
    /// end here, before Aether walks the body's contacts looking for the pair (Aether makes no contact for them
    /// either); far pairs are held; the rest go on to Aether, which makes the contact.
    /// </summary>
    private void OnNewPair(int proxyA, int proxyB)
    {
        var bp = Aether.ContactManager.BroadPhase;
        var fa = bp.GetProxy(proxyA).Fixture;
        var fb = bp.GetProxy(proxyB).Fixture;
        if (fa.Body == fb.Body) return;
        if (fa.Tag is Collider2D a && fb.Tag is Collider2D b && !Physics2D.ShouldCollide(a, b)) return;
        if (HoldsFarPairs && MayHold(fa) && MayHold(fb) && Separation(fa, fb, FarPairGap) > FarPairGap)
        {
            Hold(fa, fb, proxyA, proxyB);
            return;
        }
        AddPair(proxyA, proxyB);
    }

    private void AddPair(int proxyA, int proxyB)
    {
        _addingPair = true;
        try { _aetherAddPair(proxyA, proxyB); }
        finally { _addingPair = false; }
    }

    private static bool MayHold(Fixture f) => !f.IsSensor && f.ProxyCount == 1 && MayHold(f.Body);

    private static bool MayHold(Body body) => body.BodyType == BodyType.Dynamic && !body.IsBullet;

    /// <summary>
    /// How far apart the two shapes are at least at their bodies' present poses: their boxes' gap, or for shapes
    /// whose boxes are no farther apart than <paramref name="enough"/> (thin limbs turned against each other, whose
    /// boxes overlap while the limbs are centimetres apart) the widest gap along a face of either.
    /// </summary>
    private static float Separation(Fixture fa, Fixture fb, float enough)
    {
        fa.Body.GetTransform(out AetherTransform xa);
        fb.Body.GetTransform(out AetherTransform xb);
        return Separation(fa, ref xa, fb, ref xb, enough);
    }

    private static float Separation(Fixture fa, ref AetherTransform xa, Fixture fb, ref AetherTransform xb, float enough)
    {
        float gap = BoxGap(fa, ref xa, fb, ref xb);
        return gap > enough ? gap : MathF.Max(gap, ShapeSeparation.LowerBound(fa.Shape, ref xa, fb.Shape, ref xb));
    }

    /// <summary>The gap between the two shapes' boxes at these poses; zero or less when they overlap.</summary>
    private static float BoxGap(Fixture fa, ref AetherTransform xa, Fixture fb, ref AetherTransform xb)
    {
        fa.Shape.ComputeAABB(out AABB a, ref xa, 0);
        fb.Shape.ComputeAABB(out AABB b, ref xb, 0);
        float gap = a.LowerBound.X - b.UpperBound.X;
        gap = MathF.Max(gap, b.LowerBound.X - a.UpperBound.X);
        gap = MathF.Max(gap, a.LowerBound.Y - b.UpperBound.Y);
        return MathF.Max(gap, b.LowerBound.Y - a.UpperBound.Y);
    }

    private void Hold(Fixture fa, Fixture fb, int proxyA, int proxyB)
    {
        long key = PairKey(proxyA, proxyB);
        var index = FarIndex(key);
        if (index.TryGetValue(key, out int at))
        {
            // Proxy numbers are reused: an entry left by shapes that are gone must not hide the new pair.
            ref var held = ref Far(at);
            if ((held.A == fa && held.B == fb) || (held.A == fb && held.B == fa)) return;
            Fill(ref held, fa, fb, proxyA, proxyB);
            return;
        }
        FarRoom();
        index.Add(key, _farCount);
        Fill(ref Far(_farCount++), fa, fb, proxyA, proxyB);
    }

    private static void Fill(ref FarPair p, Fixture fa, Fixture fb, int proxyA, int proxyB)
    {
        Circle(fa, out var ca, out float ra);
        Circle(fb, out var cb, out float rb);
        p = new FarPair
        {
            A = fa, B = fb, BodyA = fa.Body, BodyB = fb.Body, ProxyA = proxyA, ProxyB = proxyB,
            CentreA = ca, CentreB = cb, Reach = ra + rb + FarPairGap, RadiusA = ra, RadiusB = rb,
        };
        Measure(ref p);
    }

    /// <summary>
    /// Measures the pair at its bodies' present poses and keeps those poses: whether the shapes are farther apart
    /// than the hand-over gap, and by how much (how far they may move before they must be measured again).
    /// </summary>
    private static bool Measure(ref FarPair p)
    {
        p.BodyA.GetTransform(out AetherTransform xa);
        p.BodyB.GetTransform(out AetherTransform xb);
        p.Slack = Separation(p.A, ref xa, p.B, ref xb, float.PositiveInfinity) - FarPairGap;
        p.SeenA = AetherTransform.Multiply(ref p.CentreA, ref xa);
        p.SeenB = AetherTransform.Multiply(ref p.CentreB, ref xb);
        p.AngleA = p.BodyA.Rotation;
        p.AngleB = p.BodyB.Rotation;
        return p.Slack > 0f;
    }

    /// <summary>A circle in the body's frame that holds the whole shape, its skin included.</summary>
    private static void Circle(Fixture f, out AVec centre, out float radius)
    {
        switch (f.Shape)
        {
            case CircleShape circle:
                centre = circle.Position;
                radius = circle.Radius;
                return;
            case PolygonShape polygon when polygon.Vertices.Count > 0:
                var vs = polygon.Vertices;
                var sum = AVec.Zero;
                for (int i = 0; i < vs.Count; i++) sum += vs[i];
                centre = sum * (1f / vs.Count);
                float far = 0f;
                for (int i = 0; i < vs.Count; i++) far = MathF.Max(far, (vs[i] - centre).LengthSquared());
                radius = MathF.Sqrt(far) + polygon.Radius;
                return;
            default:
                centre = AVec.Zero;
                radius = float.PositiveInfinity;
                return;
        }
    }

    /// <summary>
    /// The quick test: the two shapes' circles are more than the pair's reach apart, or since the pair was measured
    /// no point of either shape can have come as far as the slack it had then (a point of a shape moves at most as
    /// far as its circle's centre plus the circle's radius times the body's turn). Either keeps the shapes apart.
    /// </summary>
    private static bool CirclesApart(ref FarPair p)
    {
        p.BodyA.GetTransform(out AetherTransform xa);
        p.BodyB.GetTransform(out AetherTransform xb);
        var ca = AetherTransform.Multiply(ref p.CentreA, ref xa);
        var cb = AetherTransform.Multiply(ref p.CentreB, ref xb);
        if ((ca - cb).LengthSquared() > p.Reach * p.Reach) return true;
        if (p.Slack <= 0f) return false;
        float moved = (ca - p.SeenA).Length() + MathF.Abs(p.BodyA.Rotation - p.AngleA) * p.RadiusA
            + (cb - p.SeenB).Length() + MathF.Abs(p.BodyB.Rotation - p.AngleB) * p.RadiusB;
        return moved < p.Slack;
    }

    /// <summary>
    /// Right before Aether's step: every held pair whose shapes came near (or that may not be held any more) is
    /// handed to Aether, which makes its contact for this step. Most pairs are settled by their bodies alone: two
    /// sleeping bodies (Aether does not look at their contact either), or circles far apart. Every few steps the
    /// pairs whose shapes are gone or whose widened boxes parted are let go (Aether offers a pair again when its
    /// boxes meet again), and the contacts of shapes that drifted apart are flagged to be taken back.
    /// </summary>
    private void HandOverNearPairs()
    {
        bool sweep = --_stepsToFarSweep <= 0;
        if (sweep)
        {
            _stepsToFarSweep = FarSweepSteps;
            if (HoldsFarPairs) FlagFarContacts();
        }
        for (int i = _farCount - 1; i >= 0; i--)
        {
            ref var p = ref Far(i);
            if (!sweep && HoldsFarPairs)
            {
                var ba = p.BodyA;
                var bb = p.BodyB;
                if (!ba.Awake && !bb.Awake) continue;
                if (MayHold(ba) && MayHold(bb) && CirclesApart(ref p)) continue;
            }
            CheckFarPair(i);
        }
        if (CountsTouchingFarPairs) CountTouchingFarPairs();
    }

    /// <summary>
    /// For tests: when set, every step counts in <see cref="FarPairsTouching"/> the held pairs whose shapes touch at
    /// the poses the step starts from, after the near ones were handed over; a count above zero is a contact missed.
    /// </summary>
    internal static bool CountsTouchingFarPairs { get; set; }
    public int FarPairsTouching { get; private set; }

    private void CountTouchingFarPairs()
    {
        for (int i = 0; i < _farCount; i++)
        {
            ref var p = ref Far(i);
            if (p.A.ProxyCount != 1 || p.B.ProxyCount != 1 || p.A.Body is not { } ba || p.B.Body is not { } bb) continue;
            ba.GetTransform(out AetherTransform xa);
            bb.GetTransform(out AetherTransform xb);
            if (Collision.TestOverlap(p.A.Shape, 0, p.B.Shape, 0, ref xa, ref xb)) FarPairsTouching++;
        }
    }

    /// <summary>The full test of one held pair: let go, kept, or handed over.</summary>
    private void CheckFarPair(int i)
    {
        ref var p = ref Far(i);
        var fa = p.A;
        var fb = p.B;
        if (fa.ProxyCount != 1 || fb.ProxyCount != 1 || fa.Proxies[0].ProxyId != p.ProxyA || fb.Proxies[0].ProxyId != p.ProxyB
            || !Aether.ContactManager.BroadPhase.TestOverlap(p.ProxyA, p.ProxyB))
        {
            LetGo(i);
            return;
        }
        if (HoldsFarPairs)
        {
            if (!fa.Body.Awake && !fb.Body.Awake) return;
            if (MayHold(fa) && MayHold(fb) && (CirclesApart(ref p) || Measure(ref p))) return;
        }
        int proxyA = p.ProxyA, proxyB = p.ProxyB;
        LetGo(i);
        FarPairsHandedOver++;
        AddPair(proxyA, proxyB);
    }

    /// <summary>
    /// The contact filter's part for contacts Aether already keeps (it runs the filter again on flagged ones): a
    /// contact between two shapes that drifted apart is taken back and held. A new pair that reaches the filter was
    /// measured near a moment ago and passes.
    /// </summary>
    private bool KeepsContact(Fixture fa, Fixture fb)
    {
        if (_addingPair || !HoldsFarPairs || !MayHold(fa) || !MayHold(fb) || Separation(fa, fb, FarContactGap) <= FarContactGap) return true;
        Hold(fa, fb, fa.Proxies[0].ProxyId, fb.Proxies[0].ProxyId);
        return false;
    }

    /// <summary>Flags for the filter the contacts that do not touch between two shapes that drifted apart.</summary>
    private void FlagFarContacts()
    {
        var head = Aether.ContactManager.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!MayHold(fa) || !MayHold(fb) || (!fa.Body.Awake && !fb.Body.Awake)) continue;
            if (Separation(fa, fb, FarContactGap) > FarContactGap) FlagForFilter(c, true);
        }
    }

    private void LetGo(int i)
    {
        ref var gone = ref Far(i);
        long goneKey = PairKey(gone.ProxyA, gone.ProxyB);
        FarIndex(goneKey).Remove(goneKey);
        int last = --_farCount;
        if (i != last)
        {
            gone = Far(last);
            long key = PairKey(gone.ProxyA, gone.ProxyB);
            FarIndex(key)[key] = i;
        }
        Far(last) = default;
    }
}

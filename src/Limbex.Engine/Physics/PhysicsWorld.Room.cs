using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// Room made ahead, as bodies arrive, in the stores that Aether and the world grow with the number of contacts:
/// the contacts themselves (Aether keeps every contact that ends in a pool and makes a new one only when the pool
/// is empty), the island's arrays, the solver's constraints, the broad phase's buffer of new pairs and the held
/// pairs. A fight's contacts multiply in its first seconds (a crowd of 100 standing keeps about 600, fighting 3,000
/// after ten seconds and 4,000 after two minutes), and all that growth was young garbage in the middle of the
/// fight, which brought the next collection nearer and made it promote the freshly spawned units. Made while
/// units are spawned instead, it joins the garbage spawning makes anyway.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// What a body brings, for the room: contacts Aether keeps (a fight of 100 comes to nearly three a body after
    /// two minutes, dead piles included), touching contacts solved in one island and as many touching collider
    /// pairs the world keeps records of (the dead of a long fight lie in one heap of about 0.8 a body, a heap of
    /// crates about two), pairs the broad phase finds in one pass over the shapes that moved, and shapes moved in
    /// one step.
    /// </summary>
    internal const int ContactsPerBody = 3, TouchingPerBody = 2, NewPairsPerBody = 6, MovedPerBody = 1;

    /// <summary>Bodies per pair with a trigger (a fist, a bullet) that the world follows: a fight of 100 follows about 300.</summary>
    internal const int BodiesPerTriggerPair = 4;

    /// <summary>The number of bodies the room was last made for; <see cref="MakeRoom"/> makes it a quarter more.</summary>
    private int _roomBodies;

    /// <summary>Contact objects Aether holds, live or in its pool, as far as this world knows (it makes some itself).</summary>
    private int _contactsMade;

    /// <summary>
    /// Makes room for a quarter more bodies than there are once the bodies outgrow the last room: a crowd that
    /// arrives one body at a time makes room a few times, not for every body.
    /// </summary>
    private void MakeRoom()
    {
        int bodies = Aether.BodyList.Count;
        if (bodies <= _roomBodies || Aether.IsLocked) return;
        int room = bodies + bodies / 4 + 32;
        _roomBodies = room;
        ReserveFarPairs(room);
        ReserveContacts(room * ContactsPerBody);
        // The island's arrays: its bodies, its contacts (all of the world's, as Aether sizes them) and its joints
        // (a unit has about one a body). Aether resets the island with the world's counts each step and grows
        // only what is too small.
        Aether.Island.Reset(room, room * ContactsPerBody, room, Aether.ContactManager);
        ReserveSolver(room * TouchingPerBody);
        ReserveBroadPhase(room * NewPairsPerBody, room * MovedPerBody);
        ReserveRecords(room * TouchingPerBody);
        ReserveTriggerPairs(room / BodiesPerTriggerPair);
        // Contact events of one step (a crowd landing begins a touch for every body at once) and the search for
        // resting groups, which numbers the bodies.
        if (_events.Capacity < room) _events.Capacity = room;
        if (_delivering.Capacity < room) _delivering.Capacity = room;
        // The bodies moving fast enough this step that a sweep might matter (a falling crowd: all of them).
        if (_farReaching.Capacity < room) _farReaching.Capacity = room;
        if (_groupOf.Length < room)
        {
            _groupOf = new int[room];
            _groupRest = new float[room];
        }
    }

    /// <summary>Records of touching collider pairs, kept in the pool the records come from, and their index.</summary>
    private void ReserveRecords(int count)
    {
        _pairs.EnsureCapacity(count);
        if (_records.Capacity < count) _records.Capacity = count;
        for (int i = _records.Count + _pool.Count; i < count; i++) _pool.Push(new ContactRecord());
    }

    /// <summary>Candidates of pairs with a trigger, kept spare, and their index.</summary>
    private void ReserveTriggerPairs(int count)
    {
        _candidateKeys.EnsureCapacity(count);
        if (_candidates.Capacity < count) _candidates.Capacity = count;
        for (int i = _candidates.Count + _spareCandidates.Count; i < count; i++) _spareCandidates.Push(new TriggerCandidate());
    }

    /// <summary>
    /// Fills Aether's pool of contacts up to <paramref name="wanted"/> objects with the public means Aether has:
    /// small scratch bodies far below the world, every two of them paired into a contact by the broad phase's own
    /// handler, are removed again and their contacts go to the pool that new pairs take from. The scratch pairs
    /// take what the pool holds first, so as many are made as the world should hold beside its live contacts.
    /// </summary>
    private void ReserveContacts(int wanted)
    {
        var cm = Aether.ContactManager;
        _contactsMade = Math.Max(_contactsMade, cm.ContactCount);
        if (_contactsMade >= wanted) return;
        int draw = wanted - cm.ContactCount;
        int k = 2;
        while (k * (k - 1) / 2 < draw) k++;
        var scratch = new Body[k];
        var far = new AVec(0f, -1e5f);
        for (int i = 0; i < k; i++)
        {
            scratch[i] = Aether.CreateBody(far, 0f, BodyType.Dynamic);
            scratch[i].CreateFixture(new CircleShape(0.01f, 1f));
        }
        for (int i = 0; i < k; i++)
        {
            int a = scratch[i].FixtureList[0].Proxies[0].ProxyId;
            for (int j = i + 1; j < k; j++) AddPair(a, scratch[j].FixtureList[0].Proxies[0].ProxyId);
        }
        _contactsMade = Math.Max(_contactsMade, cm.ContactCount);
        for (int i = k - 1; i >= 0; i--) Aether.Remove(scratch[i]);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactSolver")]
    private static extern ref ContactSolver IslandSolver(Island island);

    /// <summary>
    /// Gives the solver's constraints room for <paramref name="count"/> touching contacts in one island, made as
    /// Aether makes them (it grows them by an eighth whenever an island has more).
    /// </summary>
    private void ReserveSolver(int count)
    {
        var solver = IslandSolver(Aether.Island);
        if (solver is null) return;
        int old = solver._velocityConstraints?.Length ?? 0;
        if (old < count)
        {
            Array.Resize(ref solver._velocityConstraints, count);
            for (int i = old; i < count; i++) solver._velocityConstraints[i] = new ContactVelocityConstraint();
        }
        old = solver._positionConstraints?.Length ?? 0;
        if (old < count)
        {
            Array.Resize(ref solver._positionConstraints, count);
            for (int i = old; i < count; i++) solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }

    // The broad phase's buffers are Aether's own (the one of new pairs is even of a type it keeps to itself), so
    // they are reached by reflection, once per room made; a later Aether without these fields only loses this room.
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? s_pairBuffer = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairBuffer", Own);
    private static readonly FieldInfo? s_pairCapacity = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairCapacity", Own);
    private static readonly FieldInfo? s_moveBuffer = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveBuffer", Own);
    private static readonly FieldInfo? s_moveCapacity = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveCapacity", Own);

    /// <summary>
    /// Gives the broad phase's buffers room for <paramref name="pairs"/> pairs found in one pass and
    /// <paramref name="moves"/> shapes moved in one step. Each doubles when full, and for a crowd of 200 the
    /// doubled buffer of pairs is a large object: made in a fight, the runtime answers it with a full collection
    /// sooner.
    /// </summary>
    private void ReserveBroadPhase(int pairs, int moves)
    {
        if (Aether.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> bp) return;
        Enlarge(bp, s_pairBuffer, s_pairCapacity, pairs);
        Enlarge(bp, s_moveBuffer, s_moveCapacity, moves);
    }

    /// <summary>Puts a copy of the buffer of at least <paramref name="count"/> items in its place, with its capacity.</summary>
    private static void Enlarge(object owner, FieldInfo? buffer, FieldInfo? capacity, int count)
    {
        if (buffer is null || capacity is null || buffer.GetValue(owner) is not Array old || old.Length >= count) return;
        if (capacity.GetValue(owner) is not int) return;
        var bigger = Array.CreateInstanceFromArrayType(old.GetType(), count);
        Array.Copy(old, bigger, old.Length);
        buffer.SetValue(owner, bigger);
        capacity.SetValue(owner, count);
    }
}

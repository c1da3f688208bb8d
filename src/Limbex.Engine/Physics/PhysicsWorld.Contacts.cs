using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Engine;

/// <summary>
/// Contacts: Aether's callbacks count touches per collider pair during the step; after the step the counts become
/// enter/stay/exit events, delivered once the world is unlocked.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>How many stay events the last step raised, for tests and the benchmark.</summary>
    public int LastStepStays { get; private set; }

    private void CollectEvents()
    {
        int stays = 0;
        for (int i = 0; i < _records.Count; i++)
        {
            var rec = _records[i];
            if (rec.PendingEnter)
            {
                rec.PendingEnter = false;
                rec.Entered = true;
                Emit(rec, ContactEventKind.Enter);
            }
            else if (rec.Touching > 0 && rec.Entered && HeardStaying(rec)) { Emit(rec, ContactEventKind.Stay); stays++; }
            if (rec.Touching <= 0)
            {
                if (rec.Entered) Emit(rec, ContactEventKind.Exit);
                Release(rec);
                i--;
            }
        }
        LastStepStays = stays;
    }

    /// <summary>
    /// Whether anything listens to this pair staying in touch: a stay is raised for every touching pair every
    /// step, and most of them (limbs resting on the ground, pressing on each other) have nobody to hear it.
    /// </summary>
    private static bool HeardStaying(ContactRecord rec)
    {
        var bit = rec.IsTrigger ? HookMask.TriggerStay : HookMask.CollisionStay;
        if ((HooksNear(rec, !rec.IsTrigger) & bit) == 0) return false;
        return Hears(rec.A, bit, !rec.IsTrigger) || Hears(rec.B, bit, !rec.IsTrigger);
    }

    // Counts changes of any object's contact hooks and of any collider's body: one count for every world, as an
    // object may move into a new scene's world.
    private static int s_listenersVersion;

    /// <summary>Some object's contact hooks or some collider's body changed: what may hear a pair is looked at again.</summary>
    internal static void ListenersChanged() => s_listenersVersion++;

    /// <summary>
    /// The contact hooks of the pair's colliders' objects, and of their bodies' objects when
    /// <paramref name="throughBody"/>: a pair without the hook there has nobody to hear it, whatever else holds.
    /// Kept on the record until hooks or bodies change, so the thousands of pairs of a heap that nobody listens
    /// to cost a look at the record alone each step.
    /// </summary>
    private static HookMask HooksNear(ContactRecord rec, bool throughBody)
    {
        if (rec.ListenersVersion != s_listenersVersion)
        {
            rec.ColliderHooks = OwnHooks(rec.A) | OwnHooks(rec.B);
            rec.BodyHooks = BodyHooks(rec.A) | BodyHooks(rec.B);
            rec.ListenersVersion = s_listenersVersion;
        }
        return throughBody ? rec.ColliderHooks | rec.BodyHooks : rec.ColliderHooks;
    }

    private static HookMask OwnHooks(Collider2D c) => c.IsAlive ? c.GameObject.ContactHooks : HookMask.None;

    private static HookMask BodyHooks(Collider2D c) =>
        c.IsAlive && c.Attached is { } rb && rb.IsAlive ? rb.GameObject.ContactHooks : HookMask.None;

    // The same rule as the hooks kept on the record, asked afresh: a collider destroyed since they were kept hears nothing.
    private static bool Hears(Collider2D c, HookMask bit, bool throughBody) =>
        ((OwnHooks(c) | (throughBody ? BodyHooks(c) : HookMask.None)) & bit) != 0;

    private void Emit(ContactRecord rec, ContactEventKind kind)
    {
        _events.Add(new ContactEvent
        {
            Kind = kind,
            IsTrigger = rec.IsTrigger,
            A = rec.A,
            B = rec.B,
            PointCount = rec.PointCount,
            Point0 = rec.Point0,
            Point1 = rec.Point1,
            Separation0 = rec.Separation0,
            Separation1 = rec.Separation1,
            Normal = rec.Normal,
            RelativeVelocity = rec.RelativeVelocity,
        });
    }

    // ---- delivery, after the step ----

    public void DeliverEvents()
    {
        if (_inDelivery) return;
        _inDelivery = true;
        try
        {
            if (_brokenDelivery.Count > 0)
            {
                for (int i = 0; i < _brokenDelivery.Count; i++)
                {
                    var j = _brokenDelivery[i];
                    if (!j.IsAlive) continue;
                    CollectReceivers(j.GameObject, HookMask.JointBreak);
                    for (int k = 0; k < _receivers.Count; k++)
                    {
                        var b = _receivers[k];
                        if (!b.IsAlive || !b.IsActiveAndEnabled) continue;
                        try { b.OnJointBreak2D(j); }
                        catch (Exception e) { Log.Error($"{b.GetType().Name}.OnJointBreak2D threw: {e}"); }
                    }
                    EngineObject.Destroy(j);
                }
                _brokenDelivery.Clear();
            }
            if (_events.Count == 0) return;
            _delivering.AddRange(_events);
            _events.Clear();
            for (int i = 0; i < _delivering.Count; i++)
            {
                var ev = _delivering[i];
                if (ev.IsTrigger)
                {
                    DeliverTrigger(ev.A, ev.B, ev.Kind);
                    DeliverTrigger(ev.B, ev.A, ev.Kind);
                }
                else
                {
                    DeliverCollision(in ev, toA: true);
                    DeliverCollision(in ev, toA: false);
                }
            }
            _delivering.Clear();
        }
        finally
        {
            // The scratch list of receivers must not keep the last ones (and their object trees) alive.
            _receivers.Clear();
            _collision.Release();
            _inDelivery = false;
        }
    }

    private void DeliverTrigger(Collider2D self, Collider2D other, ContactEventKind kind)
    {
        if (!EngineObject.Alive(self) || !EngineObject.Alive(other)) return;
        CollectReceivers(self.GameObject, kind switch
        {
            ContactEventKind.Enter => HookMask.TriggerEnter,
            ContactEventKind.Stay => HookMask.TriggerStay,
            _ => HookMask.TriggerExit,
        });
        for (int k = 0; k < _receivers.Count; k++)
        {
            var b = _receivers[k];
            if (!b.IsAlive || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: b.OnTriggerEnter2D(other); break;
                    case ContactEventKind.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.OnTrigger{kind}2D threw: {e}"); }
        }
    }

    private void DeliverCollision(in ContactEvent ev, bool toA)
    {
        var self = toA ? ev.A : ev.B;
        var other = toA ? ev.B : ev.A;
        if (!EngineObject.Alive(self) || !EngineObject.Alive(other)) return;
        var selfObject = self.GameObject;
        var rb = self.AttachedRigidbody;
        DeliverCollisionTo(selfObject, in ev, self, other, toA);
        if (rb is not null && rb.IsAlive && rb.GameObject != selfObject && EngineObject.Alive(self) && EngineObject.Alive(other))
            DeliverCollisionTo(rb.GameObject, in ev, self, other, toA);
    }

    private void DeliverCollisionTo(GameObject target, in ContactEvent ev, Collider2D self, Collider2D other, bool toA)
    {
        CollectReceivers(target, ev.Kind switch
        {
            ContactEventKind.Enter => HookMask.CollisionEnter,
            ContactEventKind.Stay => HookMask.CollisionStay,
            _ => HookMask.CollisionExit,
        });
        if (_receivers.Count == 0) return;
        for (int k = 0; k < _receivers.Count; k++)
        {
            var b = _receivers[k];
            if (!b.IsAlive || !b.IsActiveAndEnabled) continue;
            FillCollision(in ev, self, other, toA);
            try
            {
                switch (ev.Kind)
                {
                    case ContactEventKind.Enter: b.OnCollisionEnter2D(_collision); break;
                    case ContactEventKind.Stay: b.OnCollisionStay2D(_collision); break;
                    default: b.OnCollisionExit2D(_collision); break;
                }
            }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.OnCollision{ev.Kind}2D threw: {e}"); }
        }
    }

    private void FillCollision(in ContactEvent ev, Collider2D self, Collider2D other, bool toA)
    {
        var c = _collision;
        c.Collider = other;
        c.OtherCollider = self;
        // The normal points away from the other collider, towards the receiver.
        var n = toA ? -ev.Normal : ev.Normal;
        c.RelativeVelocity = toA ? ev.RelativeVelocity : -ev.RelativeVelocity;
        c.ContactCount = ev.Kind == ContactEventKind.Exit ? 0 : ev.PointCount;
        c.Points[0] = new ContactPoint2D { Point = ev.Point0, Normal = n, Separation = ev.Separation0, Collider = other, OtherCollider = self };
        c.Points[1] = new ContactPoint2D { Point = ev.Point1, Normal = n, Separation = ev.Separation1, Collider = other, OtherCollider = self };
    }

    /// <summary>The behaviours of the object that override the hook and are active and enabled.</summary>
    private void CollectReceivers(GameObject go, HookMask hook)
    {
        _receivers.Clear();
        if (!go.IsAlive || (go.ContactHooks & hook) == 0) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && (b.Hooks & hook) != 0 && b is not Collider2D && b is not Joint2D && b.IsActiveAndEnabled) _receivers.Add(b);
    }

    // ---- Aether callbacks (inside the step, or when shapes are removed) ----

    private bool Filter(Fixture fa, Fixture fb)
    {
        // Triggers are the world's own business (PhysicsWorld.Triggers): Aether makes no contacts for them.
        if (fa.IsSensor || fb.IsSensor)
        {
            if (fa.Tag is Collider2D ta && fb.Tag is Collider2D tb && Physics2D.ShouldCollide(ta, tb)) NoteTriggerPair(fa, fb);
            else ForgetTriggerPair(fa, fb);
            return false;
        }
        if (fa.Tag is Collider2D a && fb.Tag is Collider2D b && !Physics2D.ShouldCollide(a, b)) return false;
        return KeepsContact(fa, fb);
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!_pairs.TryGetValue(PairKey(a, b), out var rec)) rec = AddRecord(a, b);
        rec.Touching++;
        rec.IsTrigger = fa.IsSensor || fb.IsSensor;
        if (!rec.Entered) rec.PendingEnter = true;
        if (!rec.IsTrigger) Capture(rec, contact);
        return true;
    }

    private ContactRecord AddRecord(Collider2D a, Collider2D b)
    {
        var rec = _pool.Count > 0 ? _pool.Pop() : new ContactRecord();
        rec.Key = PairKey(a, b);
        if (a.InstanceId < b.InstanceId) { rec.A = a; rec.B = b; } else { rec.A = b; rec.B = a; }
        rec.Index = _records.Count;
        _records.Add(rec);
        _pairs.Add(rec.Key, rec);
        return rec;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (_pairs.TryGetValue(PairKey(a, b), out var rec) && rec.Touching > 0) rec.Touching--;
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        // The manifold is read for the events that carry it: a stay, or the exit that ends the touch. A pair that
        // nothing hears staying or leaving has no use for it (its enter was read when it began).
        if (_pairs.TryGetValue(PairKey(a, b), out var rec) && rec.CapturedStep != _stepIndex
            && (HooksNear(rec, throughBody: true) & (HookMask.CollisionStay | HookMask.CollisionExit)) != 0)
            Capture(rec, contact);
    }

    private void Capture(ContactRecord rec, Contact contact)
    {
        rec.CapturedStep = _stepIndex;
        int count = contact.Manifold.PointCount;
        contact.GetWorldManifold(out AVec normal, out var points);
        bool flip = contact.FixtureA.Tag != rec.A;
        var n = PhysicsMath.ToNumerics(normal);
        if (flip) n = -n;
        rec.Normal = n;
        rec.PointCount = Math.Min(count, 2);
        var p0 = points[0];
        rec.Point0 = PhysicsMath.ToNumerics(p0);
        rec.Point1 = count > 1 ? PhysicsMath.ToNumerics(points[1]) : rec.Point0;
        var bodyA = (flip ? contact.FixtureB : contact.FixtureA).Body;
        var bodyB = (flip ? contact.FixtureA : contact.FixtureB).Body;
        var va = bodyA.GetLinearVelocityFromWorldPoint(ref p0);
        var vb = bodyB.GetLinearVelocityFromWorldPoint(ref p0);
        rec.RelativeVelocity = PhysicsMath.ToNumerics(vb - va);
    }

    private void Release(ContactRecord rec)
    {
        _pairs.Remove(rec.Key);
        int i = rec.Index;
        int last = _records.Count - 1;
        if (i >= 0 && i <= last)
        {
            _records[i] = _records[last];
            _records[i].Index = i;
            _records.RemoveAt(last);
        }
        rec.Clear();
        _pool.Push(rec);
    }

    internal static long PairKey(Collider2D a, Collider2D b) => PairKey(a.InstanceId, b.InstanceId);

    /// <summary>One key for two numbers in either order (collider ids, broad-phase proxies).</summary>
    internal static long PairKey(int x, int y)
    {
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public bool IsTouching(Collider2D a, Collider2D b) => _pairs.TryGetValue(PairKey(a, b), out var rec) && rec.Touching > 0;

    public bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        foreach (var rec in _records)
        {
            if (rec.Touching <= 0) continue;
            var other = rec.A == c ? rec.B : rec.B == c ? rec.A : null;
            if (other is not null && other.IsAlive && (layerMask & (1 << other.GameObject.Layer)) != 0) return true;
        }
        return false;
    }
}

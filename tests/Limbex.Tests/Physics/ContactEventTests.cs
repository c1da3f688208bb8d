/*
 * Checks when contact events between colliders begin, repeat and end, and how touch queries,
 * ignore rules, layers and groups change them. A test builds its scene with Floor and Box from
 * PhysicsFixture, adds a ContactRecorder to the object whose events matter, advances with Step and
 * reads the counts afterwards. Touching is worked out by stepping, so a change to the scene needs
 * a Step before its effect on contacts can be read. Step counts rest on fifty steps to a second,
 * and heights on a floor whose surface lies at zero.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Physics;

public sealed class ContactEventTests : PhysicsFixture
{
    /// <summary>
    /// A fall of 1 m ends at the square root of 2 · 9.8 · 1, about 4.43 m/s, and the range leaves
    /// room for the error of stepping.
    /// </summary>
    [Fact]
    public void BodyDroppedFromOneMetreHitsAtAboutFourPointFourMetresPerSecond()
    {
        Floor();
        var box = Box("Crate", new Vector2(0, 1.5f), Vector2.One); // bottom 1 m above the floor
        var rec = box.AddComponent<ContactRecorder>();

        // The fall takes about 0.45 s, or 23 steps, so the rest of the 40 are left for stays.
        Step(40);

        Assert.Equal(1, rec.Enters);
        Assert.InRange(rec.FirstRelativeVelocity.Length(), 4.2f, 4.6f);
        // The floor moves up relative to the falling crate, and the normal points away from the floor.
        Assert.True(rec.FirstRelativeVelocity.Y > 0);
        Assert.True(rec.FirstContactCount >= 1);
        Assert.True(rec.FirstNormal.Y > 0.99f);
        Assert.True(rec.Stays > 0);
        Assert.Equal(0, rec.Exits);
    }

    [Fact]
    public void TouchingTestsSeeTheGroundByLayer()
    {
        const int Ground = 8;
        var floor = Floor();
        // The layer is changed after the floor is made, so the query must go by the collider's
        // present layer.
        floor.Layer = Ground;
        var crate = Box("Crate", new Vector2(0, 0.6f), Vector2.One);
        var col = crate.GetComponent<BoxCollider2D>()!;
        Assert.False(col.IsTouchingLayers(1 << Ground)); // nothing touches before a step
        Step(15);
        Assert.True(col.IsTouchingLayers(1 << Ground));
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsTouchingLayers(1 << Ground));
        // The mask 1 << 3 has the value 8, the same number as Ground, so this also catches a layer
        // number being taken for a mask.
        Assert.False(col.IsTouchingLayers(1 << 3));
        Assert.True(col.IsTouching(floor.GetComponent<BoxCollider2D>()!));
        crate.Transform.Position = new Vector3(0, 5, 0);
        // The touch with the floor is dropped by the step after the move, which leaves the crate
        // 4.5 m above it.
        Step(1);
        Assert.False(col.IsTouchingAny());
    }

    [Fact]
    public void CollisionEventsReachTheBodyObjectFromAChildCollider()
    {
        Floor();
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0, 1, 0);
        body.AddComponent<Rigidbody2D>();
        var rec = body.AddComponent<ContactRecorder>();
        // With null for the body type the shell gets no body of its own, so its collider attaches
        // to the one on its parent.
        var child = Box("Shell", Vector2.Zero, Vector2.One, null, body.Transform);
        var childRec = child.AddComponent<ContactRecorder>();

        Step(30);

        Assert.Same(body.GetComponent<Rigidbody2D>(), child.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(1, rec.Enters);
        // One landing is heard by both objects, the one with the collider and the one with the
        // body, and once by each.
        Assert.Equal(1, childRec.Enters);
    }

    [Fact]
    public void TriggerStayIsRaisedEveryStepWhileOverlapping()
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), null);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        // The ball is left at the origin, inside the zone from the first step on, and without
        // gravity it stays there.
        var ball = new GameObject("Ball");
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var ballRec = ball.AddComponent<ContactRecorder>();

        Step(40); // long enough for the ball to fall asleep

        Assert.Equal(1, zoneRec.TriggerEnters);
        Assert.Equal(1, ballRec.TriggerEnters);
        // The first of the 40 steps raises the enter and the other 39 a stay each.
        Assert.Equal(39, zoneRec.TriggerStays);
        // The total alone would not show a frame with two stays next to one with none, so the
        // frame numbers must rise by exactly one.
        for (int i = 1; i < zoneRec.TriggerStayFrames.Count; i++)
            Assert.Equal(zoneRec.TriggerStayFrames[i - 1] + 1, zoneRec.TriggerStayFrames[i]);
        Assert.Equal(0, zoneRec.Enters); // triggers raise no collisions

        ball.Transform.Position = new Vector3(10, 0, 0);
        Step(2);
        Assert.Equal(1, zoneRec.TriggerExits);
        Assert.Equal(1, ballRec.TriggerExits);
    }

    [Fact]
    public void IgnoredPairPassesThroughAndCollidesAgainWhenUnignored()
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector2(0, 0.5f), Vector2.One);
        var floorCol = floor.GetComponent<BoxCollider2D>()!;
        var crateCol = crate.GetComponent<BoxCollider2D>()!;
        Step(30);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f); // resting
        Assert.True(crateCol.IsTouching(floorCol));

        Physics2D.IgnoreCollision(crateCol, floorCol);
        // The pair is asked for in the opposite order to show that the rule has no direction.
        Assert.True(Physics2D.GetIgnoreCollision(floorCol, crateCol));
        // A free fall of 45 steps, 0.9 s, covers nearly 4 m, which takes the crate from 0.5 to
        // well below -1.5.
        Step(45);
        Assert.True(Pos(crate).Y < -1.5f, "the resting contact ended and the crate fell through");
        Assert.False(crateCol.IsTouching(floorCol));

        Physics2D.IgnoreCollision(crateCol, floorCol, false);
        Assert.False(Physics2D.GetIgnoreCollision(crateCol, floorCol));
        crate.Transform.Position = new Vector3(0, 2, 0);
        // The crate has gathered speed while falling, so it is stopped to make the second drop
        // start from rest.
        crate.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        Step(60);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Whether a pair is near enough to need filtering again must be judged by where the crate is
    /// now, 5.5 m below the place where it was made. Otherwise its resting contact would outlive
    /// the rule.
    /// </summary>
    [Fact]
    public void A_pair_ignored_after_falling_far_from_where_it_was_made_ends_its_contact_at_once()
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector2(0, 6f), Vector2.One);
        var floorCol = floor.GetComponent<BoxCollider2D>()!;
        var crateCol = crate.GetComponent<BoxCollider2D>()!;
        Step(120);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f); // fell and rests, far below where it was made
        Assert.True(crateCol.IsTouching(floorCol));

        Physics2D.IgnoreCollision(crateCol, floorCol);
        Step(45);
        Assert.True(Pos(crate).Y < -1.5f, $"the crate still rests at {Pos(crate).Y}");
    }

    [Fact]
    public void PairIgnoredWhileFarApartPassesThroughWhenItMeets()
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector2(30, 5), Vector2.One);
        crate.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var far = Box("Far", new Vector2(-30, 5), Vector2.One, null);
        Physics2D.IgnoreCollision(crate.GetComponent<BoxCollider2D>()!, floor.GetComponent<BoxCollider2D>()!);
        // A second rule on the same crate is made and taken back, which must leave its rule with
        // the floor in force.
        Physics2D.IgnoreCollision(crate.GetComponent<BoxCollider2D>()!, far.GetComponent<BoxCollider2D>()!);
        Physics2D.IgnoreCollision(crate.GetComponent<BoxCollider2D>()!, far.GetComponent<BoxCollider2D>()!, false);
        crate.GetComponent<Rigidbody2D>()!.GravityScale = 1;
        crate.Transform.Position = new Vector3(0, 1, 0);
        Step(40);
        // A solid floor would stop the crate at 0.5; passing through, it falls about 3 m in 40
        // steps.
        Assert.True(Pos(crate).Y < -1f);
    }

    [Fact]
    public void TeamWideIgnoresStayCheap()
    {
        // Units of one side ignore each other collider by collider: hundreds of colliders, tens of thousands of
        // pairs. The cost is in running the contact filter again, which only a pair near each other needs: none of
        // this grid's pairs is (their time is measured by the "ignores" benchmark).
        var colliders = new List<Collider2D>();
        // Integer division makes rows of 30, so the 300 boxes stand 1 m apart in ten rows, with
        // half a metre free between neighbours.
        for (int i = 0; i < 300; i++) colliders.Add(Box($"Limb{i}", new Vector2(i % 30, i / 30), new Vector2(0.5f, 0.5f)).GetComponent<BoxCollider2D>()!);
        // The counter is static and may already have counted, so later checks compare with this
        // starting value.
        int refilters = Physics2D.IgnoreRefilters;
        // A rule holds in both directions, so the query skips the mirrored half and each of the
        // 300 · 299 / 2 = 44,850 pairs is set once.
        for (int i = 0; i < colliders.Count; i++)
            for (int k = 0; k < colliders.Count; k++)
                if (i != k && !Physics2D.GetIgnoreCollision(colliders[i], colliders[k])) Physics2D.IgnoreCollision(colliders[i], colliders[k]);
        Assert.Equal(refilters, Physics2D.IgnoreRefilters);
        Assert.True(Physics2D.GetIgnoreCollision(colliders[7], colliders[250]));

        // A limb lying on another one is near: its pair is filtered again at once, once per change of the rule.
        var twin = Box("Twin", new Vector2(0.2f, 0f), new Vector2(0.5f, 0.5f)).GetComponent<BoxCollider2D>()!;
        Physics2D.IgnoreCollision(twin, colliders[0]);
        // Repeating a rule already in force changes nothing, so it must not count as another
        // filtering.
        Physics2D.IgnoreCollision(twin, colliders[0]);
        Physics2D.IgnoreCollision(twin, colliders[1]);
        Assert.Equal(refilters + 1, Physics2D.IgnoreRefilters);
        Physics2D.IgnoreCollision(twin, colliders[0], false);
        Assert.Equal(refilters + 2, Physics2D.IgnoreRefilters);

        // Destroying the first half must drop the rules of those colliders and keep the rules
        // among the survivors, such as 200 with 250.
        for (int i = 0; i < 150; i++) EngineObject.DestroyImmediate(colliders[i].GameObject);
        Assert.True(Physics2D.GetIgnoreCollision(colliders[200], colliders[250]));
        Assert.False(Physics2D.GetIgnoreCollision(colliders[200], colliders[100]));
    }

    [Fact]
    public void ObjectMovedToAnIgnoredLayerStopsCollidingAtOnce()
    {
        const int Ghost = 9;
        // The rule is set while nothing is on the ghost layer, so it takes effect only when the
        // crate changes layer.
        Physics2D.IgnoreLayerCollision(0, Ghost);
        Floor();
        var crate = Box("Crate", new Vector2(0, 0.5f), Vector2.One);
        Step(20);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f);

        crate.Layer = Ghost;
        Step(35);
        Assert.True(Pos(crate).Y < -0.5f);
        Assert.True(Physics2D.GetIgnoreLayerCollision(Ghost, 0));
    }

    /// <summary>
    /// The handler changes the world while contact events are being delivered. It destroys the
    /// other body of the reported contact, then makes a body and a joint, and rebuilds, rescales
    /// and reparents its own object.
    /// </summary>
    [Fact]
    public void HandlerMayDestroyBodiesAndCreateJointsDuringContactEvents()
    {
        Floor();
        var under = Box("Under", new Vector2(0, 0.5f), Vector2.One);
        var falling = Box("Falling", new Vector2(0, 3f), Vector2.One);
        var rec = falling.AddComponent<ContactRecorder>();
        GameObject? created = null;
        rec.OnEnter = collision =>
        {
            // Later landings call the handler again, for instance on the floor once the crate
            // below is gone, and the changes must happen once.
            if (created is not null) return;
            EngineObject.DestroyImmediate(collision.GameObject);
            created = Box("Created", new Vector2(2, 3), Vector2.One);
            var hinge = falling.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = created.GetComponent<Rigidbody2D>();
            var rb = falling.GetComponent<Rigidbody2D>()!;
            // The body type is switched there and back with the hinge already attached, so the
            // joint has to come through the change.
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.BodyType = RigidbodyType2D.Dynamic;
            rb.Mass = 4f;
            falling.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            var holder = new GameObject("Holder");
            falling.Transform.SetParent(holder.Transform, true);
        };

        Step(80);

        Assert.NotNull(created);
        Assert.False(under.IsAlive);
        Assert.True(falling.GetComponent<HingeJoint2D>()!.IsBuilt);
        // The mass is set before the scaling and reparenting, so neither may reset it.
        Assert.Equal(4f, falling.GetComponent<Rigidbody2D>()!.Mass, 3);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Overrides the enter callback alone, so that its presence must not cause stays to be raised.
    /// </summary>
    private sealed class EnterOnly : Behaviour
    {
        public int Enters;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
    }

    [Fact]
    public void StaysAreRaisedOnlyForPairsSomebodyListensTo()
    {
        // A row of crates resting on the floor: every crate touches the floor every step.
        Floor();
        var crates = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var body = new GameObject("Crate" + i);
            body.Transform.Position = new Vector3(i * 2f, 0.5f, 0);
            // A body that never sleeps keeps its contact active, so a count of zero stays cannot
            // be put down to sleep.
            body.AddComponent<Rigidbody2D>().SleepMode = RigidbodySleepMode2D.NeverSleep;
            Box("Shell", Vector2.Zero, Vector2.One, null, body.Transform);
            crates.Add(body);
        }
        var enterOnly = crates[0].AddComponent<EnterOnly>();
        Step(30);
        var world = PhysicsSystem.Instance.World;
        Assert.Equal(1, enterOnly.Enters);
        Assert.Equal(0, world.LastStepStays);

        // A listener on the body's object hears the stays of its child's collider; one added late hears them at once.
        var rec = crates[1].AddComponent<ContactRecorder>();
        Step(10);
        Assert.Equal(1, world.LastStepStays);
        // Ten stays in ten steps show that not even the first step after adding the recorder was
        // missed.
        Assert.Equal(10, rec.Stays);

        // Taken away again, its pair goes quiet.
        EngineObject.Destroy(rec);
        // LastStepStays speaks for the latest step alone, so a stay in the first of these two
        // would not count.
        Step(2);
        Assert.Equal(0, world.LastStepStays);
    }

    [Fact]
    public void Each_stay_carries_the_relative_velocity_of_its_own_step()
    {
        // A crate sliding along the floor slows down under friction: every stay must report the speed of its own
        // step, not the one the crate had when it landed.
        Floor();
        var crate = Box("Crate", new Vector2(0, 0.5f), Vector2.One);
        var rec = crate.AddComponent<ContactRecorder>();
        Step(5);
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(4f, 0f);
        // Clearing drops the stays of the landing, so the list starts with the first one after the
        // push.
        rec.StayVelocities.Clear();
        Step(20);

        var seen = rec.StayVelocities;
        Assert.True(seen.Count >= 15, $"{seen.Count} stays");
        // The floor moves backwards relative to the crate, less and less.
        Assert.InRange(seen[1].X, -4.2f, -3f);
        // The values are negative and climb towards zero, for example from -3.8 to -3.7; the small
        // tolerance absorbs rounding.
        for (int i = 2; i < seen.Count; i++) Assert.True(seen[i].X > seen[i - 1].X - 1e-4f, $"stay {i}: {seen[i].X} after {seen[i - 1].X}");
        var crateNow = crate.GetComponent<Rigidbody2D>()!.Velocity.X;
        // The last stay must be the crate's present speed with its sign turned: at 2.5 m/s it has
        // to lie between -3 and -2.
        Assert.InRange(seen[^1].X, -crateNow - 0.5f, -crateNow + 0.5f);
    }

    [Fact]
    public void A_collider_moved_under_a_listening_body_is_heard_staying_at_once()
    {
        // The shell rests on the floor under a body nobody listens to; moved under another body whose object
        // listens, its touch with the floor is that body's to hear from the next step on.
        Floor();
        var quiet = new GameObject("Quiet");
        quiet.Transform.Position = new Vector3(0, 0.5f, 0);
        quiet.AddComponent<Rigidbody2D>().SleepMode = RigidbodySleepMode2D.NeverSleep;
        var shell = Box("Shell", Vector2.Zero, Vector2.One, null, quiet.Transform);
        var listening = new GameObject("Listening");
        listening.Transform.Position = new Vector3(0, 0.5f, 0);
        listening.AddComponent<Rigidbody2D>().SleepMode = RigidbodySleepMode2D.NeverSleep;
        // This body has no collider of its own, so it has no contact to hear until the shell is
        // moved to it.
        var rec = listening.AddComponent<ContactRecorder>();
        Step(10);
        Assert.Equal(0, PhysicsSystem.Instance.World.LastStepStays);

        // Passing true keeps the shell's place in the world, so it is still on the floor after the
        // change of parent.
        shell.Transform.SetParent(listening.Transform, true);
        Step(5);

        Assert.Same(listening.GetComponent<Rigidbody2D>(), shell.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // One of the five steps may pass without a stay while the collider changes bodies.
        Assert.True(rec.Stays >= 4, $"{rec.Stays} stays");
        Assert.Equal(1, PhysicsSystem.Instance.World.LastStepStays);
    }

    [Theory]
    [InlineData(1, 1, true, false)]   // one group, the zone ignores it: no contact
    [InlineData(1, 1, false, false)]  // either side ignoring is enough (the ball here)
    [InlineData(1, 2, true, true)]    // another group
    [InlineData(0, 0, true, true)]    // group 0 is no group
    [InlineData(1, 1, null, true)]    // nobody ignores: a group alone changes nothing
    public void A_collider_that_ignores_its_own_group_meets_only_other_groups(int zoneGroup, int ballGroup, bool? zoneIgnores, bool meets)
    {
        var zone = Box("Zone", Vector2.Zero, new Vector2(2, 2), null);
        var zoneCol = zone.GetComponent<BoxCollider2D>()!;
        zoneCol.IsTrigger = true;
        zoneCol.Group = zoneGroup;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody2D>().GravityScale = 0;
        var ballCol = ball.AddComponent<CircleCollider2D>();
        ballCol.Radius = 0.25f;
        ballCol.Group = ballGroup;
        // The nullable flag picks the side that ignores: true the zone, false the ball, null
        // neither.
        if (zoneIgnores == true) zoneCol.IgnoresOwnGroup = true;
        if (zoneIgnores == false) ballCol.IgnoresOwnGroup = true;

        Step(5);

        Assert.Equal(meets ? 1 : 0, zoneRec.TriggerEnters);
        Assert.Equal(meets, zoneCol.IsTouching(ballCol));
    }

    [Fact]
    public void Changing_a_group_while_overlapping_ends_or_starts_the_contact_at_once()
    {
        var floor = Floor();
        var floorCol = floor.GetComponent<BoxCollider2D>()!;
        var crate = Box("Crate", new Vector2(0, 0.5f), Vector2.One);
        var crateCol = crate.GetComponent<BoxCollider2D>()!;
        crateCol.IgnoresOwnGroup = true;
        crateCol.Group = 3;
        // The floor has not been given group 3 yet, so the crate lands on it although it ignores
        // its own group.
        Step(20);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f);

        floorCol.Group = 3;                  // now a group mate: the crate falls through
        Step(45);
        Assert.True(Pos(crate).Y < -1.5f);
        Assert.False(crateCol.IsTouching(floorCol));

        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        // Still a group mate of the floor, the crate sinks a few millimetres in this step, so the
        // next change finds the two overlapping.
        Step(1);
        floorCol.Group = 4;                  // apart again, while overlapping: it is pushed out and rests
        Step(60);
        Assert.InRange(Pos(crate).Y, 0.45f, 0.55f);
        Assert.True(crateCol.IsTouching(floorCol));
    }
}

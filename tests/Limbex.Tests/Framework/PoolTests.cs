/*
 * Checks the object pools: copies are spawned from a template, parked under a holder when
 * returned, and reused. The constructor makes the pool manager and a template with three probes,
 * one of them on an inactive child, which write their notifications to the shared
 * PoolProbe.Journal. Tests spawn and return through the extension methods, step frames for the
 * delayed queues, and then look into the manager's pools and queues. Many clear the journal midway
 * to see only the later notifications. Frames last 1/60 s, so the frame counts place each check
 * just before or after a delay.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class PoolTests : FrameworkWorld
{
    private readonly PoolManager _manager;
    private readonly GameObject _template;

    public PoolTests()
    {
        // The journal is static and outlives a test.
        PoolProbe.Journal.Clear();
        _manager = new GameObject("PoolManager").AddComponent<PoolManager>();
        _template = GameObject.CreateTemplate("Bullet");
        _template.AddComponent<PoolProbe>().label = "root";
        var child = new GameObject("tip");
        child.Transform.SetParent(_template.Transform, false);
        child.AddComponent<PoolProbe>().label = "tip";
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(_template.Transform, false);
        hidden.AddComponent<PoolProbe>().label = "hidden";
        hidden.SetActive(false);
    }

    /// <summary>
    /// A template has no pool before its first spawn, so call this only after one.
    /// </summary>
    private Pool PoolOf(GameObject template) => _manager.currentPools[template];

    [Fact]
    public void First_spawn_makes_the_holder_and_suffix_0_a_second_makes_1_and_a_returned_copy_is_reused()
    {
        var a = _template.Spawn(new Vector3(1, 2, 0));
        Assert.Equal("Bullet(Clone)0", a.Name);
        var holder = _manager.Transform.GetChild("Bullet");
        Assert.NotNull(holder);
        Assert.Same(holder, PoolOf(_template).Transform);
        // The whole copy hears Created before any part hears Spawn. The inactive "hidden" child
        // hears neither.
        Assert.Equal(new[] { "root:Created", "tip:Created", "root:Spawn", "tip:Spawn" }, PoolProbe.Journal);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);

        var b = _template.Spawn(Vector3.Zero);
        Assert.Equal("Bullet(Clone)1", b.Name);

        PoolProbe.Journal.Clear();
        a.Despawn();
        Assert.False(a.ActiveSelf);
        Assert.Same(holder, a.Transform.Parent);
        var again = _template.Spawn(new Vector3(5, 5, 0));
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        // A reused copy gets no second Created, so set-up done there runs once per copy.
        Assert.Equal(new[] { "root:Despawn", "tip:Despawn", "root:Spawn", "tip:Spawn" }, PoolProbe.Journal);
        Assert.Equal(2, PoolOf(_template).Count);
    }

    [Fact]
    public void A_copy_has_the_templates_rotation_and_unit_local_scale_also_when_the_template_is_scaled()
    {
        _template.Transform.LocalScale = new Vector3(3, 3, 1);
        _template.Transform.EulerAngles = new Vector3(0, 0, 45);
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var copy = _template.Spawn(new Vector3(4, 0, 0), parent.Transform);
        // The template's scale of 3 is not taken over: the local scale is 1, and the copy shows at
        // its parent's scale of 2.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(45f, copy.Transform.EulerAngles.Z, 3);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The spawn position is in world space even with a parent. The tolerance allows for
        // rounding when it is converted through the parent's scale.
        Assert.True(Vector3.DistanceSquared(new Vector3(4, 0, 0), copy.Transform.Position) < 1e-8f);
    }

    [Fact]
    public void Returning_twice_or_returning_null_does_nothing_more()
    {
        var copy = _template.Spawn(Vector3.Zero);
        copy.Despawn();
        PoolProbe.Journal.Clear();
        copy.Despawn();
        ((GameObject?)null).Despawn();
        Assert.Empty(PoolProbe.Journal);
        // If the second return parked the copy again, two later spawns could receive the same
        // object.
        Assert.Single(PoolOf(_template).pooledInstances);
        Assert.Empty(PoolOf(_template).activeInstances);
    }

    [Fact]
    public void An_inactive_copy_is_not_returned_and_stays_listed_as_out()
    {
        // The copy exists at once but stays inactive until its time. Parking it on return would
        // let another spawn hand it out while its activation is still queued.
        var pending = _template.SpawnDelay(Vector3.Zero, 5f);
        Assert.False(pending.ActiveSelf);
        Assert.DoesNotContain("root:Spawn", PoolProbe.Journal);
        pending.Despawn();
        Assert.True(PoolOf(_template).IsResponsibleForObject(pending));
        var other = _template.Spawn(Vector3.Zero);
        Assert.NotSame(pending, other);
    }

    [Fact]
    public void A_delayed_spawn_activates_after_its_time_without_a_spawn_notification()
    {
        var pending = _template.SpawnDelay(Vector3.Zero, 0.5f);
        PoolProbe.Journal.Clear();
        // 20 frames are about 0.33 s, before the 0.5 s delay; 40 are about 0.67 s, after it.
        Step(20);
        Assert.False(pending.ActiveSelf);
        Step(20);
        Assert.True(pending.ActiveSelf);
        Assert.Empty(PoolProbe.Journal);
        Assert.Empty(_manager.spamDelays);
    }

    [Fact]
    public void Returning_an_object_no_pool_owns_destroys_it_at_the_end_of_the_frame()
    {
        var stranger = new GameObject("stranger");
        stranger.Despawn();
        Assert.True(stranger.IsAlive);
        Step();
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void A_delayed_return_fires_once_its_time_is_reached_and_stands_still_at_time_scale_0()
    {
        var copy = _template.Spawn(Vector3.Zero);
        copy.DespawnDelay(1f);
        Step(30);
        Assert.True(copy.ActiveSelf);
        Time.TimeScale = 0f;
        // Delays run on scaled time, so these 5 s of real time add nothing. The 30 frames before
        // and 31 after make about 1.017 s, just past the delay.
        Step(300);
        Assert.True(copy.ActiveSelf);
        Time.TimeScale = 1f;
        Step(31);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(_manager.deSpamDelays);
    }

    [Fact]
    public void A_zero_delay_return_at_time_scale_0_takes_the_copy_once_and_not_its_next_use()
    {
        var copy = _template.Spawn(Vector3.Zero);
        Time.TimeScale = 0f;
        // A delay of 0 is due even while time stands still. Its queue entry must go with the
        // return, or the frames below would take the reused copy away.
        copy.DespawnDelay(0f);
        Step();
        Assert.False(copy.ActiveSelf);
        var reused = _template.Spawn(Vector3.Zero);
        Assert.Same(copy, reused);
        Step(5);
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void A_copy_returned_early_cancels_its_queued_delayed_return()
    {
        var copy = _template.Spawn(Vector3.Zero);
        copy.DespawnDelay(1f);
        Step(10);
        copy.Despawn();
        var reused = _template.Spawn(Vector3.Zero);
        Assert.Same(copy, reused);
        // 2 s go well past the 1 s of the cancelled return, which would otherwise hit the copy in
        // its second use.
        Step(120);
        Assert.True(reused.ActiveSelf);
        Assert.Contains(reused, PoolOf(_template).activeInstances);
        Assert.Empty(_manager.deSpamDelays);
    }

    [Fact]
    public void The_same_copy_queued_twice_is_returned_once()
    {
        var copy = _template.Spawn(Vector3.Zero);
        copy.DespawnDelay(0.1f);
        copy.DespawnDelay(0.2f);
        // 10 frames are about 0.17 s, between the two delays. The first return must also drop the
        // second entry, which would come due during the 30 frames below.
        Step(10);
        Assert.False(copy.ActiveSelf);
        var reused = _template.Spawn(Vector3.Zero);
        Step(30);
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void Copies_destroyed_by_other_code_are_skipped_and_never_handed_out()
    {
        var parked = _template.Spawn(Vector3.Zero);
        parked.Despawn();
        EngineObject.Destroy(parked);
        Step();

        var fresh = _template.Spawn(Vector3.Zero);
        Assert.NotSame(parked, fresh);
        Assert.True(fresh.IsAlive);
        // The suffix is 1 although the first copy is gone, so numbers of destroyed copies are not
        // given out again.
        Assert.Equal("Bullet(Clone)1", fresh.Name);

        // Out in the scene, destroyed, then returned or queued for return: nothing breaks.
        var doomed = _template.Spawn(Vector3.Zero);
        doomed.DespawnDelay(0.1f);
        EngineObject.Destroy(doomed);
        Step();
        doomed.Despawn();
        Step(20);
        Assert.Empty(_manager.deSpamDelays);

        // Marked for destruction in this frame: a return does not park it for reuse.
        var dying = _template.Spawn(Vector3.Zero);
        // Destruction waits for the end of the frame, so the copy is still alive when it is
        // returned. Parked now, it would be dead by the next spawn.
        EngineObject.Destroy(dying);
        dying.Despawn();
        Step();
        var next = _template.Spawn(Vector3.Zero);
        Assert.True(next.IsAlive);
        Assert.NotSame(dying, next);
    }

    [Fact]
    public void A_destroyed_holder_is_made_again_when_a_copy_comes_back()
    {
        var copy = _template.Spawn(Vector3.Zero);
        var spare = _template.Spawn(Vector3.Zero);
        spare.Despawn();
        // Destroying the holder takes the parked spare with it, since that is its child. The other
        // copy is out in the scene and survives.
        EngineObject.Destroy(PoolOf(_template).Transform!.GameObject);
        Step();
        Assert.False(spare.IsAlive);

        copy.Despawn();
        var holder = PoolOf(_template).Transform!;
        Assert.True(holder.IsAlive);
        Assert.Same(_manager.Transform, holder.Parent);
        Assert.Same(holder, copy.Transform.Parent);
        // The spare is dead, so the returned copy is the only one left to reuse.
        Assert.Same(copy, _template.Spawn(Vector3.Zero));
    }

    [Fact]
    public void SpawnLocal_places_the_copy_in_the_parents_space_and_SpawnSpecial_finds_its_main_component()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = _template.SpawnLocal(new Vector3(1, 1, 0), parent.Transform);
        // The position is relative to the parent, so in the world the copy is at (11, 1, 0).
        Assert.Equal(new Vector3(1, 1, 0), copy.Transform.LocalPosition);

        var data = _manager.SpawnSpecial<PoolProbe>(_template, Vector3.Zero, null, true);
        Assert.Same(data.Go.GetComponent<PoolProbe>(), data.MainScript);
        Assert.Null(_manager.SpawnSpecial<AudioManager>(_template, Vector3.Zero, null, true).MainScript);
    }

    [Fact]
    public void UISpawn_sets_the_anchored_position_and_without_a_rectangle_returns_null_with_the_copy_still_out()
    {
        var plain = _template.UISpawn(new Vector2(3, 4));
        // The template has no RectTransform to return. The copy has been spawned all the same and
        // still counts as out.
        Assert.Null(plain);
        Assert.Single(PoolOf(_template).activeInstances);

        var tile = GameObject.CreateTemplate("Tile");
        tile.AddComponent<RectTransform>();
        var rect = tile.UISpawn(new Vector2(30, 40));
        Assert.NotNull(rect);
        Assert.Equal(new Vector2(30, 40), rect!.AnchoredPosition);
        // With a three-part position, x and y set the anchored position and z goes to the local
        // position.
        var rect3 = tile.UISpawn(new Vector3(5, 6, 7));
        Assert.Equal(new Vector2(5, 6), rect3!.AnchoredPosition);
        Assert.Equal(7f, rect3.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_second_pool_manager_destroys_its_own_object_and_the_next_scenes_manager_starts_empty()
    {
        var second = new GameObject("PoolManager 2").AddComponent<PoolManager>();
        Step();
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(_manager, PoolManager.Instance);

        _template.Spawn(Vector3.Zero);
        EngineObject.Destroy(_manager.GameObject);
        Step();
        Assert.Null(PoolManager.Instance);
        var next = new GameObject("PoolManager 3").AddComponent<PoolManager>();
        // The new manager is the instance as soon as it is added, without a frame in between.
        Assert.Same(next, PoolManager.Instance);
        Assert.Empty(next.currentPools);
        Assert.Equal("Bullet(Clone)0", _template.Spawn(Vector3.Zero).Name);
    }

    [Fact]
    public void DestroySelfTimer_returns_its_object_after_its_time_and_rearms_on_each_spawn()
    {
        var template = GameObject.CreateTemplate("Spark");
        template.AddComponent<DestroySelfTimer>().timer = 0.5f;
        var copy = template.Spawn(Vector3.Zero);
        Step(20);
        Assert.True(copy.ActiveSelf);
        // 35 frames are about 0.58 s, past the timer's 0.5 s.
        Step(15);
        Assert.False(copy.ActiveSelf);

        var again = template.Spawn(Vector3.Zero);
        Assert.Same(copy, again);
        // The timer must start over on reuse: time carried over from the first use would return
        // the copy before these 20 frames are up.
        Step(20);
        Assert.True(again.ActiveSelf);
        Step(15);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void Notifications_go_depth_first_and_skip_inactive_parts()
    {
        var copy = _template.Spawn(Vector3.Zero);
        Assert.DoesNotContain(PoolProbe.Journal, e => e.StartsWith("hidden", StringComparison.Ordinal));
        PoolProbe.Journal.Clear();
        // Activity is checked at the time of each notification, so this child hears Despawn
        // although it never heard Spawn.
        copy.Transform.GetChild("hidden")!.GameObject.SetActive(true);
        copy.Despawn();
        Assert.Equal(new[] { "root:Despawn", "tip:Despawn", "hidden:Despawn" }, PoolProbe.Journal);
    }
}

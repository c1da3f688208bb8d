/*
 * Checks when the engine calls a behaviour's hooks within a frame, and how creating, deactivating
 * and destroying objects changes that. Recorder writes entries such as "a:Update" to a static
 * journal. A test sets up objects, drives frames and compares the result of Take with the expected
 * list. The OnUpdate and OnFixed callbacks let a test act in the middle of a phase.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class LifecycleTests : EngineTestBase
{
    private const float Step = Time.FixedDeltaTime; // one physics step per frame

    /// <summary>
    /// The journal is static, so entries from an earlier test would otherwise appear in the first
    /// Take.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Returns a copy, because clearing the journal would also empty a list handed out by
    /// reference. Each call thus gives only what was recorded since the previous one, and a bare
    /// call discards the setup entries.
    /// </summary>
    private static List<string> Take()
    {
        var copy = new List<string>(Recorder.Journal);
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var a = Recorder.Make("a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Take());

        Frame(Step);
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Take());
        Frame(Step);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Take());

        EngineObject.Destroy(a.GameObject);
        // RunFrame and EndFrame are called apart to show that Destroy only makes a request: the
        // object gets all its hooks in this frame, and OnDisable and OnDestroy come in EndFrame.
        GameLoop.RunFrame(Step);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Take()); // still alive this frame
        Assert.True(a.IsAlive);
        Assert.True(EngineObject.Alive(a.GameObject));
        GameLoop.EndFrame();
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, Take());
        Assert.False(a.IsAlive);
        Assert.False(EngineObject.Alive(a.GameObject));
        Assert.False(EngineObject.Alive(a));
        Frame(Step);
        Assert.Empty(Take());
    }

    [Fact]
    public void Behaviours_share_each_phase_before_the_next_one_starts()
    {
        Recorder.Make("a");
        Recorder.Make("b");
        Take();
        Frame(Step);
        Assert.Equal(new[] { "a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, Take());
    }

    [Fact]
    public void An_object_created_inside_an_update_starts_in_the_next_frame()
    {
        var a = Recorder.Make("a");
        Recorder? made = null;
        // The null check limits this to one new object; without it, every later update would
        // create another.
        a.OnUpdate = _ => { if (made is null) made = Recorder.Make("new"); };
        Take();

        Frame(Step);
        // Awake and OnEnable run at once, in the middle of a's Update, but the new object gets
        // neither Start nor LateUpdate in this frame.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "new:Awake", "new:OnEnable", "a:LateUpdate" }, Take());
        Frame(Step);
        Assert.Equal(new[] { "new:Start", "a:FixedUpdate", "new:FixedUpdate", "a:Update", "new:Update", "a:LateUpdate", "new:LateUpdate" }, Take());
    }

    [Fact]
    public void An_object_created_inside_a_physics_step_starts_before_the_frames_update()
    {
        var a = Recorder.Make("a");
        Recorder? made = null;
        a.OnFixed = _ => { if (made is null) made = Recorder.Make("new"); };
        Take();

        Frame(Step);
        // Start runs between the physics step and Update, so the new object joins this frame's
        // Update and LateUpdate. It gets no FixedUpdate from the step that created it.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "new:Awake", "new:OnEnable", "new:Start", "a:Update", "new:Update", "a:LateUpdate", "new:LateUpdate" }, Take());
    }

    [Fact]
    public void An_object_destroyed_by_another_in_update_finishes_the_frame_then_goes()
    {
        var a = Recorder.Make("a");
        var b = Recorder.Make("b");
        var child = Recorder.Make("child");
        // Destroy is called only on b, so the child can go only through its parent.
        child.Transform.SetParent(b.Transform);
        Frame(Step);
        Take();
        a.OnUpdate = _ => EngineObject.Destroy(b.GameObject);

        GameLoop.RunFrame(Step);
        Assert.True(b.IsAlive);
        Assert.True(b.GameObject.IsDestroyRequested);
        GameLoop.EndFrame();
        // Children go first; disable hooks before destroy hooks.
        Assert.Equal(new[] { "a:FixedUpdate", "b:FixedUpdate", "child:FixedUpdate", "a:Update", "b:Update", "child:Update", "a:LateUpdate", "b:LateUpdate", "child:LateUpdate", "child:OnDisable", "child:OnDestroy", "b:OnDisable", "b:OnDestroy" }, Take());
        Assert.False(child.GameObject.IsAlive);
        Assert.DoesNotContain(b.GameObject, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void Destroy_immediate_inside_update_skips_the_rest_of_the_victims_frame()
    {
        var a = Recorder.Make("a");
        var b = Recorder.Make("b");
        // The destroy hooks run inside this call, so they appear right after a:Update. b loses its
        // Update because a was made first and is updated first.
        a.OnUpdate = _ => EngineObject.DestroyImmediate(b.GameObject);
        Take();
        Frame(Step);
        Assert.Equal(new[] { "a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:OnDisable", "b:OnDestroy", "a:LateUpdate" }, Take());
    }

    [Fact]
    public void Destroying_a_component_keeps_the_object()
    {
        var a = Recorder.Make("a");
        var other = a.GameObject.AddComponent<Recorder>();
        // Awake and OnEnable have already run under the earlier label; the Take below discards
        // those entries.
        other.Label = "other";
        Frame(Step);
        Take();
        EngineObject.Destroy(a);
        Frame(Step);
        Assert.Equal(new[] { "a:FixedUpdate", "other:FixedUpdate", "a:Update", "other:Update", "a:LateUpdate", "other:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Take());
        Assert.True(other.GameObject.IsAlive);
        Assert.Null(other.GameObject.GetComponent<Recorder>() == a ? a : null);
        Assert.Same(other, other.GameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        var a = Recorder.Make("a");
        // At 0.02 s a frame the delay lasts five frames. Four frames give 0.08 s, the twenty at
        // scale 0 add nothing, and two more reach 0.12 s, past the limit.
        EngineObject.Destroy(a.GameObject, 0.1f);
        Frames(4, 0.02f);
        Assert.True(a.IsAlive);
        Time.TimeScale = 0;
        Frames(20, 0.02f);
        Assert.True(a.IsAlive);
        Time.TimeScale = 1;
        Frames(2, 0.02f);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        var parent = Recorder.Make("p");
        var child = Recorder.Make("c");
        child.Transform.SetParent(parent.Transform);
        Frame(Step);
        Take();

        parent.GameObject.SetActive(false);
        // Deactivating goes from parent to child, unlike destroying, where the child's hooks come
        // first.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, Take());
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.False(child.IsActiveAndEnabled);
        Frame(Step);
        Assert.Empty(Take());

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable" }, Take());
        Frame(Step);
        Assert.Equal(new[] { "p:FixedUpdate", "c:FixedUpdate", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate" }, Take());

        // The component's own flag survives the toggling of the parent, so reactivating does not
        // enable it again.
        child.Enabled = false;
        Assert.Equal(new[] { "c:OnDisable" }, Take());
        parent.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p:OnDisable", "p:OnEnable" }, Take()); // the disabled child stays quiet
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated()
    {
        var go = new GameObject("late");
        go.SetActive(false);
        // A component added to an inactive object gets no hook, not even Awake, until the object
        // is activated. Frames that pass before then leave no trace in the journal.
        var r = Recorder.Make("late", go);
        Frame(Step);
        Assert.Empty(Take());
        go.SetActive(true);
        Frame(Step);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:FixedUpdate", "late:Update", "late:LateUpdate" }, Take());
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_is_inactive_in_the_hierarchy()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        mid.SetActive(false);
        Assert.True(root.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        // The state follows the current chain of parents: active under root, inactive again under
        // mid, although the leaf's own flag is never touched.
        leaf.Transform.SetParent(root.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        leaf.Transform.SetParent(mid.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        // Anything placed under a template counts as inactive and as a template itself.
        var template = GameObject.CreateTemplate("t");
        leaf.Transform.SetParent(template.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.IsTemplate);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        var a = Recorder.Make("a");
        var b = Recorder.Make("b");
        // a is updated before b, so b:Update in the journal proves that the phase went on after
        // the exception.
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        Frame(Step);
        Assert.Contains("b:Update", Take());
        Assert.True(LoggedContaining("boom"));
    }

    [Fact]
    public void Instance_ids_are_unique_and_never_reused()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("x");
            var r = go.AddComponent<Recorder>();
            // Add returns false for a number already in the set. Objects, components and
            // transforms go into the same set, so their ids must differ from each other too. Each
            // object is destroyed before the next is made, so an id handed out again would be
            // caught.
            Assert.True(seen.Add(go.InstanceId));
            Assert.True(seen.Add(r.InstanceId));
            Assert.True(seen.Add(go.Transform.InstanceId));
            EngineObject.DestroyImmediate(go);
        }
    }
}

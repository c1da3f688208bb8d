/*
 * Checks how components and objects are found down a hierarchy, up through ancestors and across
 * the scene by name, tag or type, and how destruction and scene loads change the answers. The
 * tests build small trees with Child and use behaviours with no logic of their own as search
 * targets, so a match depends on type, position and activity. Destruction and scene loads take
 * effect at the end of a frame, so the tests call Frame, or GameLoop.RunFrame followed by
 * GameLoop.EndFrame, before asserting that something is gone. Single results are compared by
 * reference, because two components of one type would otherwise look alike.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class LookupTests : EngineTestBase
{
    public interface IMarker { }
    public sealed class A : Behaviour, IMarker { }
    public sealed class B : Behaviour { }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void Children_are_searched_self_first_then_depth_first_in_sibling_order()
    {
        var root = new GameObject("root");
        var c1 = Child(root, "c1");
        var c1a = Child(c1, "c1a");
        var c2 = Child(root, "c2");
        // The order of results tells depth first from breadth first: a1a sits two levels down
        // under the first child, a2 one level down on the second. Depth first gives a1a, a2; level
        // by level would give a2 first.
        var a1a = c1a.AddComponent<A>();
        var a2 = c2.AddComponent<A>();
        Assert.Same(a1a, root.GetComponentInChildren<A>());
        Assert.Equal(new[] { a1a, a2 }, root.GetComponentsInChildren<A>());
        var own = root.AddComponent<A>();
        Assert.Same(own, root.GetComponentInChildren<A>());
        Assert.Same(own, root.GetComponentInChildren<IMarker>());

        // Only c1 is switched off, yet a1a on its child c1a drops out, so activity is judged
        // through the ancestors and not by the object's own flag alone.
        c1.SetActive(false);
        Assert.Equal(new[] { own, a2 }, root.GetComponentsInChildren<A>());
        Assert.Equal(new[] { own, a1a, a2 }, root.GetComponentsInChildren<A>(includeInactive: true));
        // The starting object gets no exemption: c1a is inactive through c1, so even its own
        // component is skipped unless inactive ones are asked for.
        Assert.Null(c1a.GetComponentInChildren<A>());
        Assert.Same(a1a, c1a.GetComponentInChildren<A>(includeInactive: true));
    }

    [Fact]
    public void Parents_self_and_ancestors()
    {
        var root = new GameObject("root");
        var mid = Child(root, "mid");
        var leaf = Child(mid, "leaf");
        var b = root.AddComponent<B>();
        Assert.Same(b, leaf.GetComponentInParent<B>());
        // A nearer match must win over the one on root, and the plural form lists from the leaf
        // upward: mb, then b.
        var mb = mid.AddComponent<B>();
        Assert.Same(mb, leaf.GetComponentInParent<B>());
        Assert.Equal(new[] { mb, b }, leaf.GetComponentsInParent<B>());
        Assert.Null(leaf.GetComponentInParent<A>());
    }

    [Fact]
    public void Destroyed_components_are_not_found_after_the_frame_ends()
    {
        var go = new GameObject("go");
        var a = go.AddComponent<A>();
        // Only the component is destroyed, not its object, which is why the lookups after Frame
        // can still be made on go.
        EngineObject.Destroy(a);
        Assert.Same(a, go.GetComponent<A>()); // still there this frame
        Frame();
        Assert.Null(go.GetComponent<A>());
        Assert.False(go.TryGetComponent<A>(out _));
        Assert.Single(go.GetComponents<Component>()); // the transform
    }

    [Fact]
    public void Scene_wide_look_ups_see_active_objects_of_the_scene_and_persistent_ones()
    {
        var a = new GameObject("a") { Tag = "Enemy" };
        var hidden = new GameObject("hidden") { Tag = "Enemy" };
        hidden.SetActive(false);
        var kept = new GameObject("kept") { Tag = "Enemy" };
        GameObject.DontDestroyOnLoad(kept);
        // The template carries both the tag and an A, so it would show up in the counts below if
        // scene-wide searches did not leave templates out.
        var template = GameObject.CreateTemplate("template");
        template.Tag = "Enemy";
        template.AddComponent<A>();
        var aa = a.AddComponent<A>();
        var ka = kept.AddComponent<A>();
        hidden.AddComponent<A>();
        // Here the object is active and just the component is disabled, which is enough to keep it
        // out of the default type search.
        var off = new GameObject("off").AddComponent<A>();
        off.Enabled = false;

        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("template"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy").Length);
        var found = GameObject.FindObjectsOfType<A>();
        Assert.Equal(2, found.Length);
        Assert.Contains(aa, found);
        Assert.Contains(ka, found);
        // The four are aa, ka, the one on hidden and off. The template's A is the fifth made and
        // stays uncounted even here.
        Assert.Equal(4, GameObject.FindObjectsOfType<A>(includeInactive: true).Length);
    }

    public interface ICounted { }
    public class Counted : Behaviour, ICounted { }
    public sealed class CountedLeaf : Counted { }

    [Fact]
    public void Scene_wide_finds_by_class_base_class_and_interface_follow_components_made_copied_and_destroyed()
    {
        // Kinds of which no component exists are answered without a walk of the scene; the answers must stay right.
        Assert.Null(GameObject.FindObjectOfType<CountedLeaf>());
        var template = GameObject.CreateTemplate("counted");
        // Adding a component to a template must not make its kind findable; only a live copy may
        // do that.
        template.AddComponent<CountedLeaf>();
        Assert.Null(GameObject.FindObjectOfType<CountedLeaf>(includeInactive: true));

        var copy = EngineObject.Instantiate(template);
        var leaf = copy.GetComponent<CountedLeaf>()!;
        // One CountedLeaf has to answer for its own class, its base class and the interface that
        // the base implements.
        Assert.Same(leaf, GameObject.FindObjectOfType<CountedLeaf>());
        Assert.Same(leaf, GameObject.FindObjectOfType<Counted>());
        Assert.Same(leaf, GameObject.FindObjectOfType<ICounted>());

        // This one is a plain Counted, so once the copy is destroyed the CountedLeaf query must
        // turn empty while the interface query moves on to it.
        var made = new GameObject("made").AddComponent<Counted>();
        EngineObject.Destroy(copy);
        Frame();
        Assert.Null(GameObject.FindObjectOfType<CountedLeaf>());
        Assert.Same(made, GameObject.FindObjectOfType<ICounted>());

        EngineObject.Destroy(made);
        Frame();
        Assert.Null(GameObject.FindObjectOfType<Counted>());
        Assert.Null(GameObject.FindObjectOfType<ICounted>(includeInactive: true));
        // The template keeps its component for the next copy, which is found again.
        var again = EngineObject.Instantiate(template).GetComponent<CountedLeaf>();
        Assert.Same(again, GameObject.FindObjectOfType<ICounted>());
    }

    [Fact]
    public void Scene_loads_apply_at_the_end_of_the_frame_and_keep_persistent_objects()
    {
        var built = new List<string>();
        SceneManager.Register("Next", s => { built.Add(s.Name); new GameObject("made by builder"); });
        var old = new GameObject("old");
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        string? loaded = null;
        SceneManager.SceneLoaded += s => loaded = s.Name;

        Assert.True(SceneManager.LoadScene("Next"));
        // A request for an unregistered name returns false and leaves the pending load of Next in
        // place, as the asserts after EndFrame show.
        Assert.False(SceneManager.LoadScene("Missing"));
        // The two halves of the frame are run separately to look between them: old is still alive
        // and the scene name unchanged until EndFrame makes the switch.
        GameLoop.RunFrame(0.02f);
        Assert.True(old.IsAlive);
        Assert.Equal("Untitled", SceneManager.ActiveSceneName);
        GameLoop.EndFrame();
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.Equal("Next", loaded);
        Assert.Equal(new[] { "Next" }, built);
        Assert.NotNull(GameObject.Find("made by builder"));
        Assert.Same(kept, GameObject.Find("kept"));
    }

    public sealed class LeavesDebris : Behaviour
    {
        /// <summary>
        /// Static, so that the test can reach the new object after the behaviour that made it has
        /// gone with its scene.
        /// </summary>
        public static GameObject? Debris;
        protected internal override void OnDestroy() => Debris = new GameObject("debris").AddComponent<A>().GameObject;
    }

    /// <summary>
    /// The maker's OnDestroy creates debris in the middle of the teardown. A teardown that handled
    /// only the objects present when it began would leave debris alive in the next scene.
    /// </summary>
    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_do_not_outlive_it()
    {
        SceneManager.Register("Empty", _ => { });
        new GameObject("maker").AddComponent<LeavesDebris>();
        SceneManager.LoadScene("Empty");
        Frame();
        var debris = LeavesDebris.Debris;
        Assert.NotNull(debris);
        Assert.False(debris!.IsAlive);
        Assert.Empty(GameObject.FindObjectsOfType<A>(includeInactive: true));
    }
}

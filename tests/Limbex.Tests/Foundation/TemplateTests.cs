/*
 * Checks what EngineObject.Instantiate produces: which references are moved to the copy, which
 * stay shared, which fields are left out, and when Awake, OnEnable and the copy hook run. Most
 * tests call BuildTree, which makes a template root with two child objects, each holding a Limb,
 * and fills the left Limb with references into and out of the tree. A test then instantiates the
 * root, fetches the copied Limbs by path or child index, and compares them with the originals kept
 * in the Tree record. Other tests copy live objects, where physics bodies, renderers and cached
 * ids must end up separate for each copy.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class TemplateTests : EngineTestBase
{
    /// <summary>
    /// Has no Serializable attribute, unlike Stats, and a copied Limb is expected to hold this very
    /// instance rather than one of its own.
    /// </summary>
    public sealed class SharedConfig { public float Speed = 1f; }

    /// <summary>
    /// Copied by value as part of its Limb: the copy gets its own Stats and its own Notes list,
    /// while Favourite is redirected to the copied Limb.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int Level;
        public Limb? Favourite;       // a component inside the tree, reached through a plain class
        public List<string> Notes = new();
    }

    /// <summary>
    /// Keeps the field behind Partner one level above Limb, so Partner is right in a copy only when
    /// fields declared on base classes are handled as well.
    /// </summary>
    public abstract class LimbBase : Behaviour
    {
        private Limb? _partner;       // private and inherited: copied too
        public Limb? Partner { get => _partner; set => _partner = value; }
    }

    /// <summary>
    /// Has one field for each kind of value that copying must tell apart, plus counters and
    /// snapshots that record what ran and when. A new kind of field needs a value in BuildTree and
    /// an assertion in the first test.
    /// </summary>
    public sealed class Limb : LimbBase
    {
        public Transform? Sibling;
        public GameObject? OtherTemplate;
        public SharedConfig? Config;
        public List<Limb> Chain = new();
        public Limb[] Pair = Array.Empty<Limb>();
        public float[] Angles = Array.Empty<float>();
        public Dictionary<string, GameObject> ByName = new();
        public Stats Stats = new();
        public Vector2 Offset;
        /// <summary>
        /// Bound to a method of another Limb, so copying the delegate as it stands would still call
        /// the template's Limb.
        /// </summary>
        public Action? OnHurt;
        public EngineEvent<float> Damaged = new();
        public readonly List<int> ReadonlyList = new();
        [NonSerialized] public object? Handle = null;
        [NonCloned] public object? Native = null;
        /// <summary>
        /// The initializer also runs for the copy, which therefore has an empty list of its own,
        /// not null and not the template's list with its one entry.
        /// </summary>
        [NonCloned] public List<int> Cache = new();
        public int Hurts;
        public float LastDamage;
        /// <summary>
        /// Taken inside Awake, so the tests can prove that a copy was already placed and parented
        /// before it woke.
        /// </summary>
        public Vector3 PositionAtAwake;
        public Transform? ParentAtAwake;
        /// <summary>
        /// Ordinary public fields, so their values are copied too: a copy of a template starts from
        /// 0, a copy of a live Limb starts from the live count.
        /// </summary>
        public int Awakes, Enables;

        public void Hurt() => Hurts++;
        public void TakeDamage(float d) => LastDamage = d;

        protected internal override void Awake()
        {
            Awakes++;
            PositionAtAwake = Transform.Position;
            ParentAtAwake = Transform.Parent;
        }

        protected internal override void OnEnable() => Enables++;
    }

    public sealed class Native : Component, ICloneHook
    {
        public int Resource = 1;
        public Component? CopiedFrom;
        public bool SawFieldsCopied;
        public Limb? Neighbour;

        /// <summary>
        /// SawFieldsCopied becomes true only if this copy's Neighbour is already set and sits on a
        /// different object than the original's Neighbour. Resource is computed from the original,
        /// so 5 gives 105; if fields were copied after the hook, it would fall back to 5.
        /// </summary>
        public void OnCopied(Component original)
        {
            CopiedFrom = original;
            // Fields (also of other components of the copy) are in place when the hook runs.
            SawFieldsCopied = Neighbour is not null && Neighbour.GameObject != ((Native)original).Neighbour!.GameObject;
            Resource = ((Native)original).Resource + 100;
        }
    }

    /// <summary>
    /// Keeps the originals at hand, so a test can check both that the copy differs and that the
    /// template did not change.
    /// </summary>
    private sealed record Tree(GameObject Root, GameObject ArmL, GameObject ArmR, Limb L, Limb R);

    /// <summary>
    /// Only the left Limb is filled in; the right one keeps its defaults and serves as the target
    /// of the left one's references. Both arguments are meant to lie outside the tree, and when
    /// omitted the fields they fill are null.
    /// </summary>
    private static Tree BuildTree(GameObject? other = null, SharedConfig? config = null)
    {
        var root = GameObject.CreateTemplate("Unit");
        var armL = new GameObject("ArmL");
        armL.Transform.SetParent(root.Transform, false);
        armL.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var armR = new GameObject("ArmR");
        armR.Transform.SetParent(root.Transform, false);
        armR.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Components are added only after both arms hang under the template. A Limb added to an
        // object still live in the scene could wake, and the tests rely on Awakes being 0 here.
        var l = armL.AddComponent<Limb>();
        var r = armR.AddComponent<Limb>();
        l.Sibling = armR.Transform;
        l.Partner = r;
        l.OtherTemplate = other;
        l.Config = config;
        // Chain holds left then right, Pair holds right then left, so a copy that mixed up its
        // elements would not match both. Chain also contains its own owner, so copying has to cope
        // with a reference back to the Limb being copied.
        l.Chain.Add(l); l.Chain.Add(r);
        l.Pair = new[] { r, l };
        l.Angles = new[] { 10f, 20f };
        l.ByName["right"] = armR;
        l.Stats.Level = 3;
        l.Stats.Favourite = r;
        l.Stats.Notes.Add("n");
        l.Offset = new Vector2(2, 3);
        l.OnHurt = r.Hurt;
        l.Damaged.AddListener(r.TakeDamage);
        l.ReadonlyList.Add(7);
        // These three get non-default values, so that a copy which wrongly carried them over would
        // show it.
        l.Handle = new object();
        l.Native = new object();
        l.Cache.Add(1);
        return new Tree(root, armL, armR, l, r);
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copy_and_outside_ones_are_shared()
    {
        var other = GameObject.CreateTemplate("Bullet");
        var config = new SharedConfig();
        var t = BuildTree(other, config);

        var copy = EngineObject.Instantiate(t.Root);
        var cl = copy.Transform.Find("ArmL")!.GameObject.GetComponent<Limb>()!;
        var cr = copy.Transform.Find("ArmR")!.GameObject.GetComponent<Limb>()!;
        Assert.NotSame(t.L, cl);

        Assert.Same(cr.Transform, cl.Sibling);
        Assert.Same(cr, cl.Partner);
        Assert.Same(other, cl.OtherTemplate);
        Assert.Same(config, cl.Config);
        Assert.Equal(new Vector2(2, 3), cl.Offset);

        // Each pair of assertions belongs together: the container must be a new object, yet hold
        // the matching content in the same order. Checking only the content would let a shared
        // list pass for value elements such as the angles.
        Assert.NotSame(t.L.Chain, cl.Chain);
        Assert.Equal(new[] { cl, cr }, cl.Chain);
        Assert.NotSame(t.L.Pair, cl.Pair);
        Assert.Equal(new[] { cr, cl }, cl.Pair);
        Assert.NotSame(t.L.Angles, cl.Angles);
        Assert.Equal(new[] { 10f, 20f }, cl.Angles);
        Assert.Same(cr.GameObject, cl.ByName["right"]);
        Assert.NotSame(t.L.ReadonlyList, cl.ReadonlyList);
        Assert.Equal(new[] { 7 }, cl.ReadonlyList);

        Assert.NotSame(t.L.Stats, cl.Stats);
        Assert.Equal(3, cl.Stats.Level);
        Assert.Same(cr, cl.Stats.Favourite);
        Assert.NotSame(t.L.Stats.Notes, cl.Stats.Notes);

        // Runtime state is left as the copy's constructor made it.
        Assert.Null(cl.Handle);
        Assert.Null(cl.Native);
        Assert.Empty(cl.Cache);
        Assert.NotSame(t.L.Cache, cl.Cache);

        // The template is untouched.
        Assert.Same(t.R, t.L.Partner);
        // Chain[1] was the right Limb before copying; had the copy rewritten the template's list
        // in place, it would now be the copied one.
        Assert.Same(t.R, t.L.Chain[1]);
    }

    [Fact]
    public void Delegates_and_events_aimed_inside_the_tree_are_aimed_at_the_copy()
    {
        var t = BuildTree();
        // Not under the template root, so it has no counterpart in the copy to which its listener
        // could be redirected.
        var outside = new GameObject("Listener").AddComponent<Limb>();
        t.L.Damaged.AddListener(outside.TakeDamage);

        var copy = EngineObject.Instantiate(t.Root);
        var cl = copy.Transform.Find("ArmL")!.GameObject.GetComponent<Limb>()!;
        var cr = copy.Transform.Find("ArmR")!.GameObject.GetComponent<Limb>()!;

        cl.OnHurt!();
        Assert.Equal(1, cr.Hurts);
        Assert.Equal(0, t.R.Hurts);

        Assert.NotSame(t.L.Damaged, cl.Damaged);
        // One listener was redirected to the copied right Limb and the other kept its outside
        // target, which makes two.
        Assert.Equal(2, cl.Damaged.ListenerCount);
        cl.Damaged.Invoke(5f);
        Assert.Equal(5f, cr.LastDamage);
        Assert.Equal(0f, t.R.LastDamage);
        Assert.Equal(5f, outside.LastDamage); // a listener outside the tree stays
        // Still two: building the copy's event must not add listeners to the template's own.
        Assert.Equal(2, t.L.Damaged.ListenerCount);
    }

    [Fact]
    public void A_copy_is_named_placed_and_woken_while_the_template_never_runs()
    {
        var t = BuildTree();
        t.Root.Tag = "Player";
        t.Root.Layer = 8;
        // An inactive child has to stay inactive in the copy, and so its Limb must not wake; the
        // zero for cr.Awakes below depends on this.
        t.ArmR.SetActive(false);
        t.Root.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Lets two frames pass before copying, to give the template the chance to run that it must
        // not take.
        Frames(2);
        Assert.Equal(0, t.L.Awakes);
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());

        var copy = EngineObject.Instantiate(t.Root, new Vector3(5, 2, 0), Quaternion.Identity);
        Assert.Equal("Unit(Clone)", copy.Name);
        Assert.Equal("ArmL", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(new Vector3(-1, 1, 1), copy.Transform.LocalScale);
        Assert.Contains(copy, SceneManager.ActiveScene.GetRootGameObjects());
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);
        Assert.True(t.Root.IsTemplate);
        Assert.False(t.L.GameObject.ActiveInHierarchy);

        var cl = copy.Transform.GetChild(0).GetComponent<Limb>()!;
        var cr = copy.Transform.GetChild(1).GetComponent<Limb>()!;
        Assert.Equal((1, 1), (cl.Awakes, cl.Enables));
        // The root is placed at x 5 and ArmL adds -1 times the scale of -1, giving 6. The value
        // was read in Awake, so position and scale have to be applied before the copy wakes.
        Assert.Equal(new Vector3(6, 2, 0), cl.PositionAtAwake); // mirrored: local -1 lands at +1
        Assert.False(cr.GameObject.ActiveSelf);
        Assert.Equal(0, cr.Awakes);
        Assert.Equal(0, t.L.Awakes);
        Assert.NotEqual(t.L.InstanceId, cl.InstanceId);
    }

    /// <summary>
    /// Waking depends on the object being active, enabling on the component's own flag as well. The
    /// flag is copied from the template, hence one Awake and no OnEnable.
    /// </summary>
    [Fact]
    public void A_disabled_behaviour_wakes_but_is_not_enabled()
    {
        var t = BuildTree();
        t.L.Enabled = false;
        var copy = EngineObject.Instantiate(t.Root);
        var cl = copy.Transform.GetChild(0).GetComponent<Limb>()!;
        Assert.False(cl.Enabled);
        Assert.Equal((1, 0), (cl.Awakes, cl.Enables));
    }

    [Theory]
    [InlineData(false, -1f, 0f)]   // local placement kept under the new parent
    [InlineData(true, -1f, 0f)]    // world placement of the template root (at the origin) kept
    public void Instantiate_under_a_parent(bool worldPositionStays, float expectedLocalX, float expectedLocalY)
    {
        var t = BuildTree();
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(t.Root, holder.Transform, worldPositionStays);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        var armL = copy.Transform.GetChild(0);
        // Read in Awake: the copied arm must already hang under the copied root, not under the
        // template's root or under nothing.
        Assert.Same(copy.Transform, armL.GetComponent<Limb>()!.ParentAtAwake);
        // The template root stands at the origin. Keeping its world place under a holder at x 10
        // needs a local x of -10; keeping its local place leaves zero.
        if (worldPositionStays) Assert.Equal(new Vector3(-10, 0, 0), copy.Transform.LocalPosition);
        else Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(expectedLocalX, expectedLocalY, 0), armL.LocalPosition);
        // ArmL is at local x -1 either way, so its world x is 0 - 1 = -1 when the world place is
        // kept and 10 - 1 = 9 when it is not. As this was read in Awake, the new parent must be
        // set before waking.
        Assert.Equal(worldPositionStays ? -1f : 9f, armL.GetComponent<Limb>()!.PositionAtAwake.X);
    }

    [Fact]
    public void A_live_child_can_be_copied_and_a_component_asks_for_its_counterpart()
    {
        var live = EngineObject.Instantiate(BuildTree().Root);
        // With the root at y 4 and turned by 90 degrees, ArmL's local (-1, 0) becomes (0, -1), so
        // its world position is (0, 3, 0). The copy has no parent and must hold that position and
        // angle by itself.
        live.Transform.Position = new Vector3(0, 4, 0);
        live.Transform.EulerAngles = new Vector3(0, 0, 90);
        var liveL = live.Transform.GetChild(0).GetComponent<Limb>()!;
        Frame();

        // Passing a component copies its whole object and returns the component in the copy that
        // corresponds to the one passed.
        var copiedLimb = EngineObject.Instantiate(liveL);
        Assert.NotSame(liveL, copiedLimb);
        Assert.Equal("ArmL(Clone)", copiedLimb.GameObject.Name);
        Assert.Null(copiedLimb.Transform.Parent);
        // A copy of a child gets the child's world placement.
        Assert.True(Vector3.Distance(liveL.Transform.Position, copiedLimb.Transform.Position) < 1e-5f);
        Assert.True(MathF.Abs(copiedLimb.Transform.EulerAngles.Z - 90f) < 1e-3f);
        // The sibling is outside what was copied: shared.
        Assert.Same(liveL.Sibling, copiedLimb.Sibling);
        // The Limb itself lies inside what was copied, so a reference to itself is redirected even
        // though the one to its sibling is not.
        Assert.Same(copiedLimb, copiedLimb.Chain[0]);
        // Field values are taken as they are now (the live one counted its own Awake), then the copy wakes.
        Assert.Equal(liveL.Awakes + 1, copiedLimb.Awakes);
    }

    [Fact]
    public void Clone_hooks_run_on_the_copy_after_all_fields_were_copied()
    {
        var t = BuildTree();
        var n = t.ArmL.AddComponent<Native>();
        // The neighbour is on the other arm, so the hook finds it only if the copying of the whole
        // tree is done before the first hook runs.
        n.Neighbour = t.R;
        n.Resource = 5;
        var copy = EngineObject.Instantiate(t.Root);
        var cn = copy.Transform.GetChild(0).GetComponent<Native>()!;
        Assert.Same(n, cn.CopiedFrom);
        Assert.True(cn.SawFieldsCopied);
        Assert.Equal(105, cn.Resource);
        Assert.Equal(5, n.Resource);
    }

    /// <summary>
    /// Starts another Instantiate from inside Awake, while the call that made this copy is still
    /// under way. With no Prefab it does nothing.
    /// </summary>
    public sealed class Spawner : Behaviour
    {
        public GameObject? Prefab;
        public GameObject? Spawned;
        public Spawner? Self;
        protected internal override void Awake()
        {
            if (Prefab is not null) Spawned = Instantiate(Prefab);
        }
    }

    [Fact]
    public void Awake_of_a_copy_may_instantiate_again()
    {
        var inner = BuildTree().Root;
        var outer = GameObject.CreateTemplate("Outer");
        // Adding the component to a template does not wake it, so Prefab and Self can still be set
        // before any Awake sees them.
        var sp = outer.AddComponent<Spawner>();
        sp.Prefab = inner;
        sp.Self = sp;
        var copy = EngineObject.Instantiate(outer);
        var csp = copy.GetComponent<Spawner>()!;
        // Self must point to the copy although a second copy was made in between, so the nested
        // call must not disturb the reference mapping of the outer one.
        Assert.Same(csp, csp.Self);
        Assert.Same(inner, csp.Prefab);
        Assert.NotNull(csp.Spawned);
        Assert.Equal("Unit(Clone)", csp.Spawned!.Name);
        // The nested copy is already awake when the outer Instantiate returns, and was woken just
        // once.
        Assert.Equal(1, csp.Spawned.Transform.GetChild(0).GetComponent<Limb>()!.Awakes);
    }

    [Fact]
    public void Copies_of_copies_are_independent()
    {
        var first = EngineObject.Instantiate(BuildTree().Root);
        var second = EngineObject.Instantiate(first);
        Assert.Equal("Unit(Clone)(Clone)", second.Name);
        var l1 = first.Transform.GetChild(0).GetComponent<Limb>()!;
        var l2 = second.Transform.GetChild(0).GetComponent<Limb>()!;
        // Partner must lead to the second copy's own right arm, not back to the first copy or the
        // template.
        Assert.Same(second.Transform.GetChild(1).GetComponent<Limb>(), l2.Partner);
        l2.Chain.Clear();
        Assert.Equal(2, l1.Chain.Count);
    }

    [Fact]
    public void Destroyed_parts_are_not_copied_and_destroyed_originals_are_refused()
    {
        var live = EngineObject.Instantiate(BuildTree().Root);
        EngineObject.DestroyImmediate(live.Transform.GetChild(1).GameObject);
        var copy = EngineObject.Instantiate(live);
        Assert.Equal(1, copy.Transform.ChildCount);
        // The original's Partner still refers to the destroyed Limb. The pattern yields a value
        // only for a partner that is alive, so both null and a dead reference are accepted in the
        // copy.
        Assert.Null(copy.Transform.GetChild(0).GetComponent<Limb>()!.Partner is { IsAlive: true } p ? p : null);

        EngineObject.DestroyImmediate(live);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(live));
    }

    [Fact]
    public void A_copied_live_body_gets_its_own_physics_parts()
    {
        var live = new GameObject("crate");
        var body = live.AddComponent<Rigidbody2D>();
        live.AddComponent<BoxCollider2D>();
        Frames(3, Time.FixedDeltaTime);
        Assert.NotNull(body.Body);

        var copy = EngineObject.Instantiate(live, new Vector3(5, 0, 0), Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        // No frame has passed since the copy was made, so its physics body has to exist as soon as
        // Instantiate returns.
        Assert.NotNull(copyBody.Body);
        Assert.NotSame(body.Body, copyBody.Body);
        Frames(3, Time.FixedDeltaTime);
        // The two start 5 apart. If both components drove the same body they would report one
        // position, and one of these two checks would fail.
        Assert.True(copyBody.Position.X > 4.9f, $"copy at {copyBody.Position}");
        Assert.True(body.Position.X < 0.1f, $"original at {body.Position}");
    }

    [Fact]
    public void A_copied_live_renderer_is_drawn_and_keeps_its_own_overrides_and_material()
    {
        var live = new GameObject("limb");
        var sr = live.AddComponent<SpriteRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Heat", 0.5f);
        sr.SetPropertyBlock(block);
        sr.Material.SetFloat("_Alpha", 0.25f);
        Frame();
        Assert.Contains(sr, RenderRegistry.Renderers);

        var copy = EngineObject.Instantiate(live).GetComponent<SpriteRenderer>()!;
        Assert.Contains(copy, RenderRegistry.Renderers);
        Assert.Equal(0.5f, copy.GetEffectiveFloat("_Heat"));
        Assert.Equal(0.25f, copy.Material.GetFloat("_Alpha"));

        // The same block object is changed and given to the copy. The original must still read
        // 0.5, so a renderer may not depend on the block it was once handed.
        block.SetFloat("_Heat", 1f);
        copy.SetPropertyBlock(block);
        copy.Material.SetFloat("_Alpha", 1f);
        Assert.Equal(0.5f, sr.GetEffectiveFloat("_Heat"));
        Assert.Equal(0.25f, sr.Material.GetFloat("_Alpha"));

        EngineObject.DestroyImmediate(copy.GameObject);
        // Destroying the copy may take only the copy out of the registry.
        Assert.Contains(sr, RenderRegistry.Renderers);
    }

    [Fact]
    public void A_copy_names_its_own_instance_id_even_when_the_template_named_its_id_before()
    {
        // The id text is made once and kept: a copy must not carry the template's.
        var root = new GameObject("Root");
        var limb = new GameObject("Limb");
        limb.Transform.SetParent(root.Transform, false);
        var part = limb.AddComponent<Limb>();
        // Reading the texts first makes all three originals hold a finished id text, which is the
        // state a careless copy would carry over.
        _ = root.InstanceIdText; _ = limb.InstanceIdText; _ = part.InstanceIdText;
        var copy = EngineObject.Instantiate(root);
        var copiedLimb = copy.Transform.GetChild(0).GameObject;
        var copiedPart = copiedLimb.GetComponent<Limb>()!;
        // Covers the copied root, a copied child and a copied component, since each has an id text
        // of its own.
        foreach (var (o, other) in new (EngineObject, EngineObject)[] { (copy, root), (copiedLimb, limb), (copiedPart, part) })
        {
            Assert.Equal(o.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), o.InstanceIdText);
            Assert.NotEqual(other.InstanceIdText, o.InstanceIdText);
        }
    }
}

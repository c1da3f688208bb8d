namespace Limbex.Engine;

/// <summary>
/// Drives the physics world of the active scene: steps it in the fixed step, delivers contact and joint events
/// after the step, keeps bodies with transforms that code moved (every frame, also with time frozen), and follows
/// scene changes, re-parenting, destruction and layer changes.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private static PhysicsSystem? s_instance;
    private PhysicsWorld? _world;
    private readonly List<Collider2D> _layerScratch = new(4);

    /// <summary>The system, added to the main loop on first use.</summary>
    public static PhysicsSystem Instance => s_instance ??= GameLoop.GetOrAddSystem<PhysicsSystem>();

    public PhysicsSystem()
    {
        GameObject.LayerChanged += OnLayerChanged;
    }

    /// <summary>Physics steps before the other systems of the fixed step.</summary>
    public override int Order => -1000;

    internal PhysicsWorld World => _world ??= new PhysicsWorld(Physics2D.GravityValue);

    /// <summary>Number of bodies in the active scene's world.</summary>
    public int BodyCount => _world?.BodyCount ?? 0;
    public int JointCount => _world?.JointCount ?? 0;

    public override void FixedStep(float dt) => World.Step(dt);

    public override void AfterFixedStep(float dt) => _world?.DeliverEvents();

    public override void PostLateUpdate() => _world?.SyncTransforms();

    public override void SceneChanged(Scene oldScene, Scene newScene)
    {
        var old = _world;
        _world = new PhysicsWorld(Physics2D.GravityValue);
        old?.MoveSurvivorsTo(_world);
    }

    public override void ComponentDestroyed(Component c)
    {
        if (c is Collider2D col) Physics2D.ForgetIgnores(col);
    }

    public override void ParentChanged(Transform t) => _world?.OnParentChanged(t);

    public override void Reset()
    {
        _world = null;
        Physics2D.ResetSettings();
    }

    private void OnLayerChanged(GameObject go)
    {
        if (_world is null) return;
        go.GetComponents(_layerScratch);
        foreach (var c in _layerScratch) c.Refilter();
        _layerScratch.Clear();
    }
}

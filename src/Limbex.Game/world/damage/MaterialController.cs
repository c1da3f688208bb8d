using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// A destructible world object (crate, wall, pane): it loses hit points from impacts, weapons and traps of a hard
/// enough material class, and when they run out it swaps its intact visual for its broken pieces.
/// </summary>
public class MaterialController : Behaviour, IPoolObject
{
    public float MaxHP = 100f;
    public bool IsALivePrefabs;
    public float currentHp;
    public bool isDeath;
    public Behaviour? activity;
    public float ParameterPhysic = 0.1f;
    public float ParameterPhysicGround = 1f;
    public Rigidbody2D? rgBody;
    public Collider2D? col;
    public GameObject? virual;
    public GameObject? chucks;
    public List<Collider2D> ChuckColliderWalls = new();
    public Dictionary<Collider2D, List<GameObject>> FXImpactInChuck = new();
    public MeshMaterial material = MeshMaterial.WOODS;
    public LayerMask DefaultLayer, GroundLayer;
    public ListeningEvent? listeningEvent;
    public EngineEvent OnColiEnter = new();
    public new EngineEvent OnDestroy = new();

    /// <summary>Seconds an impact effect stays on a piece before it goes back to the pool.</summary>
    public const float ImpactFxSeconds = 24f;

    public void OnSpawn() { }
    public void OnDespawn() { }
    public void OnCreated() { }

    protected override void Awake()
    {
        var registry = ActiveRegistry.Current;
        // Listed once: a material placed in the scene would otherwise be listed a second time, and one removal
        // would leave a stale entry behind.
        if (registry is not null && !registry.materials.Contains(this)) registry.materials.Add(this);
        currentHp = MaxHP;
        FXImpactInChuck.Clear();
        foreach (var piece in ChuckColliderWalls)
            if (piece is not null) FXImpactInChuck[piece] = new List<GameObject>();
        chucks?.SetActive(false);
        virual?.SetActive(true);
        isDeath = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        OnColiEnter.Invoke();
        float i = ExtensionPhysics.DmgWithCollisionF(ParameterPhysicGround, collision);
        var other = collision.Collider.GameObject;
        int layer = other.Layer;
        if (GroundLayer.Contains(layer) || DefaultLayer.Contains(layer))
        {
            TakeDmg(i);
            return;
        }
        // An item strong enough for this material (a blade, a thrown gun) adds its damage; else a trap's.
        var item = ActiveRegistry.Current?.GetItemWeapon(other.MainID(), true, ItemSearchType.ALL);
        if (item is not null && item.CanBreakMaterial >= material)
        {
            TakeDmg(i + item.Dmg);
            return;
        }
        var trap = other.GetComponentInParent<TrapObject>();
        if (trap is not null && trap.canBreakMaterialDefault >= material)
        {
            TakeDmg(i + trap.dmgDefault);
        }
    }

    public void TakeDmg(float dmg)
    {
        currentHp -= dmg;
        if (currentHp > 0 || isDeath) return;
        if (listeningEvent is not null)
        {
            if (listeningEvent.OnBreakJoint.ListenerCount > 0) listeningEvent.OnBreakJoint.Invoke();
            if (listeningEvent.OnDestroy.ListenerCount > 0) listeningEvent.OnDestroy.Invoke();
        }
        OnDestroy.Invoke();
        isDeath = true;
        foreach (var (piece, effects) in FXImpactInChuck)
        {
            if (!Alive(piece)) continue;
            foreach (var fx in effects)
                if (Alive(fx)) fx.Transform.SetParent(piece.Transform, true);
        }
        chucks?.SetActive(true);
        virual?.SetActive(false);
        if (col is not null) col.Enabled = false;
        if (rgBody is not null) rgBody.Simulated = false;
        var registry = ActiveRegistry.Current;
        if (registry is not null && registry.materials.Contains(this)) registry.RemoveMaterial(this);
    }

    /// <summary>An impact effect on the piece nearest to the hit, so it stays there when the object breaks.</summary>
    public void FXImpact(Vector2 pointHit, string BreakFxName)
    {
        Collider2D? nearest = null;
        float best = float.MaxValue;
        foreach (var piece in ChuckColliderWalls)
        {
            if (piece is null) continue;
            var p = piece.Transform.Position;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), pointHit);
            if (d < best) { best = d; nearest = piece; }
        }
        if (nearest is null) return;
        var fx = WorldTemplates.Spawn(BreakFxName, TypeResourceObj.VFX, new Vector3(pointHit, 0), Transform);
        if (fx is null) return;
        if (!FXImpactInChuck.TryGetValue(nearest, out var list)) FXImpactInChuck[nearest] = list = new List<GameObject>();
        list.Add(fx);
        fx.Transform.Rescale(Vector3.One);
        WorldTemplates.Return(fx, ImpactFxSeconds);
    }
}

using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// A mine's trigger: <see cref="ArmSeconds"/> after it was put down it is armed, and then the first touch of
/// something on <see cref="TripLayers"/> (a limb stepping on it) lights its <see cref="fuse"/>, once. A mine
/// carried in a hand is never set off by its holder.
/// </summary>
public class TripFuse : Behaviour, IPoolObject
{
    public float ArmSeconds = 1f;
    public LayerMask TripLayers;
    public BombFuse? fuse;
    public ItemController? item;
    [NonCloned] public float age;
    [NonCloned] public bool tripped;

    /// <summary>True once armed and not yet set off.</summary>
    public bool IsArmed => age >= ArmSeconds && !tripped;

    protected override void Awake() => item ??= GetComponent<ItemController>();

    protected override void Update() => age += Time.DeltaTime;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsArmed || fuse is null || item?.user is not null) return;
        if (!TripLayers.Contains(collision.GameObject.Layer)) return;
        tripped = true;
        fuse.Ignite(null);
    }

    public void OnSpawn() { }

    public void OnDespawn()
    {
        age = 0f;
        tripped = false;
    }

    public void OnCreated() { }
}

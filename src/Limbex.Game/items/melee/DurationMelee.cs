using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>
/// After a blade touches a unit it moves to a harmless layer for <see cref="DurationDelayAtk"/> seconds, then
/// back to its striking layer, so one swing does not grind through the same body.
/// </summary>
public class DurationMelee : Behaviour
{
    public bool isStartAwake;
    public float DurationDelayAtk = 0.3f;
    [NonCloned] public float currentDelayAtk;
    public int layerMaskImpact = 10;
    public int layerMaskBlock = 12;
    public LayerMask isLayerPlayer = 1 << PhysicsLayers.Limb;

    protected override void Start()
    {
        if (isStartAwake) GameObject.Layer = layerMaskImpact;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other is null || !WeaponHits.InMask(isLayerPlayer, other.GameObject)) return;
        if (GameObject.Layer == layerMaskBlock) return;
        GameObject.Layer = layerMaskBlock;
        currentDelayAtk = 0f;
    }

    protected override void Update()
    {
        if (currentDelayAtk > DurationDelayAtk) GameObject.Layer = layerMaskImpact;
        else currentDelayAtk += Time.DeltaTime;
    }
}

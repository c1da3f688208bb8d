using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>A fire zone: limbs (of the living and the dead) entering or staying in its trigger start burning, unless they burn already or are burnt out.</summary>
public class TriggerFireRange : Behaviour
{
    public static readonly Color FireColor = new(1f, 0f, 0f, 1f);
    public LayerMask ImpactLayer = (1 << PhysicsLayers.Limb) | (1 << PhysicsLayers.DeadUnit);
    public float Dmg = 0.3f;
    public float rate = 0.15f;

    protected override void OnTriggerEnter2D(Collider2D other) => Burn(other);

    protected override void OnTriggerStay2D(Collider2D other) => Burn(other);

    private void Burn(Collider2D? other)
    {
        if (other is null || !Alive(other) || !WeaponHits.InMask(ImpactLayer, other.GameObject)) return;
        var limb = WeaponHits.SceneLimb(other.GameObject, false);
        if (limb is null || limb.IsCorrosive || limb.IsCorrosived) return;
        limb.StartBurn(FireColor, Dmg, rate);
    }
}

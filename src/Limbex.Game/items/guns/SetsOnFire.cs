using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>Sets a limb a weapon hit on fire (a flamethrower's jet); the fire spreads over its unit from there.</summary>
public class SetsOnFire : Behaviour
{
    /// <summary>Damage the fire does to each burning limb every <see cref="RateSeconds"/>.</summary>
    public float Dmg = 1.5f;
    public float RateSeconds = 0.1f;

    public void Ignite(BodyParts? limb)
    {
        // A limb already burning, or burnt out, is left to the fire it has.
        if (limb is null || !Alive(limb) || limb.IsCorrosive || limb.IsCorrosived) return;
        if (limb.mainBody is { } unit && Alive(unit)) unit.TriggerFire(limb, 0f, Dmg, RateSeconds);
    }
}

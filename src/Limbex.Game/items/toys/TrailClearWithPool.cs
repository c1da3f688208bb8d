using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>Clears its object's trail when the object goes back to the pool, so a reused one draws no streak from its old place.</summary>
public class TrailClearWithPool : Behaviour, IPoolObject
{
    public TrailRenderer? TrailRenderer;

    public void OnSpawn() { }

    public void OnDespawn() => TrailRenderer?.Clear();

    public void OnCreated() => TrailRenderer ??= GetComponent<TrailRenderer>();
}

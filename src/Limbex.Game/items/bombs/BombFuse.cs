using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// The fuse of a thrown bomb: the first use lights it, and after <see cref="Delay"/> seconds it sets the bomb's
/// effects off (bound to <see cref="OnFire"/>) and, when asked, takes the bomb out of the scene.
/// </summary>
public class BombFuse : Behaviour, IPoolObject
{
    public float Delay = 2f;
    public bool RemoveAfterFire = true;
    public EngineEvent OnFire = new();
    [NonCloned] public bool lit;
    [NonCloned] public float currentTime;

    public void Ignite(ActivityItem? item) => lit = true;

    protected override void Update()
    {
        if (!lit) return;
        currentTime += Time.DeltaTime;
        if (currentTime < Delay) return;
        lit = false;
        currentTime = 0f;
        OnFire.Invoke();
        if (!RemoveAfterFire) return;
        var registry = WeaponHits.SceneRegistry;
        if (registry is not null) registry.ClearBombSelected(GameObject);
        else Destroy(GameObject);
    }

    public void OnSpawn() { }

    public void OnDespawn()
    {
        lit = false;
        currentTime = 0f;
    }

    public void OnCreated() { }
}

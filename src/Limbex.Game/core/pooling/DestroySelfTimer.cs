/*
 * Counts down in Update and despawns its own object once; Start and OnSpawn both arm it, so a copy
 * reused from the pool begins a full period again.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>Returns its own object to the pool after <see cref="timer"/> seconds of scaled time.</summary>
public sealed class DestroySelfTimer : Behaviour, IPoolObject
{
    public float timer;
    public float remaining;
    public bool isEnable;

    public float Timer
    {
        get => timer;
        // Restarts the countdown without arming it; writing the field alone takes effect at the
        // next arming.
        set { timer = value; remaining = value; }
    }

    protected override void Start() => Arm();

    public void OnSpawn() => Arm();

    public void OnDespawn() => isEnable = false;

    public void OnCreated() { }

    protected override void Update()
    {
        if (!isEnable) return;
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            isEnable = false;
            GameObjectExtension.Despawn(GameObject);
        }
    }

    private void Arm()
    {
        isEnable = true;
        remaining = timer;
    }
}

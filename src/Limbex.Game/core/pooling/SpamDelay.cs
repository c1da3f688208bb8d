using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>A queued delayed activation of a copy spawned inactive.</summary>
public sealed class SpamDelay
{
    public GameObject obj;
    public float duration;
    public float currentDuration;

    public SpamDelay(GameObject obj, float duration, float currentDuration = 0f)
    {
        this.obj = obj;
        this.duration = duration;
        this.currentDuration = currentDuration;
    }
}

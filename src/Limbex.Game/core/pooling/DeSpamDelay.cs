using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>A queued delayed return to the pool.</summary>
public sealed class DeSpamDelay
{
    public GameObject obj;
    public float duration;
    public float currentDuration;
    public bool surpassWarning;

    /// <summary>Set when the object went back to the pool by other means; the entry is dropped unfired.</summary>
    internal bool cancelled;

    public DeSpamDelay(GameObject obj, float duration, float currentDuration = 0f, bool surpassWarning = false)
    {
        this.obj = obj;
        this.duration = duration;
        this.currentDuration = currentDuration;
        this.surpassWarning = surpassWarning;
    }

    /// <summary>Makes a finished entry a new one: the pool manager keeps its finished entries for the next returns.</summary>
    internal void Reuse(GameObject target, float seconds, bool warn)
    {
        obj = target;
        duration = seconds;
        currentDuration = 0f;
        surpassWarning = warn;
        cancelled = false;
    }
}

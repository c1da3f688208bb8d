namespace Limbex.Engine;

// Finding and controlling tweens by target or id.
public abstract partial class Tween
{
    /// <summary>True when the tween's target is <paramref name="targetOrId"/> or its id equals it.</summary>
    public bool Matches(object targetOrId) => ReferenceEquals(Target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int KillTweensOf(object? targetOrId, bool complete = false) => ForEachOf(targetOrId, complete ? OfKillComplete : OfKill);

    /// <summary>Completes every tween of the target or id (endless ones to the end of their cycle). Returns how many.</summary>
    public static int CompleteTweensOf(object? targetOrId) => ForEachOf(targetOrId, OfComplete);

    public static int PauseTweensOf(object? targetOrId) => ForEachOf(targetOrId, OfPause);
    public static int PlayTweensOf(object? targetOrId) => ForEachOf(targetOrId, OfPlay);
    public static int RestartTweensOf(object? targetOrId) => ForEachOf(targetOrId, OfRestart);

    /// <summary>True when an active tween (playing or paused; with <paramref name="onlyPlaying"/> playing only) has this target or id.</summary>
    public static bool IsTweening(object? targetOrId, bool onlyPlaying = false)
    {
        if (targetOrId is null) return false;
        var list = TweenSystem.Instance.Tweens;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.ParentSequence is not null || t.TargetDead() || !t.Matches(targetOrId)) continue;
            if (onlyPlaying && !t.IsPlaying) continue;
            return true;
        }
        return false;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end first. Returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var list = TweenSystem.Instance.Tweens;
        int n = 0, count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.ParentSequence is not null) continue;
            t.Kill(complete);
            n++;
        }
        TweenSystem.Instance.Compact();
        return n;
    }

    /// <summary>Tweens that are active and playing.</summary>
    public static int PlayingCount()
    {
        var list = TweenSystem.Instance.Tweens;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].IsPlaying && list[i].ParentSequence is null) n++;
        return n;
    }

    // What ForEachOf does to each matching tween; killing and completing drop the dead tweens from the list after.
    private const int OfPause = 0, OfPlay = 1, OfRestart = 2, OfKill = 3, OfKillComplete = 4, OfComplete = 5;

    private static int ForEachOf(object? targetOrId, int action)
    {
        if (targetOrId is null) return 0;
        var list = TweenSystem.Instance.Tweens;
        int n = 0, count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.ParentSequence is not null || !t.Matches(targetOrId)) continue;
            switch (action)
            {
                case OfPause: t.Pause(); break;
                case OfPlay: t.Play(); break;
                case OfRestart: t.Restart(); break;
                case OfKill: t.Kill(false); break;
                case OfKillComplete: t.Kill(true); break;
                default:
                    if (t.IsComplete) continue;
                    t.Complete();
                    break;
            }
            n++;
        }
        if (action >= OfKill) TweenSystem.Instance.Compact();
        return n;
    }
}

namespace Limbex.Engine;

// Finding and controlling tweens by target or id.
public abstract partial class Tween
{
    /// <summary>True when the tween's target is <paramref name="targetOrId"/> or its id equals it.</summary>
    public bool Matches(object targetOrId) => ReferenceEquals(Target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int KillTweensOf(object? targetOrId, bool complete = false)
    {
        if (targetOrId is null) return 0;
        var list = TweenSystem.Instance.Tweens;
        int n = 0, count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.ParentSequence is not null || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        TweenSystem.Instance.Compact();
        return n;
    }

    /// <summary>Completes every tween of the target or id (endless ones to the end of their cycle). Returns how many.</summary>
    public static int CompleteTweensOf(object? targetOrId)
    {
        if (targetOrId is null) return 0;
        var list = TweenSystem.Instance.Tweens;
        int n = 0, count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.IsComplete || t.ParentSequence is not null || !t.Matches(targetOrId)) continue;
            t.Complete();
            n++;
        }
        TweenSystem.Instance.Compact();
        return n;
    }

    public static int PauseTweensOf(object? targetOrId) => ForEachOf(targetOrId, 0);
    public static int PlayTweensOf(object? targetOrId) => ForEachOf(targetOrId, 1);
    public static int RestartTweensOf(object? targetOrId) => ForEachOf(targetOrId, 2);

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
                case 0: t.Pause(); break;
                case 1: t.Play(); break;
                default: t.Restart(); break;
            }
            n++;
        }
        return n;
    }
}

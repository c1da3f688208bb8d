/*
 * Shows a random icon for a mood and hides it when a timer ends. Whether Pivot is active is the
 * one sign that a mood is showing: SetStattus gives way to it, while SetSupplantStattus replaces
 * it.
 */
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A mood icon in a bubble over a unit, shown for a while.</summary>
public class DialogUnit : Behaviour
{
    public GameObject? Pivot;
    public SpriteRenderer? Icon;
    public List<Sprite?> Idle = new(), Painful = new(), Angry = new(), Death = new();

    private static readonly Random s_random = new();

    public void Init() => Pivot?.SetActive(false);

    public void SetStattus(TypeStatusEmoji type, float Duration)
    {
        if (Pivot is null || Pivot.ActiveSelf) return;
        Show(type, Duration);
    }

    public void SetSupplantStattus(TypeStatusEmoji type, float Duration)
    {
        if (Pivot is null) return;
        // The old timer must go first, or its end would hide the new bubble too early.
        if (Pivot.ActiveSelf) GameManager.Instance?.RemoveTween(Pivot);
        Show(type, Duration);
    }

    public void ClearEmoji()
    {
        if (Pivot is not null && Pivot.ActiveSelf) GameManager.Instance?.RemoveTween(Pivot);
    }

    private void Show(TypeStatusEmoji type, float duration)
    {
        var list = type switch
        {
            TypeStatusEmoji.Death => Death,
            TypeStatusEmoji.Painful => Painful,
            TypeStatusEmoji.Angry => Angry,
            _ => Idle,
        };
        // Drops empty entries from the list for good; if none remain, the previous icon stays.
        list.RemoveAll(static s => s is null);
        if (Icon is not null && list.Count > 0) Icon.Sprite = list[s_random.Next(list.Count)];
        var pivot = Pivot!;
        pivot.SetActive(true);
        var timer = GameManager.Instance?.SetTimeLoading(pivot, duration);
        // Hides the bubble on both ends, so a removed timer does not leave it showing.
        timer?.tweenerCore?.OnComplete(() => pivot.SetActive(false)).OnKill(() => pivot.SetActive(false));
    }
}

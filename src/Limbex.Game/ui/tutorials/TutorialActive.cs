using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The tap hint: a pause of 2 s, the hand <see cref="Touch"/> moves from <see cref="Begin"/> to <see cref="Click"/>
/// in 2 s, presses (vibrato 2), <see cref="obj"/> shows for 2 s, and the hand is back at the start.
/// </summary>
public sealed class TutorialActive : TutorialHint
{
    public const float PauseSeconds = 2f, MoveSeconds = 2f, ShowSeconds = 2f;

    public Transform? Begin, Click, Touch;
    /// <summary>Shown at the tap, after the press.</summary>
    public GameObject? obj;

    protected override Transform? Hand => Touch;

    public override float LoopSeconds => PauseSeconds + MoveSeconds + PressSeconds + ShowSeconds;

    protected override void Pose(float t, bool restarted)
    {
        bool shown = false;
        Rest();
        if (t < PauseSeconds) Put(Touch, Begin);
        else if ((t -= PauseSeconds) < MoveSeconds) Move(Touch, Begin, Click, t / MoveSeconds);
        else if ((t -= MoveSeconds) < PressSeconds)
        {
            Put(Touch, Click);
            Press(t / PressSeconds, 2);
        }
        else
        {
            Put(Touch, Click);
            shown = true;
        }
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}

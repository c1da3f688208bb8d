using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The pointing hand of a tutorial marker, looping for as long as its object lives: a pause, the hand
/// <see cref="Touch"/> moves from <see cref="Begin"/> to <see cref="Click"/> in 2 s, a press (a scale shake of
/// 1.5 s), <see cref="obj"/> shown for 2 s, then back to the start. It runs in real time, so the hint keeps
/// moving while the playground is frozen.
/// </summary>
public sealed class TutorialActive : Behaviour
{
    public const float PauseSeconds = 2f, MoveSeconds = 2f, PressSeconds = 1.5f, ShowSeconds = 2f;
    public const float LoopSeconds = PauseSeconds + MoveSeconds + PressSeconds + ShowSeconds;

    public Transform? Begin, Click, Touch;
    /// <summary>Shown at the tap, after the press.</summary>
    public GameObject? obj;
    /// <summary>Shakes of the press.</summary>
    public int vibrato = 2;

    [NonCloned] private float clock;
    [NonCloned] private Vector3 touchScale = Vector3.One;
    [NonCloned] private bool started;

    /// <summary>Seconds into the current loop.</summary>
    public float Clock => clock;

    protected override void OnEnable()
    {
        clock = 0f;
        if (!started && Touch is not null) touchScale = Touch.LocalScale;
        started = true;
        Pose();
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        if (clock >= LoopSeconds) clock -= LoopSeconds;
        Pose();
    }

    private void Pose()
    {
        if (Touch is null || Begin is null || Click is null) return;
        float t = clock;
        var from = Begin.LocalPosition;
        var to = Click.LocalPosition;
        float scale = 1f;
        bool shown = false;
        if (t < PauseSeconds) Touch.LocalPosition = from;
        else if ((t -= PauseSeconds) < MoveSeconds) Touch.LocalPosition = Vector3.Lerp(from, to, Smooth(t / MoveSeconds));
        else if ((t -= MoveSeconds) < PressSeconds)
        {
            Touch.LocalPosition = to;
            // The press: a scale shake that fades out.
            float f = t / PressSeconds;
            scale = 1f - 0.25f * (1f - f) * MathF.Abs(MathF.Sin(f * MathF.PI * vibrato));
        }
        else
        {
            Touch.LocalPosition = to;
            shown = true;
        }
        Touch.LocalScale = touchScale * scale;
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}

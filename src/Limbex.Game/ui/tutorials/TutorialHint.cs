using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// A pointing-hand hint that loops for as long as its object lives, on a clock of real time (a hint keeps moving
/// while the playground is paused). Each hint lays out its loop in <see cref="Pose"/>, from the seconds into it.
/// </summary>
public abstract class TutorialHint : Behaviour
{
    /// <summary>Seconds of the hand's press: a scale shake that fades out.</summary>
    public const float PressSeconds = 1.5f;

    [NonCloned] private float clock;
    [NonCloned] private bool started;
    [NonCloned] private Vector3 touchScale = Vector3.One;

    /// <summary>The hand.</summary>
    protected abstract Transform? Hand { get; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float LoopSeconds { get; }

    /// <summary>Seconds into the current loop.</summary>
    public float Clock => clock;

    protected override void OnEnable()
    {
        if (!started)
        {
            started = true;
            if (Hand is not null) touchScale = Hand.LocalScale;
            OnFirstLoop();
        }
        clock = 0f;
        Pose(0f, true);
    }

    protected override void Update()
    {
        float before = clock;
        clock += Time.UnscaledDeltaTime;
        bool wrapped = clock >= LoopSeconds;
        if (wrapped) clock -= LoopSeconds;
        Pose(clock, wrapped || clock < before);
    }

    /// <summary>Once, before the first loop: what the hint records of its start.</summary>
    protected virtual void OnFirstLoop() { }

    /// <summary>Sets everything for the time into the loop; <paramref name="restarted"/> on the first pose of a loop.</summary>
    protected abstract void Pose(float t, bool restarted);

    /// <summary>The hand's scale during a press, <paramref name="f"/> from 0 to 1.</summary>
    protected void Press(float f, int vibrato)
    {
        if (Hand is null) return;
        f = Math.Clamp(f, 0f, 1f);
        Hand.LocalScale = touchScale * (1f - 0.25f * (1f - f) * MathF.Abs(MathF.Sin(f * MathF.PI * vibrato)));
    }

    protected void Rest()
    {
        if (Hand is not null) Hand.LocalScale = touchScale;
    }

    protected static void Move(Transform? what, Transform? from, Transform? to, float f)
    {
        if (what is null || from is null || to is null) return;
        what.LocalPosition = Vector3.Lerp(from.LocalPosition, to.LocalPosition, Smooth(Math.Clamp(f, 0f, 1f)));
    }

    protected static void Put(Transform? what, Transform? at)
    {
        if (what is not null && at is not null) what.LocalPosition = at.LocalPosition;
    }

    protected static float Smooth(float x) => x * x * (3f - 2f * x);
}

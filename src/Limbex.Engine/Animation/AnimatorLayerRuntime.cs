namespace Limbex.Engine;

/// <summary>Where one animator is in one layer: weight, current state and time, and a cross-fade in progress.</summary>
internal sealed class AnimatorLayerRuntime
{
    public readonly AnimatorControllerLayer Layer;
    public float Weight;
    public AnimatorState? Current;
    public float CurrentTime;
    public AnimatorState? Next;
    public float NextTime;
    public float TransitionElapsed;
    public float TransitionDuration;
    /// <summary>
    /// The last frame's look for a transition found none, in <see cref="CheckedState"/>, at the animator's parameter
    /// version <see cref="CheckedParams"/> and the controllers' shape <see cref="CheckedShape"/>, and none of the
    /// transitions looked at waits for an exit time: while all three stay, none can fire.
    /// </summary>
    public AnimatorState? CheckedState;
    public int CheckedParams, CheckedShape;

    public AnimatorLayerRuntime(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Weight = Math.Clamp(layer.DefaultWeight, 0f, 1f);
    }

    /// <summary>0..1 of the cross-fade.</summary>
    public float Blend => Next is null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public static float LengthOf(AnimatorState? s) => s?.Clip?.Length ?? 1f;

    public static float Normalized(AnimatorState? s, float time) => time / LengthOf(s);
}

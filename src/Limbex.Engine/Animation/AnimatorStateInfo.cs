namespace Limbex.Engine;

/// <summary>
/// Where a layer is in a state. <see cref="NormalizedTime"/> counts plays: 0.5 is halfway through the first, 2.25 a
/// quarter into the third (a clip that does not loop keeps counting past 1 while it holds its last frame).
/// </summary>
public readonly struct AnimatorStateInfo
{
    public readonly AnimatorState? State;
    public readonly float NormalizedTime;
    public readonly float Length;
    public readonly float Speed;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state; NormalizedTime = normalizedTime; Length = length; Speed = speed;
    }

    public string Name => State?.Name ?? string.Empty;
    public bool Loop => State?.Clip?.Loop ?? false;
    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);
    public bool IsTag(string tag) => State?.Tag is not null && string.Equals(State.Tag, tag, StringComparison.Ordinal);
}

namespace Limbex.Engine;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold and, with an exit
/// time, when the source state's normalised time passes <see cref="ExitTime"/> (for looping states each loop
/// counts). <see cref="DurationSeconds"/> is the cross-fade; <see cref="Offset"/> the normalised time the
/// destination starts at. A transition without an exit time needs at least one condition.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> ConditionList = new();

    /// <summary>The state to go to; null goes to the layer's default state.</summary>
    public AnimatorState? Destination
    {
        get => _destination;
        set { _destination = value; AnimatorController.ShapeChanged(); }
    }
    public bool HasExitTime
    {
        get => _hasExitTime;
        set { _hasExitTime = value; AnimatorController.ShapeChanged(); }
    }
    public float ExitTime
    {
        get => _exitTime;
        set { _exitTime = value; AnimatorController.ShapeChanged(); }
    }
    public float DurationSeconds { get; set; }
    public float Offset { get; set; }
    /// <summary>For any-state transitions: may fire while the destination is already playing.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { _canTransitionToSelf = value; AnimatorController.ShapeChanged(); }
    }

    private AnimatorState? _destination;
    private bool _hasExitTime, _canTransitionToSelf;
    private float _exitTime = 1f;

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>
    /// Where each condition's parameter stands in <see cref="SlotsFor"/>'s parameter list (-1: none of that name),
    /// looked up once instead of by name every frame of every animator; made again when the conditions, the
    /// controller or its parameters change (parameters are only ever added, so a place once found stays).
    /// </summary>
    internal int[]? ParameterSlots;
    internal AnimatorController? SlotsFor;
    internal int SlotsParameterCount;

    public AnimatorStateTransition(AnimatorState? destination) { Destination = destination; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ConditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        AnimatorController.ShapeChanged();
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalisedExitTime)
    {
        HasExitTime = true;
        ExitTime = normalisedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        DurationSeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }
}

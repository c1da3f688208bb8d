namespace Limbex.Engine;

/// <summary>A layer of a controller: its states, default state, any-state transitions and starting weight.</summary>
public sealed class AnimatorControllerLayer
{
    internal readonly List<AnimatorState> StateList = new();
    internal readonly List<AnimatorStateTransition> AnyStateList = new();

    public string Name { get; }
    /// <summary>The weight each animator starts this layer with.</summary>
    public float DefaultWeight { get; set; }
    /// <summary>The state a layer starts in (the first state added, unless set).</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set { _defaultState = value; AnimatorController.ShapeChanged(); }
    }
    private AnimatorState? _defaultState;

    public IReadOnlyList<AnimatorState> States => StateList;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => AnyStateList;

    public AnimatorControllerLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        StateList.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in StateList) if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>A transition that may fire from whichever state the layer is in.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        AnyStateList.Add(t);
        AnimatorController.ShapeChanged();
        return t;
    }
}

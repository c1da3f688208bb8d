namespace Limbex.Engine;

/// <summary>A state of a layer: a clip played at a speed, its transitions and its listeners.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> TransitionList = new();
    internal readonly List<StateMachineBehaviour> BehaviourList = new();

    public string Name { get; }
    /// <summary>The clip played; null: the state poses nothing (the layer leaves its members to the layers below).</summary>
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public string? Tag { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => TransitionList;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => BehaviourList;

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        TransitionList.Add(t);
        AnimatorController.ShapeChanged();
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition(null);
        TransitionList.Add(t);
        AnimatorController.ShapeChanged();
        return t;
    }

    /// <summary>A listener told when an animator enters, plays and leaves this state.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        BehaviourList.Add(behaviour);
        return behaviour;
    }
}

namespace Limbex.Engine;

/// <summary>
/// A listener attached to a state (<see cref="AnimatorState.AddBehaviour"/>): told when an animator enters the state
/// (when the transition into it starts), every frame while it plays, and when it leaves (when the transition out of it
/// ends). One instance serves every animator that uses the controller; per-animator data belongs in the animator's object.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>On the replay animation's state: when the animator leaves it, the car scene is loaded again.</summary>
public sealed class ImpactBehavior : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => SceneManager.LoadScene(CarModeManager.SceneName);

    /// <summary>Whether a state of the controller carries this behaviour.</summary>
    public static bool IsCarriedBy(AnimatorController? controller)
    {
        if (controller is null) return false;
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                foreach (var behaviour in state.Behaviours)
                    if (behaviour is ImpactBehavior) return true;
        return false;
    }
}

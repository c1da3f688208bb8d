using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>Sets one bool of an animator (by default "ReadyActive") from a vehicle's events.</summary>
public class AnimatorEditorExtension : Behaviour
{
    public Animator? animator;
    public string ActiveName = "ReadyActive";

    public void OnActive(bool act)
    {
        if (animator is not null && Alive(animator)) animator.SetBool(ActiveName, act);
    }

    /// <summary>The bool on (for events without a payload).</summary>
    public void OnReady() => OnActive(true);

    /// <summary>The bool off.</summary>
    public void OnUnReady() => OnActive(false);
}

namespace Limbex.Game.Modes.Battle;

/// <summary>
/// The registry of the battle-mode scene. It claims only its own static, so <see cref="BattleManager.Instance"/>
/// stays unset in that scene. The battle rules come with the battle mode.
/// </summary>
public class BattleModeManager : BattleManager
{
    private static BattleModeManager? instance;

    public static new BattleModeManager? Instance => Alive(instance) ? instance : null;

    protected override void ClaimInstance() => instance = this;

    protected override void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

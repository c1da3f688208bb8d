namespace Limbex.Game.Modes.Battle;

/// <summary>
/// The registry of the battle-mode scene "MapBattle". It claims only its own static, so
/// <see cref="BattleManager.Instance"/> stays unset in that scene, and it leaves the sandbox's analytics counters
/// and unit limit alone: the battle has no unit limit.
/// </summary>
public class BattleModeManager : BattleManager
{
    private static BattleModeManager? instance;

    public static new BattleModeManager? Instance => Alive(instance) ? instance : null;

    /// <summary>The same registry under the name the battle screen and router use.</summary>
    public static BattleModeManager? _Instance => Instance;

    protected override void Awake() => ClaimInstance();

    protected override void ClaimInstance() => instance = this;

    protected override void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

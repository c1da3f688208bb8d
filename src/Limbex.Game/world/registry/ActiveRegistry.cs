namespace Limbex.Game.World.Registry;

/// <summary>
/// The registry of the running mode: the battle-mode registry while the battle mode is on, else the sandbox
/// registry. Code that runs in both modes asks here and copes with there being none.
/// </summary>
public static class ActiveRegistry
{
    /// <summary>The registry in charge now, or null when the scene has none.</summary>
    public static BattleManager? Current
    {
        get
        {
            // Without a battle registry the answer is the sandbox one either way, so the mode is only looked
            // up when both could apply.
            var battle = BattleModeManager.Instance;
            if (battle is null) return BattleManager.Instance;
            return GUIManager.Instance?.IsBattleMode == true ? battle : BattleManager.Instance;
        }
    }
}

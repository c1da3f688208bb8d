namespace Limbex.Game.Modes.Battle;

/// <summary>The battle screen's palette tile "TapBattleMode": a sandbox tile that answers the battle screen.</summary>
public class DataTapBattleMode : DataTap
{
    protected override ScreenMain? OwnerScreen => ScreenBattleMode.Instance;

    /// <summary>No builder colours in battle.</summary>
    public override void UnSelection()
    {
        if (BackGround is not null) BackGround.Color = UnSelectedColor;
    }
}

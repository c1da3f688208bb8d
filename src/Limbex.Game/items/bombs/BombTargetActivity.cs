namespace Limbex.Game.Items.Bombs;

/// <summary>The activity of rocket bombs: a use launches it; the auto-aim switch only arms its homing.</summary>
public class BombTargetActivity : ActivityItem
{
    public override void OnActive() => itemController?.OnActiveItem(this);

    public override void StartLookAt(bool start) => isAimming = start;

    public override void LookAtTarget() { }
}

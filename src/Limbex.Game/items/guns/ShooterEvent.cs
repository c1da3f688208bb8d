namespace Limbex.Game.Items.Guns;

/// <summary>A template-bound event that carries the limb a shot hit.</summary>
[Serializable]
public sealed class ShooterEvent : PayloadEvent<BodyParts?>
{
}

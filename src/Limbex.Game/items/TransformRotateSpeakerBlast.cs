namespace Limbex.Game.Items;

/// <summary>Turns a held speaker blaster toward the enemy its holder attacks, as <see cref="TransformRotateItemInUnit"/> does.</summary>
public class TransformRotateSpeakerBlast : TransformRotateItemInUnit
{
}

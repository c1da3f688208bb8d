namespace Limbex.Game.Items.Guns;

/// <summary>Turns a held gun toward the enemy its holder attacks, as <see cref="TransformRotateItemInUnit"/> does.</summary>
public class TransformRotateGun : TransformRotateItemInUnit
{
}

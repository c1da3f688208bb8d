namespace Limbex.Game.Items.Melee;

/// <summary>Turns a held chainsaw toward the enemy its holder attacks, as <see cref="TransformRotateItemInUnit"/> does.</summary>
public class TransformRotateChainsaw : TransformRotateItemInUnit
{
}

namespace Limbex.Game.Items.Machines;

/// <summary>A lamp: its lit look shows while it is on, its dark look while it is off.</summary>
public class CathodeLight : SwitchedLook
{
}

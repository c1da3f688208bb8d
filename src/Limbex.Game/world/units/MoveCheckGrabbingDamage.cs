namespace Limbex.Game.World.Units;

/// <summary>A ping-pong mover used on grip damage check points.</summary>
public class MoveCheckGrabbingDamage : PingPongMover
{
}

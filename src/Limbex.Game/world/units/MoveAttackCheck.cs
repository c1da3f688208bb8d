namespace Limbex.Game.World.Units;

/// <summary>A ping-pong mover used on attack check points.</summary>
public class MoveAttackCheck : PingPongMover
{
}

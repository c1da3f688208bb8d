namespace Limbex.Game.World.Platformer;

/// <summary>How a platformer jump falls: <see cref="Decided"/> adds the extra fall and low-jump gravity.</summary>
public enum JumpMode
{
    Static = 0,
    Decided = 1,
}

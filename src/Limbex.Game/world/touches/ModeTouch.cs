namespace Limbex.Game.World.Touches;

/// <summary>What a press on the playground does: grab and select (Normal) or move builder blocks (Builder).</summary>
public enum ModeTouch
{
    Normal = 0,
    Builder = 1,
}

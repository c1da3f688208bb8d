namespace Limbex.Game.World.Units;

/// <summary>The moods a unit's speech bubble can show.</summary>
public enum TypeStatusEmoji
{
    Idle = 0,
    Painful = 1,
    Angry = 2,
    Death = 3,
}

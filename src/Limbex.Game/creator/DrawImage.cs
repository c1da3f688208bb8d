namespace Limbex.Game.Creator;

/// <summary>Marks the creator's drawing surface.</summary>
public sealed class DrawImage : Limbex.Engine.Behaviour
{
}

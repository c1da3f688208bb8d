namespace Limbex.Game.World.Damage;

/// <summary>An integer pixel coordinate.</summary>
public readonly record struct Vector2Int(int X, int Y);

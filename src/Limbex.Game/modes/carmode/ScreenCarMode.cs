namespace Limbex.Game.Modes.CarMode;

/// <summary>The screen shown while the car scene plays: empty, the scene's own canvas carries the game's controls.</summary>
public sealed class ScreenCarMode : ScreenBase
{
    public const string ScreenName = "CarMode";
}

namespace Limbex.Game.Core.Common;

/// <summary>
/// The local date and time the game's calendar reads: the daily keys, the days since the first launch, the expiry
/// of owned items. The system clock, unless a test sets a clock of its own (and puts the system clock back after).
/// </summary>
public static class GameClock
{
    private static readonly Func<DateTime> s_system = () => DateTime.Now;

    /// <summary>Where "now" comes from.</summary>
    public static Func<DateTime> LocalNow { get; set; } = s_system;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => LocalNow();

    /// <summary>Goes back to the system clock.</summary>
    public static void UseSystemClock() => LocalNow = s_system;
}

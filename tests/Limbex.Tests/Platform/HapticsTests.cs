/*
 * Checks that playing a haptic raises an event and writes a log line, and that each type has a
 * usable pattern.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void Play_LogsThePattern_AndAnnouncesIt()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Kept in a variable because unsubscribing needs the same delegate; the finally block
        // removes it even when a call throws.
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.Written += listen;
        var played = new List<(HapticType, HapticPattern)>();
        Haptics.Played += (t, p) => played.Add((t, p));
        try
        {
            Haptics.Play(HapticType.HeavyImpact);
            Haptics.Play(HapticType.None);
            Haptics.Enabled = false;
            Haptics.Play(HapticType.Selection);
        }
        finally { Log.Written -= listen; }

        // Of three calls only the first counts: None is skipped, and Selection came while haptics
        // were disabled.
        var (type, pattern) = Assert.Single(played);
        Assert.Equal(HapticType.HeavyImpact, type);
        Assert.Equal(1f, pattern.Strength);
        Assert.Contains(lines, l => l.Contains("HeavyImpact") && l.Contains("ms"));
    }

    [Fact]
    public void EveryTypeButNone_HasAPattern()
    {
        // Walks the enum itself, so a type added without a pattern fails here.
        foreach (var type in Enum.GetValues<HapticType>())
        {
            var p = Haptics.PatternOf(type);
            if (type == HapticType.None) Assert.Equal(0, p.Pulses);
            else
            {
                Assert.True(p.Pulses > 0 && p.Strength > 0 && p.Strength <= 1 && p.TotalSeconds > 0, type.ToString());
            }
        }
    }
}

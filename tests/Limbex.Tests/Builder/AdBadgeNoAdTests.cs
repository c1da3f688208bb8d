/*
 * Runs a badge under a fill rule that refuses rewarded ads, checking that a tap unlocks it without
 * showing one.
 */
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Builder;

/// <summary>Badges while the ad network has no rewarded ad to show.</summary>
public sealed class AdBadgeNoAdTests : BadgeWorld
{
    /// <summary>
    /// The rule ignores its second argument and fills each format except Rewarded.
    /// </summary>
    public AdBadgeNoAdTests() : base((format, _) => format != AdFormat.Rewarded) { }

    [Fact]
    public void With_no_rewarded_ad_ready_a_touch_unlocks_at_once()
    {
        World.Host.StepSeconds(3f);
        var badge = Locked("Zombie", 0f);
        Tap(badge);
        Assert.False(badge.isLock);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0, World.Scripted!.ShowsOf(AdFormat.Rewarded));
        Assert.Equal(new[] { "Zombie" }, Unlocked);
    }
}

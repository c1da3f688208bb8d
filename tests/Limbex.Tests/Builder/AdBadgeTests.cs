/*
 * Drives badges through a scripted ad provider: a tap requests a rewarded ad, Finish delivers the
 * answer, and the badge, the registry and the unlocked list are checked afterwards. The registry
 * keeps badges by code name, so one answer can reach several badges. Finish has to follow a tap,
 * since it answers the ad that the tap opened.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Builder;

public sealed class AdBadgeTests : BadgeWorld
{
    [Fact]
    public void Touching_one_badge_asks_one_ad_and_its_answer_unlocks_every_badge_of_the_code_for_good()
    {
        var one = Locked("Zombie", -2f);
        var two = Locked("Zombie", 2f);
        var other = Locked("Robot", 5f);
        // The count leaves the Robot badge out, because entries are grouped by code name.
        Assert.Equal(2, Registry.UnlockAdsItems["Zombie"].Count);
        Assert.True(one.GameObject.ActiveSelf && one.isLock);

        Tap(one);
        Tap(one); // the ad is still on screen: no second request
        Assert.Equal(1, World.Scripted!.ShowsOf(AdFormat.Rewarded));
        Assert.Equal("rw_normal", World.Scripted.Shows[^1].Placement);
        Assert.True(one.isLock);

        World.Scripted.Finish(rewarded: true);
        Assert.False(one.isLock || two.isLock);
        Assert.False(one.GameObject.ActiveSelf || two.GameObject.ActiveSelf);
        Assert.False(Registry.UnlockAdsItems.ContainsKey("Zombie"));
        Assert.True(other.isLock && other.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Zombie" }, Unlocked);
        // The saved player data must name the code too, or the unlock would exist in memory only.
        Assert.Contains("Zombie", Preferences.GetString(GameManager.GamerDataKey, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void An_ad_closed_before_its_reward_leaves_the_badge_locked_and_it_can_be_touched_again()
    {
        var badge = Locked("Zombie", 0f);
        Tap(badge);
        World.Scripted!.Finish(rewarded: false);
        Assert.True(badge.isLock);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Empty(Unlocked);

        // The count has to go from 1 to 2: an unrewarded ad must not leave the badge waiting for
        // an answer.
        Tap(badge);
        Assert.Equal(2, World.Scripted.ShowsOf(AdFormat.Rewarded));
        World.Scripted.Finish(rewarded: true);
        Assert.False(badge.isLock);
    }

    [Fact]
    public void A_badge_started_unlocked_is_hidden_and_not_listed()
    {
        var badge = Locked("Zombie", 0f, act: false);
        Assert.False(badge.isLock);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(Registry.UnlockAdsItems.ContainsKey("Zombie"));
    }

    [Fact]
    public void Unlocking_a_code_twice_lists_it_once()
    {
        var first = Locked("Zombie", -2f);
        // The reward handler is called directly, without an ad. It unlocks on false as well as on
        // true.
        first.OnRewardedAdReceivedRewardEvent(false);
        var later = Locked("Zombie", 2f);
        later.OnRewardedAdReceivedRewardEvent(true);
        Assert.Equal(new[] { "Zombie" }, Unlocked);
        Assert.False(later.GameObject.ActiveSelf);
    }
}

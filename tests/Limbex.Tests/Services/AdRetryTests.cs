/*
 * Compares two ways of reloading a rewarded ad by the times of the recorded loads: the ad
 * network's controller waits a fixed 10 s, while the mediation doubles its wait until a load
 * fills. Each test picks the back end through its settings, scripts the fills and steps simulated
 * time past the last load it expects.
 */
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>How the rewarded formats of both back ends load again after a failed load, with a scripted provider.</summary>
public sealed class AdRetryTests
{
    private static List<float> LoadTimes<T>(ServicesWorld world)
        => world.Scripted!.Loads.Where(l => l.Listener is T).Select(l => l.SimTime).ToList();

    [Fact]
    public void The_ad_networks_rewarded_ad_reloads_10_seconds_after_a_failure_and_never_after_it_failed_to_open()
    {
        using var world = new ServicesWorld(settingsJson: ServicesWorld.DefaultSettings(", \"network\": \"GOOGLE_ADMOB\""),
            remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices(fill: (format, _) => format != AdFormat.Rewarded);
        var rewarded = ads.admobMediation!.rewardedAds[0];
        // Covers the loads at about 0, 10 and 20 s and leaves the one due at 30 s waiting.
        world.Host.StepSeconds(25f);
        var loads = LoadTimes<RewardedAdController>(world);
        Assert.Equal(3, loads.Count);
        Assert.InRange(loads[1] - loads[0], 9.99f, 10.06f);
        Assert.InRange(loads[2] - loads[1], 9.99f, 10.06f);

        // A failure to open leaves the controller empty for the run: the reload already waiting loads nothing.
        rewarded.OnAdDisplayFailed("scripted", ScriptedAdProvider.Info(AdFormat.Rewarded, rewarded._adUnitId, "rw_normal"));
        world.Host.StepSeconds(25f);
        Assert.Equal(3, LoadTimes<RewardedAdController>(world).Count);
    }

    [Fact]
    public void The_mediation_rewarded_ad_retries_after_2_4_8_seconds_and_a_success_resets_the_count()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        // Load numbers start at 0, so the fourth load is the first to fill.
        var ads = world.StartServices(fill: (format, n) => format != AdFormat.Rewarded || n == 3);
        var reward = ((MaxMediation)ads.AdController!).rewardController!;
        // The waits of 2, 4 and 8 s end at 14 s; the rest shows that no load follows the fill.
        world.Host.StepSeconds(20f);
        var loads = LoadTimes<MaxReward>(world);
        Assert.Equal(4, loads.Count);
        Assert.InRange(loads[1] - loads[0], 1.99f, 2.06f);
        Assert.InRange(loads[2] - loads[1], 3.99f, 4.06f);
        Assert.InRange(loads[3] - loads[2], 7.99f, 8.06f);
        Assert.True(reward.IsReady);
        Assert.Equal(0, reward.rewardedRetryAttempt);
    }
}

/*
 * Runs ad requests through AdManager against a scripted provider that records starts, loads and
 * shows, and checks those records together with the answers given to the callers. Each test builds
 * its own disposable ServicesWorld, starts the services with an optional fill rule, and then moves
 * simulated time by stepping world.Host. A shown ad stays open until the test calls Finish or
 * calls the show's listener itself. Both the mediation and the ad network can serve the same
 * format, so many checks filter by the listener's type to tell which one acted.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>Rewarded, forced and app-open requests through the facade and the mediation back end, with a scripted provider.</summary>
public sealed class AdRequestTests
{
    /// <summary>
    /// With adsOn false the configuration still arrives: Isset turns true while ShouldShowAds stays
    /// false. That separates "ads are off" from "not configured yet", which the next test covers.
    /// </summary>
    [Fact]
    public void Rewarded_answers_false_at_once_when_ads_are_off_and_no_notice_shows()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote(adsOn: false));
        var ads = world.StartAppAndServices();
        Assert.True(ads.Isset);
        Assert.False(ads.ShouldShowAds);

        var answers = new List<bool>();
        ads.ShowReward(answers.Add, "rw_normal");
        // Compared without stepping a frame, so the callback has to run inside ShowReward itself.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, world.Scripted!.ShowsOf(AdFormat.Rewarded));

        // Timed notices and forced ones stay away while ads are off.
        ads.showIntersitialByTimer = true;
        // 65 s is past the 60 s after which the first timed notice comes when ads are on, so an
        // empty NoticeLog means the notice was held back, not that it was still due.
        world.Host.StepSeconds(65);
        ads.ForceInter();
        world.Host.Step();
        Assert.Empty(ads.NoticeLog);
        Assert.Null(PopupMessage.Instance);
        // With ads off at start the mediation back end starts only its rewarded format.
        Assert.Equal(0, world.Scripted.LoadsOf(AdFormat.Interstitial) - world.Scripted.Loads.Count(l => l.Listener is InterstitialAdController));
        // The subtraction above takes out the loads of InterstitialAdController, which belong to
        // the ad network but carry the same format. From here on the listener types name the
        // mediation's own components.
        Assert.Contains(world.Scripted.Loads, l => l.Listener is MaxReward);
        Assert.DoesNotContain(world.Scripted.Loads, l => l.Listener is MaxInterstitial or MaxBanner or MaxOpen);
    }

    /// <summary>
    /// A failed fetch keeps Isset false for the whole test, and every kind of request is then tried
    /// once. The rewarded one has a caller waiting and is answered false; the others leave neither
    /// a popup nor a show.
    /// </summary>
    [Fact]
    public void Before_configuration_nothing_reaches_a_back_end_and_no_forced_notice_appears()
    {
        var settings = "{ \"services\": { \"remoteConfig\": { \"failFetch\": true }, \"ads\": { \"consentRequired\": false } } }";
        using var world = new ServicesWorld(settingsJson: settings);
        AppRootBuilder.Launch();
        world.Host.Step(2);
        // The fetch is set to fail, so the start must not wait for a configuration.
        var ads = world.StartServices(waitForConfig: false);
        Assert.False(ads.Isset);
        Assert.Contains(world.LogLines, l => l.Contains("FetchComplete was unsuccessful", StringComparison.Ordinal));

        ads.ForceInter();
        ads.ShowInterstitial("inter_aoa");
        ads.ShowAOA();
        var answers = new List<bool>();
        ads.ShowReward(answers.Add, "rw_normal");
        world.Host.Step();

        Assert.Null(PopupMessage.Instance);
        Assert.Equal(new[] { false }, answers);
        Assert.Empty(world.Scripted!.Starts);
        Assert.Empty(world.Scripted.Shows);
    }

    /// <summary>
    /// ForceInter is held by force_inter_delta_time. At 0 two calls give two shows; once a timed
    /// notice has set it to 120, the third call adds none and the count stays at 2.
    /// </summary>
    [Fact]
    public void Forced_interstitials_follow_the_gate_first_value_then_the_interval_value()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartAppAndServices();
        // inter_force_first 0: every spawn-menu action shows one.
        ads.ForceInter();
        Assert.Equal("Ads break!", PopupMessage.Instance!.Caption!.Content);
        Assert.Equal("inter_force", world.Scripted!.Shows.Last(s => s.Format == AdFormat.Interstitial).Placement);
        // Closes the ad on screen, so that the next forced request does not meet one still open.
        world.Scripted.Finish(false);
        ads.ForceInter();
        Assert.Equal(2, world.Scripted.Shows.Count(s => s.Placement == "inter_force"));
        world.Scripted.Finish(false);

        // After a timed notice the gate holds inter_force_second (120) and nothing counts it down.
        ads.StartRoutine(ads.ShowADNotificationDelay("inter_auto", 3f));
        // One frame is well inside the routine's 3 s wait, so the gate is seen to change with the
        // notice and not with the interstitial that follows it.
        world.Host.Step();
        Assert.Equal(120f, ads.force_inter_delta_time);
        ads.ForceInter();
        Assert.Equal(2, world.Scripted.Shows.Count(s => s.Placement == "inter_force"));
    }

    /// <summary>
    /// Ads are on here, so the missing forced interstitials come from the gate value in the shipped
    /// configuration and not from the general switch.
    /// </summary>
    [Fact]
    public void The_shipped_remote_values_show_no_forced_interstitial_on_spawn_menu_taps()
    {
        // No remote_config.json in the data folder: the copy shipped with the game is read.
        using var world = new ServicesWorld();
        var ads = world.StartAppAndServices();
        Assert.True(ads.ShouldShowAds);
        // Five taps with a frame after each: a gate that let a later tap or a later frame through
        // would leave a show behind.
        for (int i = 0; i < 5; i++)
        {
            ads.ForceInter();
            world.Host.Step();
        }
        Assert.DoesNotContain(world.Scripted!.Shows, s => s.Placement == "inter_force");
        Assert.Null(PopupMessage.Instance);
    }

    /// <summary>
    /// The fill rule gets a load number counted from 0, so n == 3 is the fourth load. Loads 0, 1
    /// and 2 fail and are followed by waits of 2, 4 and 8 s; load 3 fills and sets the count to 0.
    /// After the show, loads 4 and 5 fail, which brings the count to 2.
    /// </summary>
    [Fact]
    public void Interstitial_load_failures_retry_after_2_4_8_seconds_and_a_success_resets_the_count()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        // The first three loads fail, the fourth fills, the one after the show fails again.
        var ads = world.StartServices(fill: (format, n) => format != AdFormat.Interstitial || n == 3);
        var inter = ((MaxMediation)ads.AdController!).interstitialController!;
        // The three waits add up to 14 s. The remaining 6 s would reveal a further load after the
        // successful one, where none may come.
        world.Host.StepSeconds(20);

        AssertFourLoadsTwoFourEightSecondsApart<MaxInterstitial>(world);
        Assert.True(inter.IsReady);
        Assert.Equal(0, inter.interstitialRetryAttempt);

        ads.ShowInterstitial("inter_aoa");
        world.Scripted!.Finish(false);
        // By the time Finish returns, the fifth load has been recorded and has failed, so the last
        // entry is the start of the new 2 s wait.
        float failedAt = world.Scripted.Loads.Last(l => l.Listener is MaxInterstitial).SimTime;
        // Just over 2 s lets the first retry run but ends long before the second, which would come
        // 4 s later.
        world.Host.StepSeconds(2.2f);
        var after = LoadTimes<MaxInterstitial>(world);
        Assert.Equal(6, after.Count);
        Assert.InRange(after[^1] - failedAt, 1.99f, 2.06f);
        // Counted from 0 again after the success: two failures since.
        Assert.Equal(2, inter.interstitialRetryAttempt);
    }

    /// <summary>
    /// Same schedule as for interstitials: loads 0 to 2 fail, load 3 fills, and the count must be
    /// back at 0 once the ad is ready.
    /// </summary>
    [Fact]
    public void Rewarded_load_failures_retry_after_2_4_8_seconds_and_a_success_resets_the_count()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices(fill: (format, n) => format != AdFormat.Rewarded || n == 3);
        var reward = ((MaxMediation)ads.AdController!).rewardController!;
        world.Host.StepSeconds(20);

        AssertFourLoadsTwoFourEightSecondsApart<MaxReward>(world);
        Assert.True(reward.IsReady);
        Assert.Equal(0, reward.rewardedRetryAttempt);
    }

    /// <summary>
    /// Unlike the mediation's doubling waits, this controller waits a fixed 10 s. In 25 s it loads
    /// at about 0, 10 and 20 s, with the next reload due at 30 s.
    /// </summary>
    [Fact]
    public void The_ad_networks_rewarded_ad_reloads_10_seconds_after_a_failure_and_never_after_it_failed_to_open()
    {
        using var world = new ServicesWorld(settingsJson: ServicesWorld.DefaultSettings(", \"network\": \"GOOGLE_ADMOB\""),
            remote: ServicesWorld.TimedRemote());
        // No rewarded load ever fills, so each one leads to another reload until the display
        // failure ends the chain.
        var ads = world.StartServices(fill: (format, _) => format != AdFormat.Rewarded);
        var rewarded = ads.admobMediation!.rewardedAds[0];
        world.Host.StepSeconds(25f);
        var loads = LoadTimes<RewardedAdController>(world);
        Assert.Equal(3, loads.Count);
        Assert.InRange(loads[1] - loads[0], 9.99f, 10.06f);
        Assert.InRange(loads[2] - loads[1], 9.99f, 10.06f);

        // A failure to open leaves the controller empty for the run: the reload already waiting loads nothing.
        rewarded.OnAdDisplayFailed("scripted", ScriptedAdProvider.Info(AdFormat.Rewarded, rewarded._adUnitId, "rw_normal"));
        // Runs on to about 50 s, past the reload that was due at 30 s, so an unchanged count of 3
        // shows that it did nothing.
        world.Host.StepSeconds(25f);
        Assert.Equal(3, LoadTimes<RewardedAdController>(world).Count);
    }

    /// <summary>The simulated times of the loads of the format components of type <typeparamref name="T"/>.</summary>
    private static List<float> LoadTimes<T>(ServicesWorld world)
        => world.Scripted!.Loads.Where(l => l.Listener is T).Select(l => l.SimTime).ToList();

    /// <summary>The format component of type <typeparamref name="T"/> loaded four times, 2, 4 and 8 s apart.</summary>
    private static void AssertFourLoadsTwoFourEightSecondsApart<T>(ServicesWorld world)
    {
        // Load times fall on whole frames, so a wait may end slightly late but hardly early. That
        // is why each range leaves 0.01 s below the nominal gap and 0.06 s above it.
        var loads = LoadTimes<T>(world);
        Assert.Equal(4, loads.Count);
        Assert.InRange(loads[1] - loads[0], 1.99f, 2.06f);
        Assert.InRange(loads[2] - loads[1], 3.99f, 4.06f);
        Assert.InRange(loads[3] - loads[2], 7.99f, 8.06f);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempts, capped at 64: 1 gives 2, 3 gives 8, 6 gives
    /// exactly 64, and 9 gives 64 where doubling alone would give 512.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(9, 64f)]
    public void Retry_waits_double_up_to_64_seconds(int attempts, float seconds)
        => Assert.Equal(seconds, MaxInterstitial.RetryDelaySeconds(attempts));

    /// <summary>
    /// All four requests share one answers list. The final single true therefore also proves that
    /// the ad closed early and the two repeated taps were not answered later on.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_closed_early_answers_nothing_and_each_request_is_answered_once()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        var answers = new List<bool>();

        ads.ShowReward(answers.Add, "rw_normal");
        Assert.Equal(1, world.Scripted!.ShowsOf(AdFormat.Rewarded));
        // Repeated taps while the ad is on screen start no second request.
        ads.ShowReward(answers.Add, "rw_normal");
        ads.ShowReward(answers.Add, "rw_normal");
        Assert.Equal(1, world.Scripted.ShowsOf(AdFormat.Rewarded));
        world.Scripted.Finish(rewarded: false);
        Assert.Empty(answers);

        // The badge can be touched again; watched to the end it answers true once, even if the service repeats itself.
        ads.ShowReward(answers.Add, "rw_normal");
        // The newest show's listener is called by hand so that callbacks can repeat and contradict
        // each other. Two rewards, a late failure and a close must still add up to one answer.
        var last = world.Scripted.Shows[^1];
        var info = ScriptedAdProvider.Info(AdFormat.Rewarded, last.UnitId, last.Placement);
        last.Listener.OnAdReceivedReward(info);
        last.Listener.OnAdReceivedReward(info);
        last.Listener.OnAdDisplayFailed("late failure", info);
        last.Listener.OnAdHidden(info);
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// The load started by the request has to be told apart from the scheduled retries, so the
    /// count is taken at a moment when no retry is due.
    /// </summary>
    [Fact]
    public void A_rewarded_request_with_no_ad_ready_answers_false_at_once_and_starts_a_load()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices(fill: (format, _) => format != AdFormat.Rewarded);
        var reward = ((MaxMediation)ads.AdController!).rewardController!;
        Assert.False(reward.IsReady);
        world.Host.StepSeconds(3f); // the retry after the first failure has run
        // The first retry ran at about 2 s and the next is due 4 s after it. No frame is stepped
        // before the second count, so the one extra load can only come from the request.
        int loads = world.Scripted!.Loads.Count(l => l.Listener is MaxReward);
        var answers = new List<bool>();
        ads.ShowReward(answers.Add, "rw_normal");
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(loads + 1, world.Scripted.Loads.Count(l => l.Listener is MaxReward));
        Assert.Contains(world.Events(ServiceLogs.AnalyticsFileName, "RewardFaild"), _ => true);
    }

    [Fact]
    public void Only_the_active_back_end_shows_an_app_open_ad_on_return_from_the_background()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        Assert.IsType<MaxMediation>(ads.AdController);
        // The ad network's app-open ad is loaded too, so its silence below is not for want of an
        // ad.
        Assert.True(ads.admobMediation!.appOpenAds!.IsLoaded);

        // Losing and regaining focus stands for leaving the app and coming back; the show is
        // requested on this path without a frame being stepped.
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        var opens = world.Scripted!.Shows.Where(s => s.Format == AdFormat.AppOpen).ToList();
        Assert.Single(opens);
        Assert.IsType<MaxOpen>(opens[0].Listener);
    }

    /// <summary>
    /// Tries every way the test has to start things twice: a scene change, a second Create, a
    /// second SetConfig and direct Initialize calls. The provider's list of starts must stay as it
    /// was after the first start.
    /// </summary>
    [Fact]
    public void The_back_ends_start_once_per_run_even_when_configured_again_or_the_scene_changes()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        // The order counts as well: the mediation starts before the ad network.
        Assert.Equal(new[] { "max", "admob" }, world.Scripted!.Starts.ToArray());

        SceneManager.Register("ServicesTestMap2", _ => { });
        SceneManager.LoadScene("ServicesTestMap2");
        world.Host.Step(3);
        // A second Create hands back the root that survived the scene change instead of building
        // another one.
        Assert.Same(ServicesBuilder.Root, ServicesBuilder.Create(world.Scripted));
        // The first argument would switch ads off if it were taken over; ShouldShowAds is still
        // true below, so a second configuration is ignored.
        ads.SetConfig(false, 1, 1, 1, 1, 1);
        ads.AdController!.Initialize();
        ads.admobMediation!.Initialize();
        world.Host.Step(3);

        Assert.Same(ads, AdManager.Instance);
        Assert.True(ads.ShouldShowAds);
        Assert.Equal(new[] { "max", "admob" }, world.Scripted.Starts.ToArray());
        Assert.Equal(1, AttributionService.FirstServiceStarts - 1); // the remote path and the manager's path, once each
        Assert.Equal(1, RemoteConfigService.DefaultInstance.FetchCount);
    }

    [Fact]
    public void Revenue_of_a_paid_mediation_ad_goes_to_analytics_and_attribution()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        // The paid report comes with the show itself: both logs are read without closing the ad.
        ads.ShowInterstitial("inter_aoa");

        var impression = world.Events(ServiceLogs.AnalyticsFileName, "ad_impression").Last();
        Assert.Equal("AppLovin", ServicesWorld.Param(impression, "ad_platform"));
        Assert.Equal("ScriptedNetwork", ServicesWorld.Param(impression, "ad_source"));
        Assert.Equal("interstitial", ServicesWorld.Param(impression, "ad_format"));
        Assert.Equal("double", ServicesWorld.ParamType(impression, "value"));
        Assert.Equal("USD", ServicesWorld.Param(impression, "currency"));
        var revenue = world.ReadLog(ServiceLogs.AttributionFileName).Last(r => r.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("applovin_max_sdk", revenue.GetProperty("source").GetString());
        Assert.Equal(0.0125, revenue.GetProperty("revenue").GetDouble());
    }

    /// <summary>
    /// Payments arrive in millionths of a currency unit, so 25,000 / 1,000,000 = 0.025. The
    /// currency is passed on as given, not converted.
    /// </summary>
    [Fact]
    public void A_native_payment_of_25000_micros_is_reported_as_0_025()
    {
        using var world = new ServicesWorld();
        // The handler is static and is called here with no sender, so no services need to be
        // started.
        AdjustManager.HandleAdsmodAdPaidEvent(null, new AdPaidEventArgs(25_000, "EUR"));
        var revenue = world.ReadLog(ServiceLogs.AttributionFileName).Single(r => r.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("admob_sdk", revenue.GetProperty("source").GetString());
        Assert.Equal(0.025, revenue.GetProperty("revenue").GetDouble(), 6);
        Assert.Equal("EUR", revenue.GetProperty("currency").GetString());
    }

    /// <summary>
    /// With the ad network configured as the active back end the mediation never starts, and
    /// interstitial, rewarded and app-open requests all reach the network's own controllers.
    /// </summary>
    [Fact]
    public void With_the_ad_network_active_requests_go_by_placement_and_it_answers_the_return()
    {
        using var world = new ServicesWorld(settingsJson: ServicesWorld.DefaultSettings(", \"network\": \"GOOGLE_ADMOB\""),
            remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        Assert.IsType<GoogleAdMob>(ads.AdController);
        Assert.Equal(new[] { "admob" }, world.Scripted!.Starts.ToArray());

        ads.ShowInterstitial("inter_aoa");
        Assert.Equal("inter_aoa", world.Scripted.Shows.Last().Placement);
        Assert.IsType<InterstitialAdController>(world.Scripted.Shows.Last().Listener);

        var answers = new List<bool>();
        ads.ShowReward(answers.Add, "rw_unknown");   // no controller serves it: dropped, unanswered
        Assert.Empty(answers);
        ads.ShowReward(answers.Add, "rw_normal");
        world.Scripted.Finish(rewarded: true);
        Assert.Equal(new[] { true }, answers);

        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        // Single also checks the number: one return from the background gives exactly one app-open
        // show.
        var open = Assert.Single(world.Scripted.Shows, s => s.Format == AdFormat.AppOpen);
        Assert.IsType<AppOpenAdController>(open.Listener);
    }

    [Fact]
    public void On_the_first_day_only_the_first_rewarded_controller_of_the_ad_network_loads()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote(adsOn: false));
        // The services are built by hand with a separate provider, because StartServices would
        // leave no moment to add a controller before the configuration arrives. The checks must
        // read this provider and not world.Scripted.
        var provider = new ScriptedAdProvider();
        ServicesBuilder.Create(provider);
        var ads = AdManager.Instance!;
        Assert.False(ads.Isset);
        // A second rewarded controller before the network starts.
        var second = new GameObject("Rewarded_2").AddComponent<RewardedAdController>();
        second.adsID = "rw_second";
        // Has to happen while Isset is still false, since the controllers are started once the
        // configuration is in. The existing controller keeps index 0, the only one expected to
        // load.
        ads.admobMediation!.rewardedAds = new[] { ads.admobMediation.rewardedAds[0], second };
        world.Host.StepUntil(() => ads.Isset, 60);
        world.Host.Step(2);
        // Both controllers have the same type, so only object identity can tell their loads apart.
        Assert.Contains(provider.Loads, l => ReferenceEquals(l.Listener, ads.admobMediation.rewardedAds[0]));
        Assert.DoesNotContain(provider.Loads, l => ReferenceEquals(l.Listener, second));
        // Ads off at start: the ad network loads no app-open ad and no interstitial.
        Assert.DoesNotContain(provider.Loads, l => l.Listener is AppOpenAdController or InterstitialAdController);
    }
}

/*
 * Follows the remote configuration from its file through fetch and activation into the fields of
 * FirebaseRemoteConfigs, and on into the ad settings. A typical test hands a dictionary to
 * ServicesWorld, which writes it to the data folder, then starts the services and compares the
 * fields with known values. AdManager's Isset marks a finished reading; tests in which the fetch
 * fails pass waitForConfig: false and step a fixed number of frames, because Isset stays false
 * there. Static state that a test changes, such as listeners, the game clock or the content root,
 * is put back in a finally block.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>Fetch, activation and reading of the remote configuration, and the first-launch day.</summary>
public sealed class RemoteConfigTests
{
    [Theory]
    [InlineData("1", true)] [InlineData("true", true)] [InlineData("t", true)] [InlineData("yes", true)]
    [InlineData("y", true)] [InlineData("on", true)] [InlineData("TRUE", true)]
    [InlineData("0", false)] [InlineData("false", false)] [InlineData("f", false)] [InlineData("no", false)]
    [InlineData("n", false)] [InlineData("off", false)] [InlineData("", false)]
    public void Boolean_spellings(string text, bool expected)
    {
        // The return value tells only whether the text was understood and the out value carries
        // the meaning, so "0" returns true with b set to false.
        Assert.True(new ConfigValue(text, ConfigValueSource.RemoteValue).TryGetBoolean(out var b));
        Assert.Equal(expected, b);
    }

    /// <summary>
    /// Near misses are refused: "tru" fails although "t" and "true" pass, and "2" fails although
    /// "1" passes.
    /// </summary>
    [Theory]
    [InlineData("maybe")] [InlineData("2")] [InlineData("tru")]
    public void Other_texts_are_not_booleans(string text)
    {
        Assert.False(new ConfigValue(text, ConfigValueSource.RemoteValue).TryGetBoolean(out _));
        // The property throws for the same texts for which TryGetBoolean returns false, so code
        // reading it directly has to expect a FormatException.
        Assert.Throws<FormatException>(() => new ConfigValue(text, ConfigValueSource.RemoteValue).BooleanValue);
    }

    [Fact]
    public void A_bad_key_keeps_its_default_and_the_keys_after_it_are_still_read()
    {
        // TimedRemote builds a new dictionary on each call, so editing it here does not affect
        // other tests.
        var remote = ServicesWorld.TimedRemote();
        remote["disable_native_d1"] = "sometimes";   // bad boolean
        remote["native_cheat_day"] = "1.5";           // bad whole number
        remote.Remove("limit_unit");                  // missing whole number
        remote["time_first_inter"] = "62.5";          // decimals are fine for a float field
        remote["use_native_inter"] = "true";
        using var world = new ServicesWorld(remote: remote);
        var ads = world.StartServices();
        var r = world.Remote;

        Assert.True(r.IsRead);
        Assert.True(r.disable_native_d1);             // kept its initial value
        Assert.Equal(0, r.native_cheat_day);
        // The initial 10 is kept and the key is logged. An absent boolean behaves differently:
        // disable_native_d2, also missing from the remote values, simply reads false.
        Assert.Equal(10, r.limit_unit);
        Assert.Equal(62.5f, r.time_first_inter);
        Assert.Equal(30f, r.time_last_inter);         // after the bad keys
        Assert.Equal(120f, r.inter_force_second);
        Assert.False(r.disable_native_d2);            // no value on the server reads false
        Assert.True(r.use_native_inter);
        Assert.True(ads.Isset);
        // This is the remote inter_force_second, so the bad keys did not keep the ads from being
        // configured.
        Assert.Equal(120f, ads.force_inter_interval_time);
        Assert.Contains(world.LogLines, l => l.Contains("'limit_unit'", StringComparison.Ordinal));
        Assert.Contains(world.LogLines, l => l.Contains("'disable_native_d1'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fetched_update_notice_is_read_once_the_fetch_has_activated()
    {
        var remote = ServicesWorld.TimedRemote();
        // The value is itself JSON held in a string, so it is parsed a second time, after the
        // configuration file.
        remote["Information_UpdateApp_Json"] = "{\"TextureConfig\":[],\"ContentText\":[\"Zombies now climb\",\"New maps\"]}";
        using var world = new ServicesWorld(remote: remote);
        world.StartAppAndServices();

        // Each world installs a new ConfigManager, so a notice found here comes from this run's
        // fetch.
        var notice = ConfigManager.Instance.remoteInforUpdateApp;
        Assert.NotNull(notice);
        Assert.Equal(new[] { "Zombies now climb", "New maps" }, notice!.ContentText);
    }

    [Fact]
    public void The_data_folder_file_sets_the_unit_limit_and_the_event_is_announced()
    {
        var remote = ServicesWorld.TimedRemote();
        remote["limit_unit"] = "3";
        using var world = new ServicesWorld(remote: remote);
        int fetched = 0;
        Action<EventData> listener = _ => fetched++;
        // Registered before the services start, because the event is raised while StartServices
        // waits for the configuration.
        EventDispatcher<EventData>.AddListener(FirebaseRemoteConfigs.RemoteFetchedEvent, listener);
        try
        {
            world.StartServices();
            Assert.Equal(3, world.Remote.limit_unit);
            Assert.Equal(1, fetched);
            // The playground made afterwards counts against that limit.
            var registry = new GameObject("BattleManager").AddComponent<BattleManager>();
            world.Host.Step();
            Assert.Equal(3, registry.LimitUnit());
        }
        finally { EventDispatcher<EventData>.RemoveListener(FirebaseRemoteConfigs.RemoteFetchedEvent, listener); }
    }

    [Fact]
    public void Without_the_data_file_the_shipped_copy_is_read()
    {
        // Without a remote dictionary no remote_config.json is written, so the 60 checked below
        // can only come from the shipped copy.
        using var world = new ServicesWorld();
        var ads = world.StartServices();
        Assert.True(world.Remote.IsRead);
        Assert.True(ads.Isset);
        Assert.Equal(60f, world.Remote.time_first_inter);
    }

    [Fact]
    public void A_failed_fetch_is_logged_keeps_the_defaults_and_configures_no_ads()
    {
        var settings = "{ \"services\": { \"remoteConfig\": { \"failFetch\": true }, \"ads\": { \"consentRequired\": false } } }";
        using var world = new ServicesWorld(settingsJson: settings, remote: ServicesWorld.TimedRemote());
        int fetched = 0;
        Action<EventData> listener = _ => fetched++;
        EventDispatcher<EventData>.AddListener(FirebaseRemoteConfigs.RemoteFetchedEvent, listener);
        try
        {
            var ads = world.StartServices(waitForConfig: false);
            // StartServices has already stepped 10 frames; with these 30 that makes 40 frames of
            // 0.05 s, or 2 s for the failure to show.
            world.Host.Step(30);
            Assert.False(ads.Isset);
            Assert.False(world.Remote.IsRead);
            // The data file says 25, so reading 10 proves that its values were not taken over.
            Assert.Equal(10, world.Remote.limit_unit);
            Assert.True(world.Remote.disable_native_d1);
            Assert.Equal(0, fetched);
            // The doubled backslash matches a backslash followed by the letter n, so the message
            // stays on one log line.
            Assert.Contains(world.LogLines, l => l.Contains("FetchComplete was unsuccessful\\nLastFetchStatus: Failure", StringComparison.Ordinal));
        }
        finally { EventDispatcher<EventData>.RemoveListener(FirebaseRemoteConfigs.RemoteFetchedEvent, listener); }
    }

    [Fact]
    public void With_no_file_at_all_the_game_starts_logs_the_failure_and_keeps_the_defaults()
    {
        using var world = new ServicesWorld();
        var contentRoot = Resources.ContentRoot;
        // The temporary folder holds neither a remote_config.json nor the shipped asset, so both
        // lookups fail. The world has to exist first, since its constructor registers the game
        // content and creates this folder.
        Resources.ContentRoot = world.DataDir;
        // Removes a copy that is already registered, which could otherwise still answer the lookup
        // under the new root.
        Resources.Unregister(RemoteConfigService.ShippedAsset);
        try
        {
            // Only the remote copy is looked up while the content root points elsewhere (the app's own content is not started).
            var ads = world.StartServices(waitForConfig: false);
            world.Host.Step(30);
            Assert.False(ads.Isset);
            Assert.Equal(10, world.Remote.limit_unit);
            Assert.Contains(world.LogLines, l => l.Contains("neither 'remote_config.json'", StringComparison.Ordinal));
            Assert.Contains(world.LogLines, l => l.Contains("FetchComplete was unsuccessful", StringComparison.Ordinal));
            // The run goes on: the real-time milestone still counts.
            Assert.True(AdjustManager.Instance!.playTime > 1f);
        }
        finally
        {
            // Runs before the world is disposed, so the content root no longer points at the
            // temporary folder when that is deleted.
            Resources.ContentRoot = contentRoot;
            Resources.Unregister(RemoteConfigService.ShippedAsset);
        }
    }

    [Fact]
    public void A_corrupt_data_file_fails_the_fetch_without_stopping_the_start()
    {
        using var world = new ServicesWorld();
        // Written directly because WriteRemote would serialise valid JSON. It has to come after
        // the world has created the folder and before the services start their fetch.
        File.WriteAllText(Path.Combine(world.DataDir, RemoteConfigService.DataFileName), "{ \"limit_unit\": ");
        var ads = world.StartServices(waitForConfig: false);
        world.Host.Step(30);
        Assert.False(ads.Isset);
        Assert.Contains(world.LogLines, l => l.Contains("does not parse", StringComparison.Ordinal));
    }

    [Fact]
    public void Force_remove_ads_configures_ads_off_with_the_later_interval_and_clears_the_native_switches()
    {
        var settings = "{ \"services\": { \"remoteConfig\": { \"forceRemoveAds\": true }, \"ads\": { \"consentRequired\": false } } }";
        var remote = ServicesWorld.TimedRemote();
        // Two different values let the check tell which one was used: 22 here even on the day of
        // the first launch, when a normal run uses 11.
        remote["first_interstitial_duration"] = "11";
        remote["secondary_interstitial_duration"] = "22";
        // These switches are set to true on the server, so finding them false shows that they were
        // cleared and not merely absent.
        remote["use_native_open"] = "true";
        remote["use_native_AOA"] = "true";
        remote["show_default_native"] = "true";
        using var world = new ServicesWorld(settingsJson: settings, remote: remote);
        var ads = world.StartServices();
        Assert.False(ads.ShouldShowAds);
        Assert.Equal(22f, ads.InterstitialInterval);
        Assert.False(world.Remote.use_native_open || world.Remote.use_native_AOA || world.Remote.use_native_inter || world.Remote.show_default_native);
    }

    [Fact]
    public void First_launch_writes_today_and_uses_the_first_day_interval_later_days_the_second()
    {
        var remote = ServicesWorld.TimedRemote();
        remote["first_interstitial_duration"] = "11";
        remote["secondary_interstitial_duration"] = "22";
        using var world = new ServicesWorld(remote: remote);
        var today = new DateTime(2026, 3, 4, 15, 30, 0);
        // The lambda captures the variable and not its value, so assigning today further down
        // moves the game's clock.
        GameClock.LocalNow = () => today;
        try
        {
            var ads = world.StartServices();
            Assert.Equal("2026-03-04", Preferences.GetString(FirebaseRemoteConfigs.FirstLaunchKey));
            Assert.Equal(1, Preferences.GetInt(FirebaseRemoteConfigs.DayCountKey));
            Assert.Equal(11f, ads.InterstitialInterval);

            today = new DateTime(2026, 3, 5, 0, 1, 0);
            // Calendar dates are compared, not elapsed hours: from 15:30 on 4 March to 00:01 on 5
            // March is only 8 h 31 min, yet it counts as one day.
            Assert.Equal(1, FirebaseRemoteConfigs.GetDaysSinceFirstLaunch());
            today = new DateTime(2026, 3, 1);
            // A clock set back gives a negative count, 1 minus 4 = -3, with no clamp at zero, so
            // callers have to cope with values below 0.
            Assert.Equal(-3, FirebaseRemoteConfigs.GetDaysSinceFirstLaunch());
        }
        finally { GameClock.UseSystemClock(); }
    }

    [Fact]
    public void A_corrupt_first_launch_date_is_rewritten_not_a_crash()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        // Stored before the services start, because the start is what reads the date and replaces
        // it with today's.
        Preferences.SetString(FirebaseRemoteConfigs.FirstLaunchKey, "03/04/2026 garbage");
        var today = new DateTime(2026, 3, 4, 9, 0, 0);
        GameClock.LocalNow = () => today;
        try
        {
            var ads = world.StartServices();
            Assert.True(ads.Isset);
            Assert.Equal("2026-03-04", Preferences.GetString(FirebaseRemoteConfigs.FirstLaunchKey));
            Assert.Equal(0, FirebaseRemoteConfigs.GetDaysSinceFirstLaunch());
        }
        finally { GameClock.UseSystemClock(); }
    }

    [Fact]
    public void Values_count_only_after_activation_and_defaults_fill_the_gaps()
    {
        // This test uses the configuration service directly, without starting the other services,
        // so nothing activates the fetched value before the test does.
        using var world = new ServicesWorld(remote: new() { ["inter_d1"] = "12" });
        var service = RemoteConfigService.DefaultInstance;
        service.SetDefaultsAsync(RemoteConfig.Defaults);
        Task fetch = Task.CompletedTask;
        // Fetched inside a frame, as the game does.
        var probe = new GameObject("probe").AddComponent<ProbeBehaviour>();
        // Assigned before the first step, since the probe calls the action once, from its Start.
        probe.OnFirstFrame = () => fetch = service.FetchAsync(TimeSpan.Zero);
        world.Host.StepUntil(() => fetch.IsCompleted && service.LastFetchStatus == LastFetchStatus.Success, 20);
        // The fetch has succeeded, but 80 is still the default; the fetched 12 appears only after
        // ActivateAsync has completed.
        Assert.Equal("80", service.GetString("inter_d1"));
        Assert.Equal(ConfigValueSource.DefaultValue, service.GetValue("inter_d1").Source);
        Task<bool>? activation = null;
        probe.OnFirstFrame = null;
        activation = service.ActivateAsync();
        world.Host.StepUntil(() => activation.IsCompleted, 10);
        Assert.True(activation.IsCompletedSuccessfully);
        // Only the fetched key is listed, although config_test_string below still answers from the
        // defaults, so Keys cannot be used to find out which defaults exist.
        Assert.Single(service.Keys);
        Assert.Equal("12", service.GetString("inter_d1"));
        Assert.Equal("", service.GetString("no_such_key"));
        Assert.Equal("default local string", service.GetString("config_test_string"));
    }
}

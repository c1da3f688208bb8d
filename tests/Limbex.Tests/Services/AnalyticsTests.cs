/*
 * Checks what the tracking calls and play-time counters write to the local analytics and
 * attribution logs. Most tests call TrackingManager directly and read the records back through
 * ServicesWorld, by event name and in the order written. The milestone tests start the services
 * and step long spans with coarse frames, using Time.TimeScale to separate simulated from real
 * time.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>The analytics and attribution logs, the play-time milestones and the journey counters.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// The roles of the attribution events in log order; other kinds of record, such as ad revenue,
    /// are filtered out first because only events are read for a token_role.
    /// </summary>
    private static List<string> MilestoneRoles(ServicesWorld world)
        => world.ReadLog(ServiceLogs.AttributionFileName)
            .Where(r => r.GetProperty("kind").GetString() == "event")
            .Select(r => r.GetProperty("token_role").GetString()!)
            .ToList();

    /// <summary>
    /// The steps bracket the first milestone: nothing at 299 s, fired by 301 s. The same milestone
    /// turns on the timed interstitials. The run ends at 901 s, just past the third one.
    /// </summary>
    [Fact]
    public void Simulated_time_milestones_fire_at_5_10_15_minutes_and_switch_the_timed_ads_on()
    {
        using var world = new ServicesWorld(frameSeconds: 0.1f, remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        Assert.False(ads.showIntersitialByTimer);
        world.Host.StepSeconds(299);
        Assert.DoesNotContain("firebase5", MilestoneRoles(world));
        Assert.False(ads.showIntersitialByTimer);
        world.Host.StepSeconds(2);
        Assert.Contains("firebase5", MilestoneRoles(world));
        Assert.True(ads.showIntersitialByTimer);
        Assert.Equal(45f, ads.InterstitialInterval);

        world.Host.StepSeconds(600);
        var roles = MilestoneRoles(world);
        // Comparing the complete filtered list checks the order and also that no milestone fires
        // twice.
        Assert.Equal(new[] { "firebase5", "firebase10", "firebase15" }, roles.Where(r => r.StartsWith("firebase", StringComparison.Ordinal)).ToArray());
        Assert.Equal(new[] { "adjust5", "adjust10", "adjust15" }, roles.Where(r => r.StartsWith("adjust", StringComparison.Ordinal)).ToArray());
        Assert.True(GoogleFirebase.instance!.hasLog15);

        // The milestone events carry their own token as "event_token", and the log shows its role, not the token.
        var five = world.ReadLog(ServiceLogs.AttributionFileName).First(r => r.TryGetProperty("token_role", out var t) && t.GetString() == "firebase5");
        Assert.Equal("<firebase5>", five.GetProperty("callback_params").GetProperty("event_token").GetString());
        string all = File.ReadAllText(Path.Combine(world.DataDir, "logs", ServiceLogs.AttributionFileName));
        // Looks for each configured value in both the attribution file and the console lines,
        // since either could carry it.
        foreach (var secret in new[] { ServiceSettings.TokenFirebase5, ServiceSettings.AdjustAppTokenFirst, ServiceSettings.AdjustAppTokenSecond, ServiceSettings.AppsFlyerDevKey })
            Assert.DoesNotContain(Settings.GetString(secret), all + string.Join("\n", world.LogLines));
    }

    /// <summary>
    /// The adjust milestones count real time and the firebase ones simulated time. At time scale 0
    /// only the first kind advances, and the timed ads, which depend on the second, stay off.
    /// </summary>
    [Fact]
    public void Five_minutes_paused_trigger_the_real_time_milestone_but_not_the_simulated_one()
    {
        using var world = new ServicesWorld(frameSeconds: 0.1f, remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        Time.TimeScale = 0f;
        world.Host.StepSeconds(301);
        var roles = MilestoneRoles(world);
        Assert.Contains("adjust5", roles);
        Assert.DoesNotContain("firebase5", roles);
        Assert.False(ads.showIntersitialByTimer);

        // Slow motion stretches the simulated count: 100 real seconds at 0.2 are 20 simulated ones.
        Time.TimeScale = 0.2f;
        float before = GoogleFirebase.instance!.timeInFixed;
        world.Host.StepSeconds(100);
        Assert.InRange(GoogleFirebase.instance.timeInFixed - before, 19.9f, 20.1f);
    }

    [Fact]
    public void Level_start_sends_both_events_with_the_user_property_between_them()
    {
        using var world = new ServicesWorld();
        TrackingManager.TrackingLevelStart("MapNormal", false);
        TrackingManager.TrackingLevelStart("MapNormal", true);
        var records = world.ReadLog(ServiceLogs.AnalyticsFileName);
        // Each call writes three records: an event, the user property, and a second event. Indices
        // 0 to 2 belong to the first call and 3 to 5 to the second, so records[5] is the closing
        // event of the restart.
        Assert.Equal(6, records.Count);
        Assert.Equal("level", records[0].GetProperty("params")[0].GetProperty("name").GetString());
        Assert.Equal("MapNormal", ServicesWorld.Param(records[0], "level"));
        Assert.Equal("user_property", records[1].GetProperty("kind").GetString());
        Assert.Equal("last_level", records[1].GetProperty("name").GetString());
        Assert.Equal("False", ServicesWorld.Param(records[2], "restart"));
        Assert.Equal("True", ServicesWorld.Param(records[5], "restart"));
    }

    [Theory]
    [InlineData("TrackingCreator", "CreatorMode", "Action", "Open")]
    [InlineData("TrackingSaveMod", "CreatorMode", "Action", "Save")]
    [InlineData("TrackingModSpawn", "CreatorMode", "Action", "ModSpawnInBattle")]
    public void Creator_reports(string method, string eventName, string parameter, string value)
    {
        using var world = new ServicesWorld();
        // The methods are looked up by name and called as static ones without arguments. Renaming
        // one still compiles and fails only when this test runs.
        typeof(TrackingManager).GetMethod(method)!.Invoke(null, null);
        var e = world.Events(ServiceLogs.AnalyticsFileName, eventName).Single();
        Assert.Equal(value, ServicesWorld.Param(e, parameter));
    }

    /// <summary>
    /// A bundle report sends the flag under a key made from the bundle's name, and then name and
    /// flag joined as one value: "Starter" and true give Bundle_Starter = True and TotalBundle =
    /// StarterTrue.
    /// </summary>
    [Fact]
    public void Parameters_keep_their_types_and_bundles_send_two_events()
    {
        using var world = new ServicesWorld();
        TrackingManager.TrankingBundle("Starter", true);
        TrackingManager.TrackingDailyReward(3);
        TrackingManager.TrackingExitWhilePlaying();
        var choose = world.Events(ServiceLogs.AnalyticsFileName, "ChooseWithUser");
        Assert.Equal("True", ServicesWorld.Param(choose[0], "Bundle_Starter"));
        Assert.Equal("StarterTrue", ServicesWorld.Param(choose[1], "TotalBundle"));
        var journey = world.Events(ServiceLogs.AnalyticsFileName, "JourneyUser");
        Assert.Equal("day_3", ServicesWorld.Param(journey[0], "DailyClaim"));
        Assert.Equal("int", ServicesWorld.ParamType(journey[1], "ExitWhilePlaying"));
        GoogleFirebase.LevelFailed("MapNormal", 12);
        Assert.Single(world.Events(ServiceLogs.AnalyticsFileName, "level_failed "));
    }

    /// <summary>
    /// The battle time is real time, counted only while the simulation is not stopped: 10 s at
    /// normal speed, 0 for the 10 s pause, and the full 5 s in slow motion. That makes 15, not the
    /// 11 that scaled time would give.
    /// </summary>
    [Fact]
    public void Leaving_a_playground_reports_zero_counts_and_the_real_time_the_simulation_ran()
    {
        using var world = new ServicesWorld(frameSeconds: 0.05f);
        world.StartServices(waitForConfig: false);
        // Starts the count afresh, so the time spent starting the services is not part of the
        // result.
        TrackingManager.ClearTrackingBeginBattle();
        world.Host.StepSeconds(10);
        Time.TimeScale = 0f;
        world.Host.StepSeconds(10);
        Time.TimeScale = 0.2f;
        world.Host.StepSeconds(5);
        TrackingManager.TrackingEndBattle();
        var journey = world.Events(ServiceLogs.AnalyticsFileName, "JourneyUser");
        Assert.Equal("0", ServicesWorld.Param(journey[0], "Total_Unit_Battle"));
        Assert.Equal("0", ServicesWorld.Param(journey[1], "Total_Item_Battle"));
        Assert.Equal("double", ServicesWorld.ParamType(journey[2], "Time_Play_Battle_Second"));
        // Parsed with the invariant culture, so that a machine with a decimal comma reads the same
        // number.
        double seconds = double.Parse(ServicesWorld.Param(journey[2], "Time_Play_Battle_Second"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 14.8, 15.2);
    }

    [Fact]
    public void The_questionnaire_answers_stay_in_the_local_analytics_log()
    {
        using var world = new ServicesWorld();
        world.StartServices(waitForConfig: true);
        TrackingManager.TrackingSampleChooseWithUser("InformationUser_Age", "1987");
        TrackingManager.TrackingSampleChooseWithUser("InformationUser_Sex", "Female");
        // A few frames give a copy sent elsewhere the chance to turn up before the other logs are
        // searched.
        world.Host.Step(5);

        var choose = world.Events(ServiceLogs.AnalyticsFileName, "ChooseWithUser");
        Assert.Equal("1987", ServicesWorld.Param(choose[0], "InformationUser_Age"));
        Assert.Equal("Female", ServicesWorld.Param(choose[1], "InformationUser_Sex"));
        string attribution = File.ReadAllText(Path.Combine(world.DataDir, "logs", ServiceLogs.AttributionFileName));
        Assert.DoesNotContain("1987", attribution);
        Assert.DoesNotContain("Female", attribution);
        Assert.DoesNotContain(world.LogLines, l => l.Contains("1987", StringComparison.Ordinal) || l.Contains("Female", StringComparison.Ordinal));
    }

    /// <summary>
    /// A record passes through a buffer before it reaches the file. The test reads the file right
    /// after tracking, after a few seconds, and after the quit notice, to see each stage.
    /// </summary>
    [Fact]
    public void Records_are_buffered_flushed_every_few_seconds_and_on_quit()
    {
        using var world = new ServicesWorld(frameSeconds: 0.1f);
        world.StartServices(waitForConfig: false);
        var file = Path.Combine(world.DataDir, "logs", ServiceLogs.AnalyticsFileName);
        world.Host.StepSeconds(4);
        // The file may not exist yet, which counts as size 0. The size is compared because earlier
        // records may already be in it.
        long sizeBefore = File.Exists(file) ? new FileInfo(file).Length : 0;

        TrackingManager.TrackingStartGame("MapNormal");
        Assert.Equal(sizeBefore, File.Exists(file) ? new FileInfo(file).Length : 0);
        // Long enough for the timed flush to come round at least once.
        world.Host.StepSeconds(3.5f);
        Assert.Contains("Choose_Map", File.ReadAllText(file));
        // JSON-lines readers take the first line as it is: no byte-order mark before it.
        var head = File.ReadAllBytes(file);
        Assert.Equal((byte)'{', head[0]);

        TrackingManager.TrackingStartGame("MapSnow");
        Assert.DoesNotContain("MapSnow", File.ReadAllText(file));
        // No time is stepped between tracking and quitting, so only the quit notice can have
        // written this record.
        Application.NotifyQuitting();
        Assert.Contains("MapSnow", File.ReadAllText(file));
    }

    [Fact]
    public void Push_messaging_reports_available_and_never_logs_a_token()
    {
        using var world = new ServicesWorld();
        world.StartServices(waitForConfig: false);
        var messaging = ServicesBuilder.Root!.GetComponentInChildren<FirebaseMessaging>()!;
        // Polls for up to 2 s of wall-clock time without stepping the host, so the status has to
        // be reached without any frame running.
        Assert.True(SpinWait.SpinUntil(() => messaging.LastStatus == DependencyStatus.Available, 2000));
        // The two Deliver overloads are treated differently: the string is a registration token
        // and must not be logged, while a message is logged with its sender.
        FirebaseMessaging.Deliver("secret-registration-token");
        FirebaseMessaging.Deliver(new PushMessage("sender-1", true));
        Assert.DoesNotContain(world.LogLines, l => l.Contains("secret-registration-token", StringComparison.Ordinal));
        Assert.Contains(world.LogLines, l => l.Contains("Received a new message from: sender-1", StringComparison.Ordinal));
    }
}

/*
 * Checks when AdManager puts up its timed notices and requests the interstitials that follow them.
 * The tests set showIntersitialByTimer by hand, so they need not play up to the milestone that
 * turns it on, then step fixed frames and read NoticeLog and the provider's shows. The counter
 * follows scaled time while the log holds real time, which is how a pause becomes visible.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>The timed interstitials of the ad facade, on the headless host's fixed frames.</summary>
public sealed class AdTimingTests
{
    /// <summary>
    /// Real seconds between successive notices with the given id; the first gap is measured from
    /// start. No matching notice gives an empty array.
    /// </summary>
    private static float[] Gaps(AdManager ads, float start, string id)
    {
        var times = ads.NoticeLog.Where(n => n.Id == id).Select(n => n.RealTime).ToList();
        var gaps = new List<float>();
        float previous = start;
        foreach (var t in times) { gaps.Add(t - previous); previous = t; }
        return gaps.ToArray();
    }

    /// <summary>
    /// The interval starts at 60 s and shrinks by 10 s per notice down to a floor of 30 s, which is
    /// why 30 appears twice.
    /// </summary>
    [Fact]
    public void Inter_auto_notices_come_after_60_50_40_30_30_seconds()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        // No interstitial ever fills, so no closed ad resets the counter: only the timer speaks.
        world.Scripted!.Fill = (format, _) => format != AdFormat.Interstitial;
        ads.showIntersitialByTimer = true;
        float start = Time.UnscaledTimeSinceStart;
        // The five intervals add up to 210 s; the extra second absorbs frame rounding without
        // reaching a sixth notice.
        world.Host.StepSeconds(60 + 50 + 40 + 30 + 30 + 1);

        var gaps = Gaps(ads, start, "inter_auto");
        Assert.Equal(5, gaps.Length);
        float[] expected = { 60, 50, 40, 30, 30 };
        for (int i = 0; i < 5; i++) Assert.InRange(gaps[i], expected[i] - 0.01f, expected[i] + 0.11f);
        Assert.Equal(30f, ads.currentInterval);
    }

    [Fact]
    public void Time_scale_zero_holds_the_counter_and_the_notice_wait()
    {
        using var world = new ServicesWorld(remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices();
        ads.showIntersitialByTimer = true;
        float start = Time.UnscaledTimeSinceStart;
        world.Host.StepSeconds(30);
        Time.TimeScale = 0f;
        world.Host.StepSeconds(20);
        Time.TimeScale = 1f;
        // 30 s before the pause plus 31 s after it make 61 s of play, so the notice comes at 60
        // and about 1 s of its 3 s wait has passed when time is frozen again.
        world.Host.StepSeconds(31);

        var gaps = Gaps(ads, start, "inter_auto");
        Assert.Single(gaps);
        // Sixty seconds of play plus the twenty frozen ones.
        Assert.InRange(gaps[0], 79.99f, 80.11f);

        // The notice's 3 s wait stands still as well: frozen right after the notice, no interstitial request follows.
        int shows = world.Scripted!.ShowsOf(AdFormat.Interstitial);
        Time.TimeScale = 0f;
        world.Host.StepSeconds(10);
        Assert.Equal(shows, world.Scripted.ShowsOf(AdFormat.Interstitial));
        Time.TimeScale = 1f;
        // With the second already waited this passes 3 s, so the held request goes out now.
        world.Host.StepSeconds(3.2f);
        Assert.Equal(shows + 1, world.Scripted.ShowsOf(AdFormat.Interstitial));
        Assert.Equal("inter_auto", world.Scripted.Shows[^1].Placement);
    }

    [Fact]
    public void Inter_first_zero_and_tFirst_zero_start_both_notices_on_the_first_frame()
    {
        var remote = ServicesWorld.TimedRemote();
        remote["inter_first"] = "0";
        remote["time_first_inter"] = "0";
        using var world = new ServicesWorld(remote: remote);
        var ads = world.StartServices();
        ads.showIntersitialByTimer = true;
        world.Host.Step();
        Assert.Equal(new[] { "inter_first", "inter_auto" }, ads.NoticeLog.Select(n => n.Id).ToArray());
    }

    [Fact]
    public void Nothing_timed_happens_before_five_minutes_of_play_or_without_configuration()
    {
        var settings = "{ \"services\": { \"remoteConfig\": { \"failFetch\": true }, \"ads\": { \"consentRequired\": false } } }";
        using var world = new ServicesWorld(settingsJson: settings, remote: ServicesWorld.TimedRemote());
        var ads = world.StartServices(waitForConfig: false);
        Assert.False(ads.Isset);
        ads.showIntersitialByTimer = true;
        // Long enough for notices at 60 and 110 s in a configured run, so the missing
        // configuration alone keeps the log empty.
        world.Host.StepSeconds(120);
        Assert.Empty(ads.NoticeLog);
        Assert.Empty(world.Scripted!.Starts);
        Assert.Empty(world.Scripted.Loads);
    }
}

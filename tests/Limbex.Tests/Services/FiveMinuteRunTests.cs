using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>
/// The whole start-up with the app's UI and the local stand-ins, and five minutes of simulated play on the fake
/// clock: the "Tea break " toast counts down in red, the placeholder interstitial shows and closes, and the
/// analytics and attribution logs hold what happened.
/// </summary>
public sealed class FiveMinuteRunTests
{
    [Fact]
    public void After_five_minutes_of_play_the_tea_break_toast_counts_down_and_the_placeholder_interstitial_shows_and_closes()
    {
        using var world = new ServicesWorld(frameSeconds: 0.1f);
        AppRootBuilder.Launch();
        world.Host.Step(2);
        ServicesBuilder.Create();
        world.Host.StepUntil(() => AdManager.Instance!.Isset, 100);
        var ads = AdManager.Instance!;
        Assert.True(ads.ShouldShowAds);
        SceneManager.Register("ServicesPlayground", _ => { });
        GUIManager.Instance!.GotoBattle("ServicesPlayground");
        world.Host.Step(2);

        var overlay = ServicesBuilder.Root!.GetComponentInChildren<AdPlaceholderOverlay>()!;
        // The sandbox screen's first tile asks for the forced interstitial ("Ads break!") at the start; wait for the tea break.
        Assert.True(world.Host.StepUntil(() => PopupMessage.Instance?.Caption?.Content.StartsWith("Tea break", StringComparison.Ordinal) == true, 3100));
        Assert.True(GoogleFirebase.instance!.timeInFixed > 300f);
        Assert.True(ads.showIntersitialByTimer);
        var caption = PopupMessage.Instance!.Caption!;
        Assert.Equal("Tea break after...3", caption.Content);
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)caption.Color);
        world.Host.StepSeconds(1.05f);
        Assert.Equal("Tea break after...2", caption.Content);

        Assert.True(world.Host.StepUntil(() => overlay.IsShowingFullscreen, 40));
        Assert.Equal("inter_first", overlay.ShowingPlacement);
        Assert.Equal(AdFormat.Interstitial, overlay.ShowingFormat);
        Assert.True(world.Host.StepUntil(() => !overlay.IsShowingFullscreen, 40));

        var analytics = world.ReadLog(ServiceLogs.AnalyticsFileName);
        var levelStart = analytics.First(r => r.GetProperty("kind").GetString() == "event" && r.GetProperty("name").GetString() == "level_start");
        Assert.Equal("ServicesPlayground", ServicesWorld.Param(levelStart, "level"));
        var impression = analytics.Last(r => r.GetProperty("kind").GetString() == "event" && r.GetProperty("name").GetString() == "ad_impression");
        Assert.Equal("interstitial", ServicesWorld.Param(impression, "ad_format"));
        Assert.Equal(LocalAdProvider.NetworkName, ServicesWorld.Param(impression, "ad_source"));
        // The unit is named by its setting; no configured id, token or key reaches a log.
        Assert.Equal("<ads.max.interstitialAndroid>", ServicesWorld.Param(impression, "ad_unit_name"));
        string logs = File.ReadAllText(Path.Combine(world.DataDir, "logs", ServiceLogs.AnalyticsFileName))
            + File.ReadAllText(Path.Combine(world.DataDir, "logs", ServiceLogs.AttributionFileName))
            + string.Join("\n", world.LogLines);
        foreach (var key in new[] { ServiceSettings.MaxInterAndroid, ServiceSettings.MaxBannerAndroid, ServiceSettings.MaxRewardAndroid,
                     ServiceSettings.AdmobInterAndroid, ServiceSettings.MaxSdkKey, ServiceSettings.AdUserId, ServiceSettings.TokenAdjust5,
                     ServiceSettings.AdjustAppTokenSecond, ServiceSettings.AppsFlyerDevKey, ServiceSettings.StorePageUrl })
            Assert.DoesNotContain(Settings.GetString(key), logs);
        var roles = world.ReadLog(ServiceLogs.AttributionFileName)
            .Where(r => r.GetProperty("kind").GetString() == "event").Select(r => r.GetProperty("token_role").GetString()).ToList();
        Assert.Contains("firebase5", roles);
        Assert.Contains("adjust5", roles);
        var milestone = world.ReadLog(ServiceLogs.AttributionFileName).First(r => r.TryGetProperty("token_role", out var t) && t.GetString() == "firebase5");
        Assert.Equal("<firebase5>", milestone.GetProperty("callback_params").GetProperty("event_token").GetString());
    }
}

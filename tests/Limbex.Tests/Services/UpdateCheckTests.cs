/*
 * Covers the update gate that stands before the loading scene, from comparing versions to opening
 * the store page. Pure functions such as IsVersionNewer are called directly, while the gate cases
 * go through Gate, which builds a world from a settings fragment, adds the checker and steps the
 * host. Those cases then judge the outcome by the recorded scene names, IsOfferShown and the
 * world's log lines.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>The in-app update gate and its version comparison.</summary>
public sealed class UpdateCheckTests
{
    [Theory]
    [InlineData("5.10", "5.2.7", true)]
    [InlineData("5.2", "5.2.0", false)]
    [InlineData("5.2.7", "5.2.7", false)]
    [InlineData("5.2.8", "5.2.7", true)]
    [InlineData("5.2.7.1", "5.2.7", true)]
    [InlineData("5.1.9", "5.2.7", false)]
    [InlineData("6", "5.99.99", true)]
    [InlineData("5.x.1", "5.2.7", false)]
    [InlineData("5.3-beta", "5.2.7", false)]
    [InlineData("", "5.2.7", false)]
    [InlineData("5.3", "garbled", false)]
    public void IsVersionNewer_compares_part_by_part_and_a_non_number_is_not_newer(string store, string current, bool newer)
        => Assert.Equal(newer, AppUpdateChecker.IsVersionNewer(store, current));

    [Fact]
    public void The_store_version_is_read_after_the_marker()
    {
        // The spaces around the number are trimmed off, and a page without the marker gives null.
        Assert.Equal("5.3.1", AppUpdateChecker.ParseStoreVersion("<html><div class=\"reAt0\"> 5.3.1 </div></html>"));
        Assert.Null(AppUpdateChecker.ParseStoreVersion("<html>nothing here</html>"));
    }

    /// <summary>
    /// The scene handler is registered before the checker exists, so a load during the four steps
    /// is caught. The list handed out is the one the handler fills, so later loads show up in it
    /// too. The caller disposes the world.
    /// </summary>
    private static ServicesWorld Gate(string updateSettings, out AppUpdateChecker checker, out List<string> loaded)
    {
        // The argument is pasted in as raw JSON, so it must be a complete object.
        var world = new ServicesWorld(settingsJson: "{ \"services\": { \"update\": " + updateSettings + " } }");
        var seen = new List<string>();
        SceneManager.Register(GUIManager.SceneLoading, s => seen.Add(s.Name));
        checker = new GameObject("Gate").AddComponent<AppUpdateChecker>();
        world.Host.Step(4);
        loaded = seen;
        return world;
    }

    [Theory]
    [InlineData("{ \"available\": false }", "Log update: No update available.")]
    [InlineData("{ \"failCheck\": true }", "Log update: Failed to check for updates: ErrorApiNotAvailable")]
    [InlineData("{ \"available\": true, \"flexibleAllowed\": false }", "Log update: No update available.")]
    public void Without_a_flexible_update_the_gate_goes_on_to_the_loading_scene(string update, string logLine)
    {
        using var world = Gate(update, out var checker, out var loaded);
        Assert.Equal(new[] { GUIManager.SceneLoading }, loaded.ToArray());
        Assert.False(checker.IsOfferShown);
        Assert.Contains(world.LogLines, l => l.Contains(logLine, StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_update_offered_the_player_can_go_on_without_updating()
    {
        using var world = Gate("{ \"available\": true }", out var checker, out var loaded);
        Assert.True(checker.IsOfferShown);
        // Still empty after Gate's steps, so the single load below must come from the click.
        Assert.Empty(loaded);
        Assert.Contains(world.LogLines, l => l.Contains("Log update: Update available.", StringComparison.Ordinal));

        // "Not now" sits right of the middle, in the lower third.
        world.Host.Input.Click(new Vector2(0.635f * 1280, 0.36f * 720));
        world.Host.Step(3);
        Assert.Equal(new[] { GUIManager.SceneLoading }, loaded.ToArray());
    }

    [Fact]
    public void Update_opens_the_store_page_then_goes_on()
    {
        using var world = Gate("{ \"available\": true }", out var checker, out var loaded);
        checker.UpdateApp();
        world.Host.Step(2);
        Assert.Equal(new[] { GUIManager.SceneLoading }, loaded.ToArray());
        // No window in this run: the log says the page would open, without the address.
        string address = Settings.GetString(ServiceSettings.StorePageUrl);
        Assert.Contains(world.LogLines, l => l.Contains("store page would open", StringComparison.Ordinal));
        // The address comes from the settings, so this check follows whatever page is configured.
        Assert.DoesNotContain(world.LogLines, l => l.Contains(address, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.limbex.sandbox", true)]
    [InlineData("http://example.org/store", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_handed_to_the_browser(string address, bool openable)
        => Assert.Equal(openable, StorePage.IsOpenableAddress(address));
}

/*
 * Plays the game in a window session from the loading popup through the opening ad and the menu to
 * a map, where it picks a gun and clicks Maps, taking a screenshot at each stage. The order
 * matters: ads are waited out after each click that is followed by a check or another click, and
 * the last screenshot is read back only once the window is closed.
 */
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.SandboxUI;

public sealed class SandboxWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void The_window_goes_from_loading_through_the_menu_to_a_map_and_its_spawn_menu()
    {
        // Consent answered beforehand and short placeholder ads, as in the services' own tests.
        using var session = new WindowSession("sandboxui-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        session.StartGame();
        host.RunFrames(20);
        // The percentage belongs to exactly 20 frames after the start, so a change to the loading
        // pace or to the frame count changes this text.
        Assert.Equal("Loading 62%", PopupLoading.instance!.text!.Content);
        session.Capture("1-loading");

        var menu = session.WaitForMenu(1200);
        session.Capture("2-app-open-ad");
        session.WaitForAds();
        session.Capture("3-menu");

        session.EnterMap(menu);
        var gui = GUIManager.Instance!;
        Assert.Equal("Main", gui.CurrentScreen);
        Assert.Equal(MapNormalScene.Name, SceneManager.ActiveSceneName);
        var screen = ScreenMain.Instance!;
        Assert.Equal("Soldier", screen.CurrentDataSpawn!.CodeName);
        session.Capture("4-sandbox");

        session.Click(SandboxWorld.Find(screen.Transform, "RANGE"));
        session.WaitForAds();
        var gun = screen.dataTaps.Find(t => t.Data?.CodeName == "AK47")!;
        session.Click(gun.Transform);
        session.WaitForAds();
        // Compares references: the screen must hold the tile's own data object, and an equal copy
        // would fail.
        Assert.Same(gun.Data, screen.CurrentDataSpawn);
        session.WaitForAds();
        session.Click(SandboxWorld.Find(screen.Transform, "Maps"));
        host.RunFrames(2);
        session.Capture("5-spawn-menu");

        session.CloseWindow();
        var (w, h, pixels) = WindowTestSupport.ReadPng(session.Shot("5-spawn-menu"));
        // Counting colours catches a window that ran but drew nothing: a blank capture has one
        // colour, and more than 20 are required.
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"spawn menu: {w}x{h}, {colours} colours");
        Assert.True(colours > 20, $"The spawn-menu screenshot shows only {colours} colours.");
    }
}

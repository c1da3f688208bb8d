using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.SandboxUI;

[Collection(WindowCollection.Name)]
public sealed class SandboxWindowTests
{
    private readonly ITestOutputHelper _output;

    public SandboxWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_window_goes_from_loading_through_the_menu_to_a_map_and_its_spawn_menu()
    {
        if (!WindowTestSupport.HasDisplay(_output)) return;
        var data = new TempDataDir("limbex-sandbox-window-");
        var artifacts = WindowTestSupport.ArtifactsDirectory();
        string Shot(string name) => Path.Combine(artifacts, "sandboxui-" + name + ".png");
        try
        {
            // Consent answered beforehand and short placeholder ads, as in the services' own tests.
            File.WriteAllText(Path.Combine(data.Path, Settings.FileName), Limbex.Tests.Services.ServicesWorld.DefaultSettings());
            Settings.Reload();
            Preferences.Reload();
            using (var host = new DesktopHost(new DesktopHostOptions { Audio = false }) { UseInjectedInput = true })
            {
                void Click(Transform target)
                {
                    Canvas.ForceUpdateCanvases();
                    var r = target.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                    host.Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                    host.RunFrames(4);
                }

                // The services' placeholder ads cover the window while they show; the clicks wait for them to close.
                void WaitForAds()
                {
                    var overlay = ServicesBuilder.Root?.GetComponentInChildren<AdPlaceholderOverlay>();
                    for (int i = 0; i < 2000 && overlay is not null && overlay.IsShowingFullscreen; i++) host.RunFrames(1);
                    host.RunFrames(2);
                }

                ServicesBuilder.ResetForNewRun();
                global::Limbex.GameStartup.Run(host);
                host.RunFrames(20);
                Assert.Equal("Loading 62%", PopupLoading.instance!.text!.Content);
                host.CaptureScreenshot(Shot("1-loading"));

                // The loading wait counts the frames' time; run until the menu is there.
                for (int i = 0; i < 1200 && PopupMenu.instance is null; i++) host.RunFrames(1);
                var menu = PopupMenu.instance;
                Assert.NotNull(menu);
                host.RunFrames(3);
                host.CaptureScreenshot(Shot("2-app-open-ad"));
                WaitForAds();
                host.CaptureScreenshot(Shot("3-menu"));

                Click(SandboxWorld.Find(menu!.Transform, "MapMeadow"));
                host.RunFrames(10);
                WaitForAds();
                var gui = GUIManager.Instance!;
                Assert.Equal("Main", gui.CurrentScreen);
                Assert.Equal(MapNormalScene.Name, SceneManager.ActiveSceneName);
                var screen = ScreenMain.Instance!;
                Assert.Equal("Soldier", screen.CurrentDataSpawn!.CodeName);
                host.CaptureScreenshot(Shot("4-sandbox"));

                Click(SandboxWorld.Find(screen.Transform, "RANGE"));
                WaitForAds();
                var gun = screen.dataTaps.Find(t => t.Data?.CodeName == "AK47")!;
                Click(gun.Transform);
                WaitForAds();
                Assert.Same(gun.Data, screen.CurrentDataSpawn);
                WaitForAds();
                Click(SandboxWorld.Find(screen.Transform, "Maps"));
                host.RunFrames(2);
                host.CaptureScreenshot(Shot("5-spawn-menu"));
            }
            var (w, h, pixels) = WindowTestSupport.ReadPng(Shot("5-spawn-menu"));
            int colours = WindowTestSupport.DistinctColours(pixels);
            _output.WriteLine($"spawn menu: {w}x{h}, {colours} colours");
            Assert.True(colours > 20, $"The spawn-menu screenshot shows only {colours} colours.");
        }
        finally
        {
            GameLoop.Reset();
            ServicesBuilder.ResetForNewRun();
            data.Restore();
            Settings.Reload();
            Preferences.Reload();
        }
    }
}

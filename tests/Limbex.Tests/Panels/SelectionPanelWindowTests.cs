using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Panels;

/// <summary>The unit and item panels drawn in the real window with clicks injected, kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class SelectionPanelWindowTests
{
    private readonly ITestOutputHelper _output;

    public SelectionPanelWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_unit_and_item_panels_draw_and_answer_clicks_in_the_window()
    {
        if (!WindowTestSupport.HasDisplay(_output)) return;
        var dataDir = Path.Combine(Path.GetTempPath(), "limbex-panels-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", dataDir);
        var artifacts = WindowTestSupport.ArtifactsDirectory();
        string Shot(string name) => Path.Combine(artifacts, "panels-" + name + ".png");
        try
        {
            File.WriteAllText(Path.Combine(dataDir, Settings.FileName), Limbex.Tests.Services.ServicesWorld.DefaultSettings());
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

                void WaitForAds()
                {
                    var overlay = ServicesBuilder.Root?.GetComponentInChildren<AdPlaceholderOverlay>();
                    for (int i = 0; i < 2000 && overlay is not null && overlay.IsShowingFullscreen; i++) host.RunFrames(1);
                    host.RunFrames(2);
                }

                ServicesBuilder.ResetForNewRun();
                global::Limbex.GameStartup.Run(host);
                for (int i = 0; i < 1500 && PopupMenu.instance is null; i++) host.RunFrames(1);
                Assert.NotNull(PopupMenu.instance);
                host.RunFrames(3);
                WaitForAds();
                Click(Find(PopupMenu.instance!.Transform, "MapMeadow"));
                host.RunFrames(10);
                WaitForAds();

                var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn("Human", false, TabType.UNIT, false, ""), new Vector3(0f, 1f, 0f), false, false)!.GetComponent<Unit>()!;
                host.RunFrames(30);
                TouchManager.Instance.LastBodyPartsTarget = unit.bodyParts[0].rgBody;
                var panel = PopupActivityUnit.Create(unit.activityUnit!)!;
                host.RunFrames(3);
                Click(Find(panel.Transform, "AutoAtk"));
                Assert.True(unit.activityUnit!.ReadyFight);
                host.CaptureScreenshot(Shot("1-unit-auto-attack"));
                Click(Find(panel.Transform, "Resize"));
                host.RunFrames(3);
                host.CaptureScreenshot(Shot("2-unit-resize"));
                Click(Find(panel.Transform, "Team"));
                host.CaptureScreenshot(Shot("3-unit-team"));
                Click(Find(panel.Transform, "Team3"));
                Assert.Equal(3, unit.TeamID);

                var gun = BattleManager.Instance!.SpamItem("AK47", new Vector3(3f, 2f, 0f))!.MainScript!;
                host.RunFrames(10);
                var itemPanel = PopupActivityItem.Create(gun.Activity()!)!;
                host.RunFrames(3);
                Assert.Null(PopupActivityUnit.Instance);
                Click(Find(itemPanel.Transform, "Weight"));
                host.CaptureScreenshot(Shot("4-item-weight"));
            }
            var (w, h, pixels) = WindowTestSupport.ReadPng(Shot("2-unit-resize"));
            int colours = WindowTestSupport.DistinctColours(pixels);
            _output.WriteLine($"unit panel: {w}x{h}, {colours} colours");
            Assert.True(colours > 20, $"The unit-panel screenshot shows only {colours} colours.");
        }
        finally
        {
            GameLoop.Reset();
            ServicesBuilder.ResetForNewRun();
            Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", previousDataDir);
            Settings.Reload();
            Preferences.Reload();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static Transform Find(Transform root, string name)
        => FindOrNull(root, name) ?? throw new InvalidOperationException("No " + name + " under " + root.Name);

    private static Transform? FindOrNull(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindOrNull(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.EndToEnd;

/// <summary>
/// One player's path through the real window with injected mouse input: loading, menu, a map, two units and a gun
/// spawned by taps, one unit armed and fighting, the other on another team, slow motion, two blocks snapped in the
/// builder. Each stage leaves a screenshot in tests/artifacts and is checked through the game's own objects.
/// </summary>
public sealed class SandboxEndToEndWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_player_spawns_arms_and_slows_units_and_snaps_blocks_in_the_real_window()
    {
        int stage = 0;
        // The timed and forced interstitials pushed far out, so no ad covers the playground half way through a
        // stage; the interstitial of the map button still shows and is waited for.
        using var session = new WindowSession("e2e-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        session.EchoLog(Output);
        var host = session.Host;
        void Shot(string name) => session.Capture((++stage) + "-" + name);

        void Tap(Vector3 world)
        {
            session.WaitForAds();
            session.Tap(SandboxWorld.ScreenOf(world));
        }

        // A point of the playground right of the spawn menu, just above the ground.
        Vector3 GroundPoint(float dx)
        {
            var cam = BattleManager.Instance!.CamBattle!;
            return new Vector3(cam.Transform.Position.X + 1.5f + dx, MapNormalScene.GroundTop + 0.3f, 0f);
        }

        // Touches the unit's body as a player does: the router opens its panel.
        PopupActivityUnit TouchUnit(Unit unit)
        {
            var at = unit.bodyParts[0].rgBody!.Transform.Position;
            host.Input.Click(SandboxWorld.ScreenOf(at));
            host.RunFrames(4);
            var panel = PopupActivityUnit.Instance;
            Assert.NotNull(panel);
            Assert.Same(unit.activityUnit, panel!.Target);
            return panel;
        }

        session.StartGame();
        host.RunFrames(20);
        Assert.Equal("Loading 62%", PopupLoading.instance!.text!.Content);
        Shot("loading");

        var menu = session.WaitForMenu(1200);
        session.WaitForAds();
        Shot("menu");

        session.EnterMap(menu);
        Assert.Equal("Main", GUIManager.Instance!.CurrentScreen);
        var screen = ScreenMain.Instance!;
        var registry = BattleManager.Instance!;
        Shot("map");

        // A tab of the spawn menu opened and one of its tiles chosen as what the next tap spawns.
        void Choose(string tab, string codeName)
        {
            session.Click(SandboxWorld.Find(screen.Transform, tab));
            session.WaitForAds();
            var tile = screen.dataTaps.Find(t => t.Data?.CodeName == codeName)!;
            session.Click(tile.Transform);
            Assert.Equal(codeName, screen.CurrentDataSpawn?.CodeName);
        }

        // Two units from the unit tab.
        Choose("UNIT", "Human");
        Tap(GroundPoint(0f));
        Tap(GroundPoint(4f));
        host.RunFrames(60);
        Assert.Equal(2, registry.CurLimitUnit);
        Assert.Equal(2, registry.units.Count);
        Assert.Equal("Unit: 2/10", screen.totalChar!.Content);
        var first = registry.units[0];
        var second = registry.units[1];
        Shot("two-units");

        // A gun dropped next to the first unit.
        Choose("RANGE", "Glock");
        var near = first.Transform.Position;
        Tap(new Vector3(near.X + 0.6f, MapNormalScene.GroundTop + 0.3f, 0f));
        host.RunFrames(30);
        var gun = Assert.Single(registry.Items);
        Assert.StartsWith("Glock", gun.GameObject.Name, StringComparison.Ordinal);
        Shot("gun");

        // The unit's panel: pick the gun up, switch auto-attack on.
        var panel = TouchUnit(first);
        session.Click(SandboxWorld.Find(panel.Transform, "Active"));
        host.RunFrames(10);
        Assert.True(first.itemsInRightHand.Count + first.itemsInLeftHand.Count == 1, "the unit did not take the gun");
        session.Click(SandboxWorld.Find(panel.Transform, "AutoAtk"));
        Assert.True(first.activityUnit!.ReadyFight);
        Shot("armed-auto-attack");

        // The second unit on another team through its panel's team chooser.
        int team = first.TeamID == 3 ? 1 : 3;
        var panel2 = TouchUnit(second);
        session.Click(SandboxWorld.Find(panel2.Transform, "Team"));
        session.Click(SandboxWorld.Find(panel2.Transform, "Team" + team.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(team, second.TeamID);
        Assert.NotEqual(first.TeamID, second.TeamID);
        session.Click(SandboxWorld.Find(panel2.Transform, "Close"));
        Shot("teams");

        // Slow motion: the first use is free.
        session.Click(screen.SlowButton!.Transform);
        Assert.Equal(0.2f, Time.TimeScale, 4);
        host.RunFrames(20);
        Shot("slow-motion");

        // The builder: two planks placed by taps, one dragged next to the other snaps into one group.
        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        Assert.Equal(TabType.MATERIAL, screen.CurrentTab);
        var plank = screen.dataTaps.Find(t => t.Data?.CodeName == BuilderTemplates.Plank)!;
        // The unit panel closed the lists when it opened and the builder list stays hidden after it: the
        // list's hide button is what brings it out for the player.
        if (!plank.GameObject.ActiveInHierarchy) session.Click(SandboxWorld.Find(screen.Transform, "HideList"));
        Assert.True(plank.GameObject.ActiveInHierarchy, "the builder list with the BUILDS section is not shown");
        session.Click(plank.Transform);
        Assert.Equal(BuilderTemplates.Plank, screen.CurrentDataSpawn?.CodeName);
        int before = registry.BuildingObjects.Count;
        var cam = registry.CamBattle!.Transform.Position;
        var leftAt = new Vector3(cam.X + 1f, cam.Y + 1.5f, 0f);
        var rightAt = new Vector3(cam.X + 6f, cam.Y + 1.5f, 0f);
        Tap(leftAt);
        Tap(rightAt);
        host.RunFrames(4);
        Assert.Equal(before + 2, registry.BuildingObjects.Count);
        var left = registry.BuildingObjects[before];
        var right = registry.BuildingObjects[before + 1];
        Shot("builder-blocks");

        // The plank is 2.4 long: dragged to 0.5 past touching, it glides onto the other's end.
        var lp = left.Transform.Position;
        var rp = right.Transform.Position;
        var from = SandboxWorld.ScreenOf(rp);
        var to = SandboxWorld.ScreenOf(new Vector3(lp.X + 2.4f - 0.5f, lp.Y, 0f));
        host.Input.Drag(from, to, 6);
        host.RunFrames(10);
        // The glide runs on real time; the joint is made at its end.
        session.StepUntil(() => right.MyRelative is not null || left.MyRelative is not null, 600);
        host.RunFrames(2);
        Assert.NotNull(right.G_control);
        Assert.Same(left.G_control, right.G_control);
        Assert.Contains(left, right.G_control!.blocks);
        Assert.Contains(right, right.G_control.blocks);
        // End to end, held by the snap joint of one of them to the other.
        var joint = right.MyRelative ?? left.MyRelative;
        Assert.NotNull(joint);
        Assert.True(ReferenceEquals(joint!.ConnectedBody, left.Rigidbody) || ReferenceEquals(joint.ConnectedBody, right.Rigidbody));
        Assert.Equal(2.4f, right.Transform.Position.X - left.Transform.Position.X, 1);
        Assert.Equal(left.Transform.Position.Y, right.Transform.Position.Y, 1);
        Shot("builder-snap");

        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.False(screen.InBuiderMode);
        Assert.Equal(1f, Time.TimeScale);
        host.RunFrames(20);
        Assert.Same(left.G_control, right.G_control);
        Shot("builder-left");

        session.CloseWindow();
        var (w, h, pixels) = WindowTestSupport.ReadPng(session.Shot(stage + "-builder-left"));
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"last stage: {w}x{h}, {colours} colours");
        Assert.True(colours > 20, $"The last screenshot shows only {colours} colours.");
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Machines;

/// <summary>
/// The whole game in the real window, every step a player's click or drag: a rope dragged from a crate to a unit
/// holds them; the machine panel switches a fan on and it blows a crate; a magnet pulls the metal box; a tesla
/// coil zaps a unit. Then the overclock zone, the pause zone (its tile unlocked by an ad), the see-saw, the hook
/// rope and the bridge.
/// </summary>
public sealed class RopesMachinesWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_rope_holds_a_crate_to_a_unit_a_fan_blows_a_magnet_pulls_and_a_tesla_coil_zaps()
    {
        using var session = new WindowSession("machines-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        var play = new Sandbox(session, 1200);
        var (screen, registry, x0, ground) = (play.Screen, play.Registry, play.X0, play.Ground);

        // A soldier (the unit tab's first choice) and a wooden crate beside it.
        play.Tap(x0 - 3f, ground + 0.3f);
        play.Choose("MATERIAL", "WoodenCrate");
        play.Tap(x0 - 1.8f, ground + 0.5f);
        host.RunFrames(60);
        var soldier = Assert.Single(registry.units);
        var crate = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal))
            .OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 - 1.8f))).First();

        // A rope from the crate to the soldier's body.
        play.Choose("ButtonRope", RopeTemplates.Rope, utility: true);
        var c = crate.Transform.Position;
        var chest = soldier.BodyParts.OrderByDescending(p => p.Transform.Position.Y).Skip(1).First().Transform.Position;
        play.Drag(new Vector2(c.X, c.Y), new Vector2(chest.X, chest.Y));
        var rope = Assert.Single(GameObject.FindObjectsOfType<RopeScript>());
        host.RunFrames(30);
        session.Capture("0-rope");
        // Thrown away from the soldier, the crate is held back by the rope.
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-1f, 5f);
        host.RunFrames(90);
        float gap = Vector2.Distance(new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y), soldier.BodyParts[0].GetComponent<Rigidbody2D>()!.Position);
        Assert.True(EngineObject.Alive(rope));
        Assert.True(gap < 4f, "the crate got away from the rope: " + gap);

        // A fan with a crate before it, switched on from its panel.
        play.Choose("MACHINE", MachineTemplates.Fan);
        play.Tap(x0 + 0.3f, ground + 0.6f);
        play.Choose("MATERIAL", "WoodenCrate");
        play.Tap(x0 + 1.5f, ground + 0.5f);
        host.RunFrames(40);
        var fan = registry.machines.Single(m => m.CodeName == MachineTemplates.Fan);
        var blown = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal))
            .OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 + 1.5f))).First();
        float before = blown.Transform.Position.X;
        var f = fan.Transform.Position;
        play.Tap(f.X, f.Y);
        var panel = PopupActivityMachine.Instance;
        Assert.NotNull(panel);
        Assert.Same(fan, panel!.Target);
        session.Capture("1-machine-panel");
        session.Click(panel.activeButton!.Transform);
        Assert.True(fan.isActive);
        host.RunFrames(60);
        session.Capture("2-fan-blows");
        Assert.True(blown.Transform.Position.X > before + 0.3f, "the fan did not blow the crate");
        // Off again, so that it does not blow the next machines away.
        session.Click(panel.activeButton!.Transform);
        Assert.False(fan.isActive);

        // A magnet and the metal box: the box jumps onto the magnet.
        play.Choose("MACHINE", MachineTemplates.MagnetBlock);
        play.Tap(x0 + 2.9f, ground + 0.3f);
        play.Choose("MATERIAL", MachineTemplates.MetalBox);
        play.Tap(x0 + 3.9f, ground + 0.4f);
        host.RunFrames(60);
        var magnet = registry.machines.Single(m => m.CodeName == MachineTemplates.MagnetBlock);
        Assert.Single(magnet.GetComponentInChildren<Magnet>()!.grabColi);
        session.Capture("3-magnet");

        // A tesla coil by the soldier, switched on from its panel.
        play.Choose("MACHINE", MachineTemplates.Tesla);
        play.Tap(x0 - 0.7f, ground + 0.8f);
        host.RunFrames(30);
        var coil = registry.machines.Single(m => m.CodeName == MachineTemplates.Tesla);
        var t = coil.Transform.Position;
        play.Tap(t.X, t.Y);
        session.Click(PopupActivityMachine.Instance!.activeButton!.Transform);
        float hp = soldier.currentHp;
        session.StepUntil(() => coil.GetComponent<TeslaCoil>()!.VFX_TeslaLine!.GameObject.ActiveSelf, 200);
        session.Capture("4-tesla-zap");
        host.RunFrames(30);
        Assert.True(coil.GetComponent<TeslaCoil>()!.Zaps >= 1);
        Assert.True(soldier.currentHp < hp, "the zap did no damage");
        session.CloseWindow();
    }

    [WindowFact]
    public void An_overclock_zone_drives_a_launcher_a_pause_zone_holds_a_crate_a_see_saw_kicks_and_a_hook_rope_and_a_bridge_hang_from_the_air()
    {
        // Ads on and no timed interstitials: the pause zone's tile is unlocked by a placeholder rewarded ad.
        var remote = ServicesWorld.NoTimedInterstitials();
        remote["in_game_ads_enabled"] = "true";
        using var session = new WindowSession("machines-", ServicesWorld.DefaultSettings(), remote);
        var host = session.Host;
        var play = new Sandbox(session, 1500);
        var (screen, registry, x0, ground) = (play.Screen, play.Registry, play.X0, play.Ground);

        // The overclock zone (still waiting for its ad: its badge shows) with a launcher inside: a ball a beat.
        play.Choose("MACHINE", MachineTemplates.Overclock);
        play.Tap(x0 - 1.9f, ground + 0.9f);
        play.Choose("MACHINE", MachineTemplates.Launcher);
        play.Tap(x0 - 2.2f, ground + 0.95f);
        host.RunFrames(100);
        var zone = registry.machines.Single(m => m.CodeName == MachineTemplates.Overclock);
        Assert.True(zone.Unlockads!.GameObject.ActiveSelf);
        var launcher = registry.machines.Single(m => m.CodeName == MachineTemplates.Launcher).GetComponent<PushMachine>()!;
        session.Capture("5-overclock-launcher");
        Assert.True(launcher.Shots >= 4, "the zone drove the launcher " + launcher.Shots + " times");
        // Off again, so that its balls do not knock the next machines over.
        var z = zone.Transform.Position;
        play.Tap(z.X, z.Y - 0.7f);
        session.Click(PopupActivityMachine.Instance!.activeButton!.Transform);
        Assert.False(zone.isActive);

        // The pause zone's tile waits for an ad; watched, the zone is placed and holds a crate in mid-air.
        var pauseTile = play.Tile("MACHINE", MachineTemplates.Pause);
        Assert.True(pauseTile.lockIcon!.ActiveSelf);
        session.Click(pauseTile.Transform);
        var unlock = PopupUnlock.instance;
        Assert.NotNull(unlock);
        session.Capture("6-pause-zone-locked");
        host.RunFrames(60);
        for (int press = 0; press < 8 && pauseTile.lockIcon.ActiveSelf && PopupUnlock.instance is { } popup; press++)
        {
            session.Click(SandboxWorld.Find(popup.Transform, "Unlock"));
            session.WaitForAds();
            host.RunFrames(30);
        }
        Assert.False(pauseTile.lockIcon.ActiveSelf);
        Assert.Equal(MachineTemplates.Pause, screen.CurrentDataSpawn?.CodeName);
        play.Tap(x0 + 0.8f, ground + 0.9f);
        play.Choose("MATERIAL", MachineTemplates.MetalBox);
        play.Tap(x0 + 0.8f, ground + 1.3f);
        host.RunFrames(60);
        var held = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith(MachineTemplates.MetalBox, StringComparison.Ordinal))
            .OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 + 0.8f))).First();
        Assert.True(held.Transform.Position.Y > ground + 0.9f, "the pause zone did not hold the box");

        // A see-saw with a box on its right end; a crate dropped on its left end throws the box up.
        play.Choose("MACHINE", MachineTemplates.SeeSaw);
        play.Tap(x0 + 3.2f, ground + 0.25f);
        host.RunFrames(30);
        var seesaw = registry.machines.Single(m => m.CodeName == MachineTemplates.SeeSaw).GetComponentInChildren<SeeSawDetech>()!;
        play.Choose("MATERIAL", MachineTemplates.MetalBox);
        play.Tap(x0 + 4.1f, ground + 1.2f);
        host.RunFrames(60);
        play.Choose("MATERIAL", "WoodenCrate");
        play.Tap(x0 + 2.3f, ground + 2.6f);
        session.StepUntil(() => seesaw.Kicks > 0, 120);
        host.RunFrames(8);
        session.Capture("7-see-saw-kick");
        Assert.True(seesaw.Kicks > 0, "the see-saw never kicked");

        // A hook rope from a new crate between the zones, and a bridge from the box the pause zone holds, each let go in the air.
        play.Choose("MATERIAL", "WoodenCrate");
        play.Tap(x0 - 0.5f, ground + 0.5f);
        host.RunFrames(40);
        var crates = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal)).ToList();
        var right = crates.OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 - 0.5f))).First();
        play.Choose("ButtonRope", RopeTemplates.Hook, utility: true);
        var r = right.Transform.Position;
        play.Drag(new Vector2(r.X, r.Y), new Vector2(r.X + 0.1f, ground + 3.3f));
        play.Choose("ButtonRope", RopeTemplates.Bridge, utility: true);
        var l = held.Transform.Position;
        play.Drag(new Vector2(l.X, l.Y), new Vector2(x0 + 3.4f, ground + 2.3f));
        host.RunFrames(90);
        session.Capture("8-hook-and-bridge");
        Assert.Equal(2, GameObject.FindObjectsOfType<Throwhook>().Count(h => h.curHook is not null));
        Assert.Single(GameObject.FindObjectsOfType<RopeBridge>());
        session.CloseWindow();
    }

    // The sandbox entered in the window as a player enters it, with the player's taps, tile choices and drags at
    // world points.
    private sealed class Sandbox
    {
        public readonly ScreenMain Screen;
        public readonly BattleManager Registry;
        public readonly float X0, Ground = MapNormalScene.GroundTop;
        private readonly WindowSession session;

        public Sandbox(WindowSession session, int menuFrames)
        {
            this.session = session;
            Screen = session.OpenMap(menuFrames: menuFrames);
            Registry = BattleManager.Instance!;
            X0 = Registry.CamBattle!.Transform.Position.X;
        }

        public Vector2 ScreenOf(float x, float y)
        {
            var s = Registry.CamBattle!.WorldToScreenPoint(new Vector2(x, y));
            return new Vector2(s.X, s.Y);
        }

        public void Tap(float x, float y)
        {
            session.Host.Input.Click(ScreenOf(x, y));
            session.Host.RunFrames(4);
            session.WaitForAds();
        }

        /// <summary>Opens the tab and gives its tile of <paramref name="code"/>.</summary>
        public DataTap Tile(string tab, string code, bool utility = false)
        {
            session.Click(SandboxWorld.Find(Screen.Transform, tab));
            session.WaitForAds();
            return (utility ? Screen.dataUtilitys : Screen.dataTaps).Find(t => t.Data?.CodeName == code)!;
        }

        public void Choose(string tab, string code, bool utility = false)
        {
            session.Click(Tile(tab, code, utility).Transform);
            session.WaitForAds();
            Assert.Equal(code, Screen.CurrentDataSpawn?.CodeName);
        }

        public void Drag(Vector2 from, Vector2 to)
        {
            var host = session.Host;
            host.Input.Press(ScreenOf(from.X, from.Y));
            host.RunFrames(2);
            for (int i = 1; i <= 8; i++)
            {
                var p = Vector2.Lerp(from, to, i / 8f);
                host.Input.Move(ScreenOf(p.X, p.Y));
                host.RunFrames(1);
            }
            host.Input.Release(ScreenOf(to.X, to.Y));
            host.RunFrames(3);
        }
    }
}

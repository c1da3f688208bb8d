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
/// coil zaps a unit.
/// </summary>
public sealed class RopesMachinesWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_rope_holds_a_crate_to_a_unit_a_fan_blows_a_magnet_pulls_and_a_tesla_coil_zaps()
    {
        using var session = new WindowSession("machines-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        session.StartGame();
        var menu = session.WaitForMenu(1200);
        session.WaitForAds();
        session.EnterMap(menu);
        var screen = ScreenMain.Instance!;
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        float x0 = cam.Transform.Position.X;
        float ground = MapNormalScene.GroundTop;

        Vector2 ScreenOf(float x, float y)
        {
            var s = cam.WorldToScreenPoint(new Vector2(x, y));
            return new Vector2(s.X, s.Y);
        }
        void Tap(float x, float y)
        {
            host.Input.Click(ScreenOf(x, y));
            host.RunFrames(4);
            session.WaitForAds();
        }
        void Choose(string tab, string code, bool utility = false)
        {
            session.Click(SandboxWorld.Find(screen.Transform, tab));
            session.WaitForAds();
            var tiles = utility ? screen.dataUtilitys : screen.dataTaps;
            session.Click(tiles.Find(t => t.Data?.CodeName == code)!.Transform);
            session.WaitForAds();
            Assert.Equal(code, screen.CurrentDataSpawn?.CodeName);
        }
        void Drag(Vector2 from, Vector2 to)
        {
            host.Input.Press(ScreenOf(from.X, from.Y));
            host.RunFrames(2);
            for (int i = 1; i <= 8; i++)
            {
                host.Input.Move(ScreenOf(Vector2.Lerp(from, to, i / 8f).X, Vector2.Lerp(from, to, i / 8f).Y));
                host.RunFrames(1);
            }
            host.Input.Release(ScreenOf(to.X, to.Y));
            host.RunFrames(3);
        }

        // A soldier (the unit tab's first choice) and a wooden crate beside it.
        Tap(x0 - 3f, ground + 0.3f);
        Choose("MATERIAL", "WoodenCrate");
        Tap(x0 - 1.8f, ground + 0.5f);
        host.RunFrames(60);
        var soldier = Assert.Single(registry.units);
        var crate = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal))
            .OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 - 1.8f))).First();

        // A rope from the crate to the soldier's body.
        Choose("ButtonRope", RopeTemplates.Rope, utility: true);
        var c = crate.Transform.Position;
        var chest = soldier.BodyParts.OrderByDescending(p => p.Transform.Position.Y).Skip(1).First().Transform.Position;
        Drag(new Vector2(c.X, c.Y), new Vector2(chest.X, chest.Y));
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
        Choose("MACHINE", MachineTemplates.Fan);
        Tap(x0 + 0.3f, ground + 0.6f);
        Choose("MATERIAL", "WoodenCrate");
        Tap(x0 + 1.5f, ground + 0.5f);
        host.RunFrames(40);
        var fan = registry.machines.Single(m => m.CodeName == MachineTemplates.Fan);
        var blown = GameObject.FindObjectsOfType<MaterialController>().Where(m => m.GameObject.Name.StartsWith("WoodenCrate", StringComparison.Ordinal))
            .OrderBy(m => MathF.Abs(m.Transform.Position.X - (x0 + 1.5f))).First();
        float before = blown.Transform.Position.X;
        var f = fan.Transform.Position;
        Tap(f.X, f.Y);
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
        Choose("MACHINE", MachineTemplates.MagnetBlock);
        Tap(x0 + 2.9f, ground + 0.3f);
        Choose("MATERIAL", MachineTemplates.MetalBox);
        Tap(x0 + 3.9f, ground + 0.4f);
        host.RunFrames(60);
        var magnet = registry.machines.Single(m => m.CodeName == MachineTemplates.MagnetBlock);
        Assert.Single(magnet.GetComponentInChildren<Magnet>()!.grabColi);
        session.Capture("3-magnet");

        // A tesla coil by the soldier, switched on from its panel.
        Choose("MACHINE", MachineTemplates.Tesla);
        Tap(x0 - 0.7f, ground + 0.8f);
        host.RunFrames(30);
        var coil = registry.machines.Single(m => m.CodeName == MachineTemplates.Tesla);
        var t = coil.Transform.Position;
        Tap(t.X, t.Y);
        session.Click(PopupActivityMachine.Instance!.activeButton!.Transform);
        float hp = soldier.currentHp;
        session.StepUntil(() => coil.GetComponent<TeslaCoil>()!.VFX_TeslaLine!.GameObject.ActiveSelf, 200);
        session.Capture("4-tesla-zap");
        host.RunFrames(30);
        Assert.True(coil.GetComponent<TeslaCoil>()!.Zaps >= 1);
        Assert.True(soldier.currentHp < hp, "the zap did no damage");
        session.CloseWindow();
    }
}

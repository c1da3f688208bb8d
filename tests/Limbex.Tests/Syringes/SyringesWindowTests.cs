using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Syringes;

/// <summary>
/// The whole game in the real window: syringes tapped from the SYRINGE tab and dropped on units, a fire zone from
/// the POWER list, a toy ghost and a rain cloud from the TOY tab, every step a player's click.
/// </summary>
public sealed class SyringesWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void Syringes_a_fire_zone_a_ghost_and_a_rain_cloud_do_their_work_on_screen()
    {
        using var session = new WindowSession("syringes-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        var screen = session.OpenMap();
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        float x0 = cam.Transform.Position.X;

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

        // Four soldiers, tapped in with the unit tab's first choice.
        float[] xs = { x0 - 0.8f, x0 + 0.8f, x0 + 2.3f, x0 + 3.8f };
        Assert.Equal("Soldier", screen.CurrentDataSpawn!.CodeName);
        foreach (var x in xs) Tap(x, MapNormalScene.GroundTop + 0.3f);
        host.RunFrames(40);
        var units = new List<Unit>();
        foreach (var x in xs) units.Add(NearestUnit(registry, x));
        Assert.Equal(4, units.Distinct().Count());

        // A fire, a weightless and a zombie syringe, each tapped in the air above a soldier and falling onto it.
        string[] syringes = { SyringeTemplates.Fire, SyringeTemplates.Weightless, SyringeTemplates.Zombie };
        for (int i = 0; i < syringes.Length; i++)
        {
            Choose("SYRINGE", syringes[i]);
            if (i == 0) session.Capture("0-syringe-tab");
            var head = Head(units[i]);
            Tap(head.X, head.Y + 1.2f);
        }
        host.RunFrames(90);
        session.Capture("1-syringes");
        Assert.Contains(units[0].BodyParts, p => p.IsCorrosive);
        Assert.All(units[1].BodyParts, p => Assert.True(p.isWeightless));
        Assert.False(EngineObject.Alive(units[2]));
        var zombie = Assert.Single(registry.units, u => EngineObject.Alive(u) && u.codeName == "Zombie");
        Assert.Equal(3, zombie.teamID);
        Assert.True(zombie.activityUnit!.ReadyFight);

        // A fire zone from the POWER list beside the fourth soldier's feet.
        Choose("ButtonPower", SyringeTemplates.FireZone, utility: true);
        Tap(units[3].PosMain.X - 0.7f, MapNormalScene.GroundTop + 0.4f);
        host.RunFrames(50);
        session.Capture("2-fire-zone");
        Assert.NotEmpty(GameObject.FindObjectsOfType<PowerBase>());
        Assert.Contains(units[3].BodyParts, p => p.IsCorrosive);

        // A toy ghost and a rain cloud from the TOY tab, high in the air.
        Choose("TOY", ToyTemplates.Ghost);
        Tap(x0 - 2.5f, 3.4f);
        Choose("TOY", ToyTemplates.Cloud);
        session.Capture("3-toy-tab");
        Tap(x0 + 3f, 3.6f);
        var ghost = GameObject.FindObjectsOfType<ToyGhost>().Single();
        var cloud = GameObject.FindObjectsOfType<CloudController>().Single();
        cloud.speed = 0.2f;
        session.StepUntil(() => cloud.raining, 400);
        host.RunFrames(60);
        session.Capture("4-rain");
        Assert.True(cloud.raining);
        Assert.True(cloud.rainVfx!.ActiveInHierarchy);
        int drops = cloud.rainVfx.GetComponent<ParticleSystem>()!.ParticleCount;
        Output.WriteLine($"rain drops falling: {drops}");
        Assert.True(drops > 20, $"only {drops} rain drops");

        session.StepUntil(() => ghost.DissolveAmount >= 0.5f, 900);
        session.Capture("5-ghost-fading");
        Assert.InRange(ghost.DissolveAmount, 0.4f, 0.99f);

        session.CloseWindow();
        var (w, h, pixels) = WindowTestSupport.ReadPng(session.Shot("5-ghost-fading"));
        Assert.Equal((1280, 720), (w, h));
        Assert.True(WindowTestSupport.DistinctColours(pixels) > 20);
    }

    private static Vector2 Head(Unit unit)
    {
        foreach (var p in unit.BodyParts)
            if (p.Codename == "Head") return new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
        return new Vector2(unit.PosMain.X, unit.PosMain.Y + 1f);
    }

    private static Unit NearestUnit(BattleManager registry, float x)
    {
        Unit? best = null;
        foreach (var u in registry.units)
            if (EngineObject.Alive(u) && (best is null || MathF.Abs(u.PosMain.X - x) < MathF.Abs(best.PosMain.X - x))) best = u;
        return best!;
    }
}

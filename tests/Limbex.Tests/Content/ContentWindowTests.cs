using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Content;

/// <summary>
/// The spawn menu's content in the real window: every tab with its tiles, a blunt weapon at work, a unit dressed by
/// the clothes dropped on it.
/// </summary>
public sealed class ContentWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    private static readonly string[] Tabs = { "UNIT", "MELEE", "RANGE", "BOMB", "DRIVING", "MATERIAL", "CLOTHES", "MACHINE", "SYRINGE", "TOY" };

    // No timed or forced ad covers the playground while the tabs are shown.
    private static WindowSession Session() => new("content-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());

    [WindowFact]
    public void Every_tab_of_the_spawn_menu_shows_its_tiles()
    {
        using var session = Session();
        var screen = session.OpenMap();
        foreach (var tab in Tabs)
        {
            session.Click(SandboxWorld.Find(screen.Transform, tab));
            session.WaitForAds();
            session.Host.RunFrames(3);
            session.Capture("tab-" + tab.ToLowerInvariant());
            Output.WriteLine($"{tab}: {screen.dataTaps.Count} tiles");
            if (tab is "UNIT" or "MELEE" or "RANGE" or "BOMB" or "MATERIAL") Assert.NotEmpty(screen.dataTaps);
        }
    }

    [WindowFact]
    public void A_club_on_auto_attack_knocks_its_enemy_about_and_hurts_it()
    {
        using var session = Session();
        var host = session.Host;
        session.Playground();
        var fighter = DebugUnitSpawner.Spawn("Human", new Vector2(-1.5f, 0f), false)!;
        var enemy = DebugUnitSpawner.Spawn("Zombie", new Vector2(1.5f, 0f), true)!;
        host.RunFrames(30);
        fighter.SetTeamID(1);
        enemy.SetTeamID(2);
        var club = BattleManager.Instance!.SpamItem("Club", new Vector3(-1.5f, 2f, 0f))!.MainScript!;
        fighter.SetItemInHand(club);
        float before = 0f;
        foreach (var p in enemy.BodyParts) before += p.CurrentBodyPartsHP;
        fighter.activityUnit!.StartFight();
        host.RunFrames(240);
        session.Capture("club");
        float after = 0f;
        foreach (var p in enemy.BodyParts) after += p.CurrentBodyPartsHP;
        Output.WriteLine($"enemy limbs {after} of {before}");
        Assert.True(after < before - 25f, $"enemy limbs {after} of {before}");
    }

    // The game started in the window and taken to the playground through the menu's map card.
    private static (ScreenMain Screen, BattleManager Registry) EnterSandbox(WindowSession session)
    {
        return (session.OpenMap(), BattleManager.Instance!);
    }

    // A Human from the unit tab, tapped onto the ground right of the camera's middle, standing after a second.
    private static Unit TapHuman(WindowSession session, ScreenMain screen, float dx)
    {
        var cam = BattleManager.Instance!.CamBattle!;
        Choose(session, screen, "UNIT", "Human");
        Tap(session, new Vector3(cam.Transform.Position.X + dx, MapNormalScene.GroundTop + 0.3f, 0f));
        session.Host.RunFrames(60);
        return Assert.Single(BattleManager.Instance!.units);
    }

    // A tab of the spawn menu opened and one of its tiles chosen, as a player does.
    private static void Choose(WindowSession session, ScreenMain screen, string tab, string codeName)
    {
        session.Click(SandboxWorld.Find(screen.Transform, tab));
        session.WaitForAds();
        var tile = screen.dataTaps.Find(t => t.Data?.CodeName == codeName)!;
        session.Click(tile.Transform);
        Assert.Equal(codeName, screen.CurrentDataSpawn?.CodeName);
    }

    // A tap on the playground at a world point.
    private static void Tap(WindowSession session, Vector3 world)
    {
        session.WaitForAds();
        session.Tap(SandboxWorld.ScreenOf(world));
    }

    [WindowFact]
    public void A_hat_and_a_vest_tapped_above_a_unit_fall_on_it_and_dress_it()
    {
        using var session = Session();
        var (screen, registry) = EnterSandbox(session);
        var cam = registry.CamBattle!;
        var unit = TapHuman(session, screen, 1.5f);
        var head = unit.BodyParts.Find(p => p.Codename == "Head")!;

        foreach (var code in new[] { "TopHat", "Vest" })
        {
            Choose(session, screen, "CLOTHES", code);
            var top = head.Transform.Position;
            Tap(session, new Vector3(top.X, top.Y + 1.2f, 0f));
            session.Host.RunFrames(90);
        }
        CloseUp(cam, head.Transform.Position);
        session.Host.RunFrames(3);
        session.Capture("dressed");
        Assert.Equal("TopHat0", unit.Hats[0].Sprite?.Name);
        Assert.Equal("Vest0", unit.Shirts[0].Sprite?.Name);
        Assert.DoesNotContain(registry.Items, i => i.GameObject.ActiveInHierarchy && i.CodeName is "TopHat" or "Vest");
    }

    [WindowFact]
    public void A_throwing_knife_flung_by_the_finger_sticks_in_a_limb()
    {
        using var session = Session();
        var (screen, registry) = EnterSandbox(session);
        var cam = registry.CamBattle!;
        var unit = TapHuman(session, screen, 2.5f);
        var torso = unit.BodyParts.Find(p => p.Codename == "Torso")!.Transform.Position;

        Choose(session, screen, "RANGE", "ThrowingKnife");
        Tap(session, new Vector3(torso.X - 2f, MapNormalScene.GroundTop + 0.3f, 0f));
        session.Host.RunFrames(40);
        var knife = registry.Items[^1];
        Assert.Equal("ThrowingKnife", knife.CodeName);
        var thrown = knife.GetComponent<ThrownWeapon>()!;

        // Picked up off the ground and flung at the unit's chest, as a finger flicks it.
        var from = SandboxWorld.ScreenOf(knife.Transform.Position);
        var to = SandboxWorld.ScreenOf(new Vector3(torso.X + 0.6f, torso.Y + 0.1f, 0f));
        session.Host.Input.Drag(from, to, 5);
        session.StepUntil(() => thrown.IsStuck, 90);
        session.Host.RunFrames(20);
        // The knife's panel, opened by the grab, closed as a player does, so the limb shows whole.
        if (PopupActivityItem.Instance is { } panel) session.Click(SandboxWorld.Find(panel.Transform, "Close"));
        CloseUp(cam, thrown.stuckIn!.Transform.Position);
        session.Host.RunFrames(10);
        session.Capture("thrown-knife");
        Assert.True(thrown.IsStuck, "the knife did not stick");
        Assert.Same(unit, thrown.stuckIn!.mainBody);
        Assert.True(SandboxWorld.LimbHpLost(unit) > 0f, "the knife did not hurt");
    }

    // The camera brought close, as the zoom would, so the small pixel art of the shot reads.
    private static void CloseUp(Camera cam, Vector3 at)
    {
        cam.OrthographicSize = 2f;
        cam.Transform.Position = new Vector3(at.X, at.Y - 0.4f, cam.Transform.Position.Z);
    }

    [WindowFact]
    public void A_house_is_built_from_the_HOUSE_list_by_taps()
    {
        using var session = Session();
        var (screen, registry) = EnterSandbox(session);
        var cam = registry.CamBattle!;
        float x0 = cam.Transform.Position.X + 0.5f, ground = MapNormalScene.GroundTop, floorTop = ground + 0.28f;

        // Each piece tapped where it stands, from the floor up: the walls and the door frame on the floor, the
        // window between them, the roof across the walls, and the stairs beside the house.
        var pieces = new (string Code, Vector3 At)[]
        {
            (HouseTemplates.Floor, new Vector3(x0, ground + 0.16f, 0f)),
            (HouseTemplates.Wall, new Vector3(x0 - 1.8f, floorTop + 1.55f, 0f)),
            (HouseTemplates.Wall, new Vector3(x0 + 1.8f, floorTop + 1.55f, 0f)),
            (HouseTemplates.DoorFrame, new Vector3(x0 - 0.5f, floorTop + 1.25f, 0f)),
            (HouseTemplates.Window, new Vector3(x0 + 1.0f, floorTop + 0.65f, 0f)),
            (HouseTemplates.Roof, new Vector3(x0, floorTop + 3.3f, 0f)),
            (HouseTemplates.Stairs, new Vector3(x0 + 3.1f, ground + 1.05f, 0f)),
        };
        foreach (var (code, at) in pieces)
        {
            session.Click(SandboxWorld.Find(screen.Transform, "ButtonHouse"));
            session.WaitForAds();
            var tile = screen.dataUtilitys.FindLast(t => t.Data?.CodeName == code)!;
            session.Click(tile.Transform);
            Assert.Equal(code, screen.CurrentDataSpawn?.CodeName);
            Tap(session, at);
            session.Host.RunFrames(20);
        }
        session.Host.RunFrames(90);
        session.Capture("house");

        // Every piece is there and the house still stands: the roof rests on the walls.
        int placed = 0;
        GameObject? roof = null;
        foreach (var go in registry.CacheSpawns)
            if (go is not null && go.IsAlive)
            {
                placed++;
                if (go.Name.StartsWith(HouseTemplates.Roof, StringComparison.Ordinal)) roof = go;
            }
        Assert.Equal(pieces.Length, placed);
        Assert.NotNull(roof);
        Assert.True(roof!.Transform.Position.Y > floorTop + 2.9f, $"the roof fell to {roof.Transform.Position.Y}");
    }
}

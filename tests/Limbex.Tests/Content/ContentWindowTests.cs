using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Content;

/// <summary>The spawn menu's content in the real window: every tab with its tiles, and a blunt weapon at work.</summary>
public sealed class ContentWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    private static readonly string[] Tabs = { "UNIT", "MELEE", "RANGE", "BOMB", "DRIVING", "MATERIAL", "CLOTHES", "MACHINE", "SYRINGE", "TOY" };

    // No timed or forced ad covers the playground while the tabs are shown.
    private static WindowSession Session() => new("content-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());

    [WindowFact]
    public void Every_tab_of_the_spawn_menu_shows_its_tiles()
    {
        using var session = Session();
        session.StartGame();
        var menu = session.WaitForMenu(1200);
        session.WaitForAds();
        session.EnterMap(menu);
        var screen = ScreenMain.Instance!;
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
}

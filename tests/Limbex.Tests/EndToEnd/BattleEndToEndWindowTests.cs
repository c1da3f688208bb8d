/*
 * Runs a battle from an empty field back to an empty field through one routine, Battle, which both
 * tests call with a screenshot prefix and a flag for customised units on the right. Input goes
 * through the session's window, while results are read from the units and items lists of
 * BattleModeManager. The order matters: the custom unit is saved before the battle screen opens,
 * units are placed before pistols, and pistols before Start. Both sides are kept in local lists
 * taken before the fight, so the damage checks do not depend on what the registry holds
 * afterwards.
 */
using System.Globalization;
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
/// One battle in the real window with injected input: the menu's "Battle" button, two units tapped left of the
/// centre line and two right of it, a pistol beside each, Start, hit points falling on both sides, then New: an empty field with Start
/// shown again. Each stage leaves a screenshot tests/artifacts/battle-*.png.
/// </summary>
public sealed class BattleEndToEndWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void Two_units_a_side_fight_after_start_and_new_clears_the_field() => Battle("battle-", knightsRight: false);

    /// <summary>The same battle with two customised "Knight"s (cap and spiked gloves) tapped from the UNIT tab on the right.</summary>
    [WindowFact]
    public void Two_units_fight_two_customised_Knights_after_start_and_new_clears_the_field() => Battle("battle-knights-", knightsRight: true);

    /// <summary>
    /// Links the saved record to its tile: the unit is stored under this key and later found by the
    /// tile's IdCustomizes.
    /// </summary>
    private const string KnightKey = "UnitCustomizeKnight";

    private void Battle(string prefix, bool knightsRight)
    {
        // Shot raises this before using it, so the names run from 1-menu to 5-new; a stage added
        // in between renumbers the later ones.
        int stage = 0;
        using var session = new WindowSession(prefix, ServicesWorld.DefaultSettings(), QuietAds);
        session.EchoLog(Output);
        var host = session.Host;
        void Shot(string name) => session.Capture((++stage).ToString(CultureInfo.InvariantCulture) + "-" + name);

        var menu = session.OpenMenu();
        if (knightsRight)
        {
            // The record goes straight into the save data, skipping the customise screen, and must
            // be there before the battle screen is opened and its UNIT tiles are searched.
            var game = GameManager.Instance!;
            game.GamerData.AllCustomizes[KnightKey] = new UnitCustomizeSave
            {
                CodeName = KnightKey, VisualName = "Knight", CodeNameHead = "Cap", CodeNameRHand = "SpikedGlove", CodeNameLHand = "SpikedGlove",
                CodeNameRLeg = "", CodeNameLLeg = "", LevelHp = 1, LevelDmg = 1,
            };
            game.SaveGame();
        }
        Shot("menu");

        session.Click(SandboxWorld.Find(menu.Transform, "Battle"));
        host.RunFrames(10);
        session.WaitForAds();
        Assert.Equal(MapBattleScene.Name, SceneManager.ActiveSceneName);
        var screen = ScreenBattleMode.Instance!;
        var registry = BattleModeManager.Instance!;
        Assert.Same(screen, Providers.Screen.Current);
        Assert.Equal(5f, registry.CamBattle!.OrthographicSize);
        Shot("field");

        void Tap(float x)
        {
            // The world point is projected afresh for each tap, so x stays in world units whatever
            // the camera shows. Negative x lands on the left team's side, positive x on the
            // right's.
            var s = registry.CamBattle!.WorldToScreenPoint(new Vector3(x, 2f, 0f));
            host.Input.Click(new Vector2(s.X, s.Y));
            host.RunFrames(6);
        }
        Tap(-2.6f);
        Tap(-1.4f);
        if (knightsRight)
        {
            // The tile changes only after both left taps, so the left side keeps the unit selected
            // on entry and the right side alone gets Knights.
            session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
            session.Click(screen.dataTaps.Find(t => t.Data?.IdCustomizes == KnightKey)!.Transform);
        }
        Tap(1.4f);
        Tap(2.6f);
        host.RunFrames(30);
        Assert.Equal(4, registry.units.Count);
        // FindAll builds new lists, so a unit that leaves the registry during the fight is still
        // seen by Hurt.
        var left = registry.units.FindAll(u => u.TeamID == TouchBattleManager.LeftTeam);
        var right = registry.units.FindAll(u => u.TeamID == TouchBattleManager.RightTeam);
        Assert.Equal(2, left.Count);
        Assert.Equal(2, right.Count);
        foreach (var u in right) Assert.True(u.Transform.LocalScale.X < 0f, "a right-hand unit faces right");
        if (knightsRight)
            foreach (var u in right)
            {
                var dress = u.GetComponent<ApplyCustomizes>();
                Assert.NotNull(dress);
                Assert.Equal((1, 1, 1), (dress!.PointHead!.ChildCount, dress.PointRHand!.ChildCount, dress.PointLHand!.ChildCount));
                // LevelHp 1 must give 1.2 times the template's hit points: a template of 100 would
                // have to show 120, compared to three decimals.
                Assert.Equal(UnitTemplates.Get("Human")!.GetComponent<Unit>()!.MaxHp * 1.2f, u.MaxHp, 3);
            }
        // A pistol beside each unit, from the RANGE tab: Start has them pick it up.
        session.Click(SandboxWorld.Find(screen.Transform, "RANGE"));
        var glock = screen.dataTaps.Find(t => t.Data?.CodeName == "Glock")!;
        session.Click(glock.Transform);
        // Each pistol lies 0.6 from its unit towards the centre: -2.6 gets -2.0, and 2.6 gets 2.0.
        foreach (var x in new[] { -2.0f, -0.8f, 0.8f, 2.0f }) Tap(x);
        Assert.Equal(4, registry.items.Count);
        // Placed before Start, nobody fights.
        host.RunFrames(60);
        foreach (var u in registry.units) Assert.Equal(u.MaxHp, u.CurrentHp);
        Shot("placed");

        session.Click(SandboxWorld.Find(screen.Transform, "StartBattle"));
        Assert.True(screen.IsBattle);
        Assert.True(screen.NewBattleBnt!.ActiveInHierarchy);
        // Alive is asked first, so the hit points of a destroyed unit are not read; a death counts
        // as damage.
        bool Hurt(List<Unit> side) => side.Exists(u => !Alive(u) || u.CurrentHp < u.MaxHp);
        session.StepUntil(() => Hurt(left) && Hurt(right), 3000);
        // Repeats the two halves of the wait condition one by one, so a fight that runs into the
        // limit reports which side stayed unhurt.
        Assert.True(Hurt(left), "no left-hand unit lost hit points");
        Assert.True(Hurt(right), "no right-hand unit lost hit points");
        Shot("fight");

        session.Click(SandboxWorld.Find(screen.Transform, "NewBattle"));
        host.RunFrames(4);
        Assert.False(screen.IsBattle);
        Assert.Empty(registry.units);
        // The scene is searched as well as the registry, since a cleared list alone would not show
        // that the objects are gone.
        Assert.Empty(GameObject.FindObjectsOfType<Unit>());
        Assert.Empty(registry.items);
        Assert.Empty(GameObject.FindObjectsOfType<ItemController>());
        Assert.True(screen.StartBattleBnt!.ActiveInHierarchy);
        Assert.False(screen.NewBattleBnt.ActiveInHierarchy);
        Shot("new");
    }

    // No timed interstitials over the fight.
    private static Dictionary<string, string> QuietAds => ServicesWorld.NoTimedInterstitials();

    /// <summary>
    /// A reference can outlive its engine object, so a non-null one must also report IsAlive.
    /// </summary>
    private static bool Alive(EngineObject o) => o is not null && o.IsAlive;
}

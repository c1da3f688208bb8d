/*
 * Stages a short fight, checks on the game state that health was lost, and only then frames the
 * camera and draws. The drawn picture is judged by counting pixels in colour bands, so it proves
 * that blood, an aim line and the rifle reached the screen without comparing whole images. Health
 * is checked first, which separates a fight that never happened from one that was not drawn.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Items;

/// <summary>
/// The real window under Xvfb: two armed units of different teams on auto-attack shooting it out, one with a
/// rifle firing bullets and one with a hit-scan pistol; the screenshot is kept as tests/artifacts/fight.png.
/// </summary>
public class FightWindowTests(ITestOutputHelper output) : DrawnPlaygroundTest(output)
{
    private const int W = 960, H = 540;

    [WindowFact]
    public void A_fight_in_progress_shows_guns_shots_and_blood()
    {
        var registry = Playground();
        var left = DebugUnitSpawner.Spawn("Soldier", new Vector2(-2.2f, 0), faceLeft: false)!;
        var right = DebugUnitSpawner.Spawn("Human", new Vector2(2.2f, 0), faceLeft: true)!;
        Host.StepSeconds(0.5f);
        left.SetTeamID(1);
        right.SetTeamID(2);
        Arm(registry, left, GunTemplates.AK47);
        Arm(registry, right, GunTemplates.Glock);
        foreach (var u in new[] { left, right })
        {
            // The range of 8 covers the 4.4 between the two units.
            u.activityUnit!.SetRangeAtk(8f, false);
            u.activityUnit.StartAutoAtk();
        }
        // Summed over both, since either one may be hit first.
        float before = Hp(right) + Hp(left);
        Host.StepSeconds(1.2f);
        Assert.True(Hp(right) + Hp(left) < before, "the fight has drawn blood");

        var cam = registry.CamBattle!;
        cam.Transform.Position = new Vector3(0f, 1.1f, -10f);
        // Half the view's height: 4 high and, at 960 by 540, about 7.1 wide, so units near x =
        // -2.2 and 2.2 both fit.
        cam.OrthographicSize = 2f;

        var (path, shot) = DrawAndRead(W, H, "Limbex fight", 4, "fight.png");
        int blood = Count(shot, IsBlood);
        int aim = Count(shot, c => c.R > 200 && c.G < 90 && c.B < 90);
        // A band around the colour (168, 116, 66), wide enough for some shading and edge blending.
        int wood = Count(shot, c => Math.Abs(c.R - 168) < 30 && Math.Abs(c.G - 116) < 25 && Math.Abs(c.B - 66) < 25);
        // Written before the asserts, so a failed run still reports all three counts and the
        // picture's path.
        Output.WriteLine($"blood {blood}, aim line {aim}, rifle wood {wood} pixels; {path}");
        Assert.True(blood > 10, $"blood pixels: {blood}");
        Assert.True(aim > 10, $"aim line pixels: {aim}");
        Assert.True(wood > 10, $"rifle wood pixels: {wood}");
    }

    private static void Arm(BattleManager registry, Unit unit, string gun)
    {
        var item = registry.SpamItem(gun, new Vector3(unit.PosMain.X, unit.PosMain.Y + 1.5f, 0f))!.MainScript!;
        unit.SetItemInHand(item);
    }

    private static float Hp(Unit unit)
    {
        float sum = 0f;
        foreach (var p in unit.BodyParts) sum += p.CurrentBodyPartsHP;
        return sum;
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Weapons;

/// <summary>
/// Units on the meadow in the real window, half facing each way, each holding a different item taken as the P key
/// has a unit pick up the nearest one: every item hangs on its relative joint and points the way its holder
/// faces. Leaves tests/artifacts/hands-held.png and hands-turned.png.
/// </summary>
public sealed class HandPoseWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    private static readonly string[] Items =
    {
        MeleeTemplates.Sword, GunTemplates.AK47, MeleeTemplates.Axe, MeleeTemplates.Flamethrower,
        MeleeTemplates.Spear, GunTemplates.Glock, MeleeTemplates.MagicStaff, "ThrowingKnife",
    };

    [WindowFact]
    public void Units_facing_either_way_hold_their_items_forward_in_the_hand()
    {
        using var session = new WindowSession("hands-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        session.EchoLog(Output);
        var host = session.Host;
        session.OpenMap();
        var registry = BattleManager.Instance!;
        host.RunFrames(30);
        foreach (var wall in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (wall.GameObject.Name.StartsWith(PropTemplates.TutorialWall, StringComparison.Ordinal)) EngineObject.Destroy(wall.GameObject);

        float x0 = registry.CamBattle!.Transform.Position.X - 2.8f;
        var held = new List<(Unit unit, ItemController item)>();
        for (int i = 0; i < Items.Length; i++)
        {
            bool left = i % 2 == 1;
            var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn("Human", false, TabType.UNIT, false, ""),
                new Vector3(x0 + i * 0.9f, MapNormalScene.GroundTop + 1f, 0f), false, false)!.GetComponent<Unit>()!;
            host.RunFrames(20);
            if (left) unit.Flip(-1f);
            host.RunFrames(10);
            var item = registry.SpamItem(Items[i], new Vector3(unit.PosMain.X, unit.PosMain.Y + 1.5f, 0f))!.MainScript!;
            unit.activityUnit!.PickupItem(item);
            held.Add((unit, item));
        }
        host.RunFrames(60);
        Assert.Equal(Items.Length / 2, held.Count(h => h.unit.xDirView < 0));
        AssertForward(held, "held");
        session.Capture("held");

        foreach (var (unit, _) in held) unit.Flip(unit.xDirView > 0 ? -1f : 1f);
        host.RunFrames(60);
        AssertForward(held, "turned");
        session.Capture("turned");
    }

    private static void AssertForward(List<(Unit unit, ItemController item)> held, string when)
    {
        foreach (var (unit, item) in held)
        {
            Assert.True(item.IsUsed && item.relativeBody is { Enabled: true }, $"{item.codeName} ({when}) is not held by its relative joint");
            // The item's own x seen from its hand runs as the template's pose says, whichever way the unit faces.
            float angle = HandPoseTests.HeldPose(item).turn;
            float want = unit.xDirView > 0 ? item.angularR : item.angularL;
            Assert.True(MathF.Abs(MathF.IEEERemainder(angle - want, 360f)) < 10f, $"{item.codeName} ({when}) turned {angle:F1} in the hand, its pose is {want:F1}");
        }
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The built sandbox in the real window: two teams of an armed and an unarmed unit sent to fight by the Fight
/// button, the crate shot by a gun through its panel until it breaks, a left-facing unit holding a sword, builder
/// mode left through pause and menu, and the random-item bomb. Each stage leaves tests/artifacts/wiring-*.png.
/// </summary>
public sealed class SandboxWiringWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void The_shipped_sandbox_fights_breaks_props_holds_blades_forward_and_leaves_builder_mode()
    {
        using var session = new WindowSession("wiring-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        session.EchoLog(Output);
        var host = session.Host;
        int stage = 0;
        void Shot(string name) => session.Capture((++stage) + "-" + name);

        void Touch(Vector3 world) => session.Tap(SandboxWorld.ScreenOf(world), 3);

        Unit SpawnUnit(float x, bool left)
        {
            var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn("Human", left, TabType.UNIT, false, ""), new Vector3(x, MapNormalScene.GroundTop + 1f, 0f), false, false)!.GetComponent<Unit>()!;
            host.RunFrames(2);
            return unit;
        }

        var screen = session.OpenMap();
        var registry = BattleManager.Instance!;
        host.RunFrames(30);
        foreach (var wall in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (wall.GameObject.Name.StartsWith(PropTemplates.TutorialWall, StringComparison.Ordinal)) Destroy(wall.GameObject);

        // ---- two teams, each an unarmed unit in front and a sword-bearer behind; the Fight button ----
        float x0 = registry.CamBattle!.Transform.Position.X + 1f;
        var fistLeft = SpawnUnit(x0 - 0.9f, false);
        var swordLeft = SpawnUnit(x0 - 2.2f, false);
        var fistRight = SpawnUnit(x0 + 0.9f, true);
        var swordRight = SpawnUnit(x0 + 2.2f, true);
        host.RunFrames(40);
        fistLeft.SetTeamID(1);
        swordLeft.SetTeamID(1);
        fistRight.SetTeamID(2);
        swordRight.SetTeamID(2);
        // The bearers take their swords as the P key has a unit pick up the nearest item.
        foreach (var bearer in new[] { swordLeft, swordRight })
        {
            var sword = registry.SpamItem(MeleeTemplates.Sword, new Vector3(bearer.PosMain.X, bearer.PosMain.Y + 1.5f, 0f))!.MainScript!;
            bearer.activityUnit!.PickupItem(sword);
        }
        host.RunFrames(40);
        Shot("teams");
        var units = new[] { fistLeft, swordLeft, fistRight, swordRight };
        var before = Array.ConvertAll(units, SandboxWorld.TotalLimbHp);

        session.Click(SandboxWorld.Find(screen.Transform, "Fight"));
        Assert.All(units, u => Assert.True(u.activityUnit!.ReadyFight));
        Assert.NotEmpty(swordLeft.itemsInRightHand);
        Assert.NotEmpty(swordRight.itemsInRightHand);
        // The right team's sword-bearer turns to face its enemies on the left, and holds its blade forward.
        host.RunFrames(8);
        Assert.True(swordRight.xDirView < 0f);
        var heldLeft = swordRight.itemsInRightHand[0];
        Assert.True(heldLeft.Transform.TransformPoint(Vector3.UnitX).X < heldLeft.Transform.Position.X, "the left-facing sword points back");
        Shot("left-facing-sword");
        for (int i = 0; i < 8 * 60; i += 60)
        {
            host.RunFrames(60);
            if (i == 120) Shot("fight");
        }
        var after = Array.ConvertAll(units, SandboxWorld.TotalLimbHp);
        Output.WriteLine("hit points before " + string.Join(", ", before) + " after " + string.Join(", ", after));
        Assert.True(after[0] < before[0] && after[2] < before[2], "the unarmed fighters were not hurt");
        Assert.True(after[0] + after[2] < before[0] + before[2] - 30f, "the fists and blades took too little");
        Shot("fight-after");

        // ---- a gun on the ground shoots the crate through its panel until it breaks ----
        var crate = Array.Find(GameObject.FindObjectsOfType<MaterialController>(), m => m.GameObject.Name.StartsWith(PropTemplates.Crate, StringComparison.Ordinal))!;
        var cam = registry.CamBattle!;
        var c = crate.Transform.Position;
        cam.Transform.Position = new Vector3(c.X - 1.5f, cam.Transform.Position.Y, cam.Transform.Position.Z);
        host.RunFrames(2);
        var gun = registry.SpamItem("Glock", new Vector3(c.X - 2.5f, c.Y, 0f))!.MainScript!;
        host.RunFrames(60);
        Touch(gun.Rg!.Transform.Position);
        var panel = PopupActivityItem.Instance;
        Assert.NotNull(panel);
        for (int i = 0; i < 40 && !crate.isDeath; i++)
        {
            session.Click(SandboxWorld.Find(panel!.Transform, "Active"));
            host.RunFrames(12);
        }
        Assert.True(crate.isDeath, $"crate hit points {crate.currentHp} of {crate.MaxHP}");
        host.RunFrames(30);
        Shot("crate-broken");

        // ---- the random-item bomb lights and leaves an item behind ----
        var before2 = new HashSet<ItemController>(GameObject.FindObjectsOfType<ItemController>());
        var bomb = registry.SpamItem(BombTemplates.RandomItem, new Vector3(c.X - 1f, c.Y + 1f, 0f))!.MainScript!;
        host.RunFrames(30);
        bomb.Activity()!.OnActive();
        bool Spawned() => Array.Exists(GameObject.FindObjectsOfType<ItemController>(), i => !ReferenceEquals(i, bomb) && !before2.Contains(i));
        session.StepUntil(Spawned, 600);
        Assert.True(Spawned(), "the random-item bomb spawned nothing");
        Shot("random-item");

        // ---- Builder, Pause, Menu, Meadow: the normal HUD ----
        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        session.Click(SandboxWorld.Find(screen.Transform, "Pause"));
        host.RunFrames(30);
        session.Click(SandboxWorld.Find(PopupPause.instance!.Transform, "Menu"));
        var menu = session.WaitForMenu(1200);
        session.WaitForAds();
        session.EnterMap(menu);
        var next = ScreenMain.Instance!;
        host.RunFrames(10);
        Assert.False(next.InBuiderMode);
        Assert.True(next.NormalModeUI!.ActiveInHierarchy);
        Assert.False(next.BuilderUIList!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Shot("normal-hud");

        session.CloseWindow();
        var (_, _, pixels) = WindowTestSupport.ReadPng(session.Shot("3-fight"));
        Assert.True(WindowTestSupport.DistinctColours(pixels) > 20);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Bench;

/// <summary>
/// A battle on the battle map: N units dropped through the battle router (half each side of the centre line, so
/// each side's units ignore each other), half of them with a pistol, then all on auto-attack as Start sets them.
/// Simulated frame cost (physics and game logic, no drawing).
/// </summary>
public static class BattleBench
{
    private const int PhaseWidth = 26;

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int frames = 600;
        foreach (var a in args) FrameTimes.TryParseFramesOrCount(a, ref frames, counts);
        if (counts.Count == 0) counts.Add(40);
        FrameTimes.WriteHeader("battle", frames, PhaseWidth);
        foreach (int n in counts) RunOne(n, frames);
        return 0;
    }

    private static void RunOne(int n, int frames)
    {
        GameLoop.Reset();
        GameContent.RegisterAll();
        // The app's screen keeper saying "BattleMode" (kept from starting: its start loads the loading scene),
        // so that the units ask the battle registry.
        var ui = new GameObject("GUIManager").AddComponent<GUIManager>();
        ui.Enabled = false;
        ui.CurrentScreen = ScreenBattleMode.ScreenName;
        var registry = MapBattleScene.Build();
        FrameTimes.Step();
        var router = TouchBattleManager.InstanceTouchBattle!;
        var data = new DataSpawn("Human", false, TabType.UNIT, false, "");
        var units = new List<Unit>(n);
        for (int i = 0; i < n; i++)
        {
            int rank = i / 2;
            float x = (i % 2 == 0 ? -1f : 1f) * (1f + rank * 0.5f);
            var go = router.SpawnUnit(data, new Vector3(x, 2f, 0f), false, false);
            if (go?.GetComponent<Unit>() is { } u) units.Add(u);
        }
        for (int i = 0; i < 60; i++) FrameTimes.Step();
        FrameTimes.Report(units.Count, "standing", FrameTimes.Measure(frames), PhaseWidth);

        int armed = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (i % 4 < 2 && registry.SpamItem(GunTemplates.Glock, new Vector3(u.PosMain.X, u.PosMain.Y + 1.5f, 0f))?.MainScript is { } item)
            {
                u.SetItemInHand(item);
                armed++;
            }
            u.activityUnit!.StartAutoAtk();
            u.activityUnit.SetRangeAtk(ScreenBattleMode.StartRange, false);
        }
        FrameTimes.Report(units.Count, $"fighting, {armed} armed", FrameTimes.Measure(frames), PhaseWidth);
        int dead = 0;
        foreach (var u in units) if (u.isDeath) dead++;
        Console.WriteLine($"{"",7} {dead} of {units.Count} dead after the fight");
        EngineObject.Destroy(ui.GameObject);
    }
}

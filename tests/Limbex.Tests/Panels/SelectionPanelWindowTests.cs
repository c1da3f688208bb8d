/*
 * Runs the unit and item panels in a real window, where injected clicks must change the game and
 * screenshots record each stage. One session carries the whole sequence: open the map, work
 * through the unit panel, let the item panel replace it, close the window and examine one saved
 * picture.
 */
using System.Numerics;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Panels;

/// <summary>The unit and item panels drawn in the real window with clicks injected, kept as screenshots.</summary>
public sealed class SelectionPanelWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void The_unit_and_item_panels_draw_and_answer_clicks_in_the_window()
    {
        using var session = new WindowSession("panels-", ServicesWorld.DefaultSettings());
        var host = session.Host;
        session.OpenMap(menuFrames: 1500);

        var unit = TouchManager.Instance!.SpawnUnit(new DataSpawn("Human", false, TabType.UNIT, false, ""), new Vector3(0f, 1f, 0f), false, false)!.GetComponent<Unit>()!;
        host.RunFrames(30);
        // The target limb is set before Create, as the panel takes it from this shared field.
        TouchManager.Instance.LastBodyPartsTarget = unit.bodyParts[0].rgBody;
        var panel = PopupActivityUnit.Create(unit.activityUnit!)!;
        host.RunFrames(3);
        session.Click(SandboxWorld.Find(panel.Transform, "AutoAtk"));
        Assert.True(unit.activityUnit!.ReadyFight);
        session.Capture("1-unit-auto-attack");
        session.Click(SandboxWorld.Find(panel.Transform, "Resize"));
        host.RunFrames(3);
        session.Capture("2-unit-resize");
        session.Click(SandboxWorld.Find(panel.Transform, "Team"));
        session.Capture("3-unit-team");
        session.Click(SandboxWorld.Find(panel.Transform, "Team3"));
        Assert.Equal(3, unit.TeamID);

        var gun = BattleManager.Instance!.SpamItem("AK47", new Vector3(3f, 2f, 0f))!.MainScript!;
        host.RunFrames(10);
        var itemPanel = PopupActivityItem.Create(gun.Activity()!)!;
        host.RunFrames(3);
        // Opening the item panel must have closed the unit panel.
        Assert.Null(PopupActivityUnit.Instance);
        session.Click(SandboxWorld.Find(itemPanel.Transform, "Weight"));
        session.Capture("4-item-weight");

        session.CloseWindow();
        // The picture is read back from disk after the window has closed.
        var (w, h, pixels) = WindowTestSupport.ReadPng(session.Shot("2-unit-resize"));
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"unit panel: {w}x{h}, {colours} colours");
        // More than 20 distinct colours rules out a blank or single-colour picture; it does not
        // judge the layout.
        Assert.True(colours > 20, $"The unit-panel screenshot shows only {colours} colours.");
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.World;

/// <summary>
/// A unit's attack-range ring is a window-sized quad in a zoomed-out fight: hidden, it must cost the window
/// nothing; shown by the unit panel, it must still be drawn.
/// </summary>
public class RangeRingWindowTests(ITestOutputHelper output) : DrawnPlaygroundTest(output)
{
    [WindowFact]
    public void The_hidden_range_ring_is_left_out_and_the_shown_one_drawn()
    {
        var registry = Playground();
        var unit = DebugUnitSpawner.Spawn("Human", new Vector2(0, 0), faceLeft: false)!;
        Host.StepSeconds(1f);
        var cam = registry.CamBattle!;
        cam.Transform.Position = new Vector3(unit.PosMain.X, unit.PosMain.Y, -10);
        cam.OrthographicSize = 2f;

        var ring = unit.activityUnit!.FxRangeAtk!;
        int Quads(string file)
        {
            DrawAndRead(320, 240, "Limbex range ring", 2, file);
            return RenderStats.Quads;
        }
        ring.Enabled = false;
        int without = Quads("range-ring-off.png");
        ring.Enabled = true;
        int hidden = Quads("range-ring-hidden.png");
        unit.activityUnit.SetRangeAtk(1.5f, showFx: true);
        int shown = Quads("range-ring-shown.png");
        Output.WriteLine($"quads without the ring {without}, hidden {hidden}, shown {shown}");
        Assert.Equal((without, without + 1), (hidden, shown));
    }
}

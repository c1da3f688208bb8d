using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>A grab opens its panel at the screen's anchor, unless that would put the panel over the pointer and the grabbed body.</summary>
public sealed class PanelPlacementTests : SandboxWorld
{
    [Theory]
    [InlineData(1.5f, false, false)]   // a body in the middle: the panel opens at the anchor, top right
    [InlineData(5.5f, false, true)]    // a body under the anchor: the panel goes to the left, beside the list's edge
    [InlineData(5.5f, true, true)]     // the same with the list hidden
    public void A_grab_opens_its_panel_clear_of_the_pointer(float dx, bool hideList, bool movesLeft)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Human").Transform);
        var cam = BattleManager.Instance!.CamBattle!;
        Tap(cam, new Vector3(cam.Transform.Position.X + dx, MapNormalScene.GroundTop + 0.5f, 0f));
        Step(30);
        var unit = Assert.Single(BattleManager.Instance!.units);
        if (hideList) Click(Find(screen.Transform, "HideList"));
        var pointer = Tap(cam, unit.bodyParts[0].rgBody!.Transform.Position);

        var panel = PopupActivityUnit.Instance;
        Assert.NotNull(panel);
        Canvas.ForceUpdateCanvases();
        var rect = panel!.PivotBase!.ScreenRect;
        float clearance = PopupActivityPanel.PointerClearance * Screen.Width / 1920f;
        Assert.False(pointer.X > rect.X - clearance && pointer.X < rect.XMax + clearance && pointer.Y > rect.Y - clearance && pointer.Y < rect.YMax + clearance,
            $"the panel {rect} covers the pointer {pointer}");
        Assert.Equal(movesLeft, rect.XMax < Screen.Width / 2f);
        Assert.True(rect.X >= 0f && rect.XMax <= Screen.Width && rect.Y >= 0f && rect.YMax <= Screen.Height, $"the panel {rect} leaves the screen");
        // Beside, not over, what stays on screen: the list's edge, the top strip, the utility column.
        foreach (var name in new[] { "HideList", "EconomyButtons", "Utility" })
        {
            var other = RectTransform.Of(Find(screen.Transform, name).GameObject)!.ScreenRect;
            Assert.False(other.Overlaps(rect), $"the panel {rect} covers {name} {other}");
        }
    }

    private Vector2 Tap(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        var at = new Vector2(s.X, s.Y);
        Host.Input.Click(at);
        Step(3);
        return at;
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The sandbox screen comes back to a clean state after what a player does all the time: grabbing a unit and
/// closing its panel, hiding and showing the HUD, opening the utility list, switching maps, leaving for the menu.
/// Clean means: the Rope, Power and House column is there, no empty utility frame, the hide arrow points the way
/// the list will go, no limb keeps its highlight, no panel of the last map or playground is open.
/// </summary>
public sealed class SandboxUiStateTests : SandboxWorld
{
    /// <summary>
    /// The steps: "g" grabs the unit (its panel opens), "c" closes the panel with its Close button, "h" the HUD
    /// toggle, "l" the list's hide button, "r" the Rope button (the utility list opens), "m" another map from the
    /// map list. After every step the screen is checked.
    /// </summary>
    [Theory]
    [InlineData("g c")]
    [InlineData("g c l l")]
    [InlineData("h h")]
    [InlineData("g h h")]
    [InlineData("r g c")]
    [InlineData("r h h")]
    [InlineData("g m")]
    [InlineData("l g c l")]
    public void The_screen_is_clean_after_every_step(string steps)
    {
        var screen = EnterMap();
        var unit = SpawnHuman(screen);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "g": Grab(unit); Assert.NotNull(PopupActivityUnit.Instance); break;
                case "c": Click(Find(PopupActivityUnit.Instance!.Transform, "Close")); break;
                case "h": Click(Find(screen.Transform, "HideHud")); break;
                case "l": Click(Find(screen.Transform, "HideList")); break;
                case "r": Click(Find(screen.Transform, "ButtonRope")); Assert.True(screen.listRight!.ActiveSelf); break;
                case "m":
                    Click(Find(screen.Transform, "Maps"));
                    Click(Find(screen.ListMap!.Transform, "MapDesert"));
                    Assert.Null(PopupActivityUnit.Instance);
                    break;
            }
            Step(2);
            AssertClean(screen, step, panelExpected: step == "g");
        }
    }

    [Fact]
    public void A_panel_and_a_hidden_hud_do_not_follow_the_player_to_the_next_playground()
    {
        var screen = EnterMap();
        var unit = SpawnHuman(screen);
        Grab(unit);
        Assert.NotNull(PopupActivityUnit.Instance);
        Click(Find(screen.Transform, "HideHud"));
        Click(Find(screen.Transform, "Pause"));
        Step(30);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700), "the menu did not open");
        Step(3);
        Click(Find(PopupMenu.instance!.Transform, "MapMoon"));
        Step(6);
        var next = ScreenMain.Instance!;
        Assert.Null(PopupActivityUnit.Instance);
        Assert.False(next.isHiden);
        AssertClean(next, "next playground", panelExpected: false);
    }

    private void AssertClean(ScreenMain screen, string after, bool panelExpected)
    {
        var hud = !screen.isHiden;
        foreach (var button in screen.buttonUtility)
            Assert.True(!hud || button.ActiveInHierarchy, $"after \"{after}\" {button.Name} is gone from the utility column");
        Assert.False(screen.listRight!.ActiveSelf && !hud, $"after \"{after}\" the utility list is shown with the HUD off");
        if (after is "h") Assert.False(screen.listRight.ActiveSelf, "turning the HUD on brought back an empty utility frame");
        // The arrow points in (-90) while the list is out and out (90) while it is hidden.
        float z = screen.IconHide!.Transform.LocalEulerAngles.Z;
        float expected = screen.IsListShown ? -90f : 90f;
        Assert.True(MathF.Abs(Normalise(z) - expected) < 0.5f, $"after \"{after}\" the arrow is at {z} while the list is {(screen.IsListShown ? "out" : "hidden")}");
        Assert.Equal(panelExpected, PopupActivityUnit.Instance is not null);
        var touch = TouchManager.Instance!;
        if (!panelExpected && touch.LastSpriteTarget is { } sprite && Alive(sprite))
            Assert.True(sprite.Color == TouchManager.UnselectedColor, $"after \"{after}\" {sprite.GameObject.Name} keeps its highlight");
    }

    private static bool Alive(object? o) => o is EngineObject e && e.IsAlive;

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private Unit SpawnHuman(ScreenMain screen)
    {
        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Human").Transform);
        var cam = BattleManager.Instance!.CamBattle!;
        Tap(new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.5f, 0f));
        Step(30);
        return Assert.Single(BattleManager.Instance!.units);
    }

    private void Grab(Unit unit)
    {
        Tap(unit.bodyParts[0].rgBody!.Transform.Position);
        Step(2);
    }

    private void Tap(Vector3 world)
    {
        var s = BattleManager.Instance!.CamBattle!.WorldToScreenPoint(world);
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(3);
    }
}

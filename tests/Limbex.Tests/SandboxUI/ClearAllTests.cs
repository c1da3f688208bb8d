/*
 * Plays through the sandbox with simulated clicks: two units, a block and two bombs are placed,
 * the bombs are set off, and Clear is pressed. Select makes a tile the current choice and Tap then
 * clicks a point in the world, so each Tap places whatever the last Select chose. ActiveRoots is
 * read before the first tap and again after the clear, and any root found only in the second
 * reading counts as left behind.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>Clear all as a player uses it: things tapped into the playground, then the Clear button.</summary>
public sealed class ClearAllTests : SandboxWorld
{
    /// <summary>
    /// Needs a map to have been entered, because the battle camera does the conversion; the depth
    /// is dropped.
    /// </summary>
    private static Vector2 ScreenAt(Vector3 world) { var s = BattleManager.Instance!.CamBattle!.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    private void Select(ScreenMain screen, string tab, string code)
    {
        Click(Find(screen.Transform, tab));
        Click(Tile(screen, code).Transform);
        Assert.Equal(code, screen.CurrentDataSpawn?.CodeName);
    }

    /// <summary>
    /// The height is measured from the top of the ground, and the 60 steps let the click take
    /// effect before the next action.
    /// </summary>
    private void Tap(float x, float y = 0.3f)
    {
        Host.Input.Click(ScreenAt(new Vector3(x, MapNormalScene.GroundTop + y, 0f)));
        Step(60);
    }

    [Fact]
    public void Clear_empties_the_playground_of_everything_placed_and_the_counter_reads_zero()
    {
        var screen = EnterMap();
        var registry = BattleManager.Instance!;
        Step(10);
        // Taken before anything is placed, so the map's own roots are not blamed on the player
        // later.
        var before = ActiveRoots();
        float x0 = registry.CamBattle!.Transform.Position.X;
        Select(screen, "UNIT", "Human");
        Tap(x0 + 1.5f);
        // The message carries the tap count, camera and selection, to show whether a failure lies
        // in the click, the aim or the choice.
        Assert.True(1 == registry.CurLimitUnit, $"taps {TouchManager.Instance!.TapCount} units {GameObject.FindObjectsOfType<Unit>().Length} cam {registry.CamBattle!.Transform.Position} size {registry.CamBattle.OrthographicSize} sel {screen.CurrentDataSpawn?.CodeName}");
        Tap(x0 + 3.5f);
        Assert.Equal(2, registry.CurLimitUnit);
        Select(screen, "MATERIAL", "BuildSquare");
        Tap(x0 + 4f, 2f);
        Select(screen, "BOMB", "BlackHoleBomb");
        Tap(x0 - 1f, 3f);
        Select(screen, "BOMB", "ClusterBomb");
        Tap(x0 + 3f, 3f);
        Step(10);
        // Both bombs lit, as the item panel's use button does: the cluster bomb bursts into pieces and fragments.
        foreach (var item in GameObject.FindObjectsOfType<ItemController>()) item.Activity()?.OnActive();
        Step(150);
        // Proves there is something to clear; otherwise the empty checks below could pass without
        // Clear doing anything.
        Assert.Equal("Unit: 2/10", screen.totalChar!.Content);
        Assert.NotEmpty(GameObject.FindObjectsOfType<BuildingObject>());

        Click(Find(screen.Transform, "Clear"));
        Step(3);

        Assert.Equal(0, registry.CurLimitUnit);
        Assert.Equal("Unit: 0/10", screen.totalChar.Content);
        Assert.Empty(GameObject.FindObjectsOfType<Unit>());
        Assert.Empty(GameObject.FindObjectsOfType<BuildingObject>());
        Assert.Empty(GameObject.FindObjectsOfType<ItemController>());
        Assert.Empty(GameObject.FindObjectsOfType<BlackHole>());
        Assert.Empty(GameObject.FindObjectsOfType<ClusterBomb>());
        // Nothing the player put in (nor what it threw about) is left at the top of the scene.
        var after = ActiveRoots();
        after.RemoveAll(before.Contains);
        Assert.True(after.Count == 0, "left after clear: " + string.Join(", ", after.Select(o => o.Name)));
    }

    private static List<GameObject> ActiveRoots()
    {
        var list = new List<GameObject>();
        // Roots that are switched off or already waiting for destruction do not count as left
        // behind.
        foreach (var root in GameLoop.ActiveScene.GetRootGameObjects())
            if (root.ActiveSelf && !root.IsDestroyRequested) list.Add(root);
        return list;
    }
}

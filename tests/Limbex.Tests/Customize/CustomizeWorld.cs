using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Creator;
using Xunit;

namespace Limbex.Tests.Customize;

/// <summary>The whole game headless, driven to the customisation screen by the home menu's button, or to the Meadow with customised units saved.</summary>
public abstract class CustomizeWorld : CreatorWorld
{
    protected static GameManager Game => GameManager.Instance!;
    protected static int Coins => Game.GetCurrency();

    /// <summary>Menu, then Customise: the screen over its scene, with the preview doll.</summary>
    protected ScreenCustomize OpenCustomize(Action? beforeOpening = null)
    {
        var menu = LaunchToMenu();
        beforeOpening?.Invoke();
        Click(Find(menu.Transform, "OpenCustomizes"));
        Step(3);
        Assert.Equal(CustomizeContent.SceneName, SceneManager.ActiveSceneName);
        var screen = ScreenCustomize.Instance;
        Assert.NotNull(screen);
        Assert.NotNull(CustomizesManager.Instance);
        return screen!;
    }

    protected static UnitCustomizeSave Record(string key, string name, string head = "", string hand = "", string leg = "", int levelHp = 0, int levelDmg = 0)
        => new()
        {
            CodeName = key, VisualName = name, CodeNameHead = head, CodeNameRHand = hand, CodeNameLHand = hand,
            CodeNameRLeg = leg, CodeNameLLeg = leg, LevelHp = levelHp, LevelDmg = levelDmg,
        };

    /// <summary>The game to the Meadow with these customised units saved first.</summary>
    protected ScreenMain EnterMapWith(params UnitCustomizeSave[] records)
    {
        var menu = LaunchToMenu();
        foreach (var r in records) Game.GamerData.AllCustomizes[r.CodeName!] = r;
        Game.SaveGame();
        Click(Find(menu.Transform, "MapMeadow"));
        Step(4);
        CloseDailyPopup();
        return ScreenMain.Instance!;
    }

    /// <summary>The tile of the customised unit of that key (its shown name may be a unit's code name too, "Knight").</summary>
    protected static DataTap CustomTile(ScreenMain screen, string key)
        => screen.dataTaps.Find(t => t.Data?.IdCustomizes == key) ?? throw new InvalidOperationException("No tile of " + key);

    /// <summary>The customised unit of that key spawned from its tile, as <see cref="Creator.CreatorWorld.SpawnFromTile"/> does.</summary>
    protected Unit SpawnCustom(ScreenMain screen, string key, float dx = 0f)
    {
        var unit = SpawnFromTile(screen, () => CustomTile(screen, key), dx);
        Assert.NotNull(unit.GetComponent<ApplyCustomizes>());
        return unit;
    }

    /// <summary>The unit back in its pool, as a unit leaves play without being destroyed.</summary>
    protected void ToPool(Unit unit)
    {
        BattleManager.Instance!.RemoveUnit(unit);
        PoolManager.Instance!.Kill(unit.GameObject, false);
        Step(2);
    }

    /// <summary>The accessory worn at a point of the unit, or null.</summary>
    protected static GameObject? Worn(Transform? point) => point is not null && point.ChildCount > 0 ? point.GetChild(0).GameObject : null;

    protected static string?[] WornNames(Transform?[] points)
    {
        var names = new string?[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var worn = Worn(points[i]);
            names[i] = worn is null ? null : StripCopyNumber(worn.Name);
        }
        return names;
    }

    protected static Transform?[] Points(ApplyCustomizes a) => new[] { a.PointHead, a.PointRHand, a.PointLHand, a.PointRLeg, a.PointLLeg };

    protected static Transform?[] Points(CustomizesManager m) => new[] { m.PointHead, m.PointRHand, m.PointLHand, m.PointRLeg, m.PointLLeg };

    // Pool copies carry a running number after the template's name.
    private static string StripCopyNumber(string name)
    {
        int clone = name.IndexOf("(Clone)", StringComparison.Ordinal);
        return clone >= 0 ? name[..clone] : name;
    }
}

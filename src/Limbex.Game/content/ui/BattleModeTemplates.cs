using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// Registers the battle mode: the scene "MapBattle", the screen "BattleMode" (the sandbox layout with the
/// sandbox-only controls left out, and Start and New at the bottom) and its palette tile "TapBattleMode".
/// </summary>
public static class BattleModeTemplates
{
    public static readonly Vector2 ButtonSize = new(320f, 110f);

    // The sandbox controls the battle does not offer: builder, maps, facing, zoom toggle, undo and clear (New
    // clears), the unit counter (no limit), the shop strip, the new-character notice, ropes and houses.
    private static readonly string[] s_sandboxOnly =
    {
        "Builder", "Maps", "Rotate", "Zoom", "Undo", "Clear", "TotalChar", "EconomyButtons", "PopupNewChar",
        "ButtonRope", "ButtonHouse", "ListMap",
    };

    public static void Register()
    {
        Resources.RegisterTemplate(GUIManager.ScreenPath + ScreenBattleMode.ScreenName, BuildScreen);
        SandboxContent.AddObjects(SandboxContent.ObjectCataloguePath,
            new DataObj(ScreenBattleMode.TileTemplateNameBattle, SandboxTemplates.BuildTile<DataTapBattleMode>(ScreenBattleMode.TileTemplateNameBattle)));
        MapBattleScene.Register();
    }

    public static GameObject BuildScreen()
    {
        var root = SandboxTemplates.BuildScreen<ScreenBattleMode>("Screen" + ScreenBattleMode.ScreenName);
        var screen = root.GetComponent<ScreenBattleMode>()!;
        foreach (var name in s_sandboxOnly)
            if (Find(root.Transform, name) is { } part)
            {
                screen.buttonUtility.Remove(part.GameObject);
                part.GameObject.SetActive(false);
            }
        screen.popupNewChar = null;
        // The tabs the battle leaves empty are not shown.
        foreach (var (tab, _) in SandboxTemplates.Tabs)
            if (!ScreenBattleMode.HasContent(tab) && Find(root.Transform, tab.ToStringCached()) is { } button)
                button.GameObject.SetActive(false);
        // Where the power tiles show: the utility list moves up to the first button's place.
        if (Find(root.Transform, "ButtonPower") is { } power && power.GameObject.GetComponent<RectTransform>() is { } powerRect)
            powerRect.AnchoredPosition = Vector2.Zero;

        var start = UiKit.TextButton(root.Transform, "StartBattle", "Start", new Vector2(0.5f, 0f), new Vector2(0f, 40f), ButtonSize, screen.SetBattle);
        var fresh = UiKit.TextButton(root.Transform, "NewBattle", "New", new Vector2(0.5f, 0f), new Vector2(0f, 40f), ButtonSize, screen.NewBattle, UiKit.AccentDark, UiKit.TextLight);
        fresh.GameObject.SetActive(false);
        screen.StartBattleBnt = start.GameObject;
        screen.NewBattleBnt = fresh.GameObject;
        return root;
    }

    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}

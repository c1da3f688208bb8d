/*
 * Builds the widget tree of the customisation screen and ties it to a ScreenCustomize component.
 * BuildScreen adds that component before the widgets, since the buttons take its methods as
 * handlers and its fields receive the texts, pictures and containers as they are made. The unit
 * list and the accessory grid are left empty: for each, the screen is handed the container and a
 * tile template, from BuildUnitTile or BuildItemTile. Positions are literal numbers, so moving one
 * widget means checking its neighbours.
 */
using System.Numerics;
using Limbex.Engine;
using W = Limbex.Game.Content.Creator.CreatorWidgets;

namespace Limbex.Game.Content.Customize;

/// <summary>
/// The customisation screen ("Customizes"): at the left the coins, the way back, the new-unit button with its
/// price and the list of customised units; at the right the current unit's name, icon, levels, the accessory tabs
/// and tiles; the middle open onto the scene where the preview doll stands.
/// </summary>
public static class CustomizeTemplates
{
    /// <summary>
    /// Only the panels and the unit list's width follow these. The other offsets are literals that
    /// leave a margin of 30: the left panel's buttons end at 260 + 210 = 470 of 500, the right
    /// panel's widgets at 490 of 520.
    /// </summary>
    public const float LeftWidth = 500f, RightWidth = 520f;
    /// <summary>The accessory tabs: list name and caption.</summary>
    public static readonly (string List, string Caption)[] Tabs =
    {
        (CustomizeAccessories.HeadList, "Head"), (CustomizeAccessories.HandList, "Hands"), (CustomizeAccessories.LegList, "Feet"),
    };

    public static GameObject BuildScreen()
    {
        var (root, rect) = UiKit.TemplateRoot("ScreenCustomize");
        rect.Stretch();
        var screen = root.AddComponent<ScreenCustomize>();

        var left = W.SidePanel("UnitsPanel", root.Transform, false, LeftWidth);
        var l = left.Transform;
        W.Caption(l, "Title", "Customise", 30f, 16f, 440f, 80f, 56).Bold = true;
        W.Caption(l, "CoinCaption", "Limbex Coins", 30f, 100f, 240f, 50f, 28, UiKit.TextDim);
        screen.TotalCoin = W.Caption(l, "TotalCoin", "0", 280f, 100f, 190f, 50f, 34, UiKit.Accent);
        screen.TotalCoin.Bold = true;
        W.Button(l, "Back", "Menu", 30f, 170f, 210f, 70f, screen.Back, UiKit.PanelLight);
        W.Button(l, "NewUnit", "New unit", 260f, 170f, 210f, 70f, screen.CreateNewUnit);
        W.Caption(l, "SlotCaption", "The next unit costs", 30f, 250f, 300f, 44f, 26, UiKit.TextDim);
        screen.NewUnitText = W.Caption(l, "SlotPrice", "", 340f, 250f, 130f, 44f, 28, UiKit.Accent);
        // The list is LeftWidth less 20 on each side, 460 wide, which holds a unit tile's name
        // ending at 116 + 330 = 446.
        var view = W.At("Units", l, 20f, 310f, LeftWidth - 40f, 740f);
        var (_, content) = UiKit.VerticalScroll(view, 10f);
        screen.parentUnitCustomize = content.Transform;
        screen.PrefabsUnitCustomize = BuildUnitTile();

        var right = W.SidePanel("UnitPanel", root.Transform, true, RightWidth);
        var t = right.Transform;
        W.Caption(t, "NameCaption", "Name", 30f, 16f, 460f, 44f);
        screen.inputField = W.Input(t, "NameInput", 30f, 62f, 460f, 64f, "Type Name");
        screen.inputField.CharacterLimit = ModValues.NameLimit;
        // Runs when the player finishes editing, not at each keystroke, so a half-typed name does
        // not reach UpdateNameUnit.
        screen.inputField.OnEndEdit.AddListener(screen.UpdateNameUnit);
        var iconFrame = W.At("Icon", t, 30f, 146f, 150f, 150f);
        UiKit.Fill(iconFrame, UiKit.Tile, raycast: false);
        // Inset by 8 on each side of the 150 frame (150 - 16 = 134), which leaves the frame's fill
        // showing as a border.
        var picture = W.At("Picture", iconFrame.Transform, 8f, 8f, 134f, 134f);
        screen.IconUnit = picture.GameObject.AddComponent<RawImage>();
        screen.IconUnit.RaycastTarget = false;
        W.Button(t, "IconPhoto", "Photo", 200f, 146f, 290f, 70f, screen.OnChangeIconUnit, UiKit.PanelLight);
        W.Caption(t, "IconHint", "A photo for the icon", 200f, 226f, 290f, 70f, 24, UiKit.TextDim);
        (screen.UI_Dmg_Lv, screen.UI_Dmg_Cost) = LevelRow(t, "Dmg", "Damage", 320f, screen.UpgradeDmg);
        (screen.UI_Hp_Lv, screen.UI_Hp_Cost) = LevelRow(t, "Hp", "Health", 400f, screen.UpgradeHp);
        float x = 30f;
        foreach (var (list, caption) in Tabs)
        {
            // The empty action is a placeholder: the tab component sits on the button's own
            // object, so its Click can only be bound once the button exists. The listeners are
            // then cleared and tab.Click becomes the handler.
            var button = W.Button(t, "Tab" + list, caption, x, 490f, 145f, 64f, () => { }, UiKit.PanelLight);
            var tab = button.GameObject.AddComponent<CustomizeTab>();
            tab.Screen = screen;
            tab.List = list;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(tab.Click);
            // A step of 157.5 is the 145 width and a gap of 12.5, so the three tabs start at 30,
            // 187.5 and 345 and the last ends at 490.
            x += 157.5f;
        }
        var grid = W.At("Accessories", t, 30f, 574f, 460f, 480f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 145 + 2 × 12 = 459 of the grid's 460, so a cell even
        // one unit wider would drop the grid to two columns. BuildItemTile sizes its root to
        // match.
        layout.CellSize = new Vector2(145f, 160f);
        layout.Spacing = new Vector2(12f, 12f);
        screen.parentItemCustomize = grid.Transform;
        screen.PrefabsItemCustomize = BuildItemTile();
        return root;
    }

    // A level row: caption, level, next price and the upgrade button.
    private static (Text Level, Text Cost) LevelRow(Transform parent, string name, string caption, float y, Action upgrade)
    {
        // The four columns touch without gaps, at 30, 160, 250 and 340, so widening one means
        // shifting those after it.
        W.Caption(parent, name + "Caption", caption, 30f, y, 130f, 60f, 28);
        var level = W.Caption(parent, name + "Level", "Lv.0", 160f, y, 90f, 60f, 28, UiKit.TextDim);
        var cost = W.Caption(parent, name + "Cost", "", 250f, y, 90f, 60f, 28, UiKit.Accent);
        W.Button(parent, "Upgrade" + name, "Upgrade", 340f, y, 150f, 60f, upgrade);
        return (level, cost);
    }

    /// <summary>A customised unit's tile: icon and name.</summary>
    public static GameObject BuildUnitTile()
    {
        var (root, rect) = UiKit.TemplateRoot("UnitCustomize");
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        // Gives the scroll list's layout the same height as the rect above; change both together,
        // and the icon and name heights with them.
        root.AddComponent<LayoutElement>().PreferredHeight = 110f;
        var bg = UiKit.Fill(rect, UiKit.Tile);
        var tile = root.AddComponent<UnitCustomizeUI>();
        var icon = W.At("Icon", root.Transform, 10f, 10f, 90f, 90f);
        tile.rawImage = icon.GameObject.AddComponent<RawImage>();
        // The picture lets the pointer through, so a tap on it lands on the tile's background,
        // which carries the click.
        tile.rawImage.RaycastTarget = false;
        tile.nameText = W.Caption(root.Transform, "Name", "", 116f, 0f, 330f, 110f, 32);
        UiKit.Clickable(root, bg).OnClick.AddListener(tile.Click);
        return root;
    }

    /// <summary>An accessory's tile: icon and price.</summary>
    public static GameObject BuildItemTile()
    {
        var (root, rect) = UiKit.TemplateRoot("ItemBodyPart");
        rect.SizeDelta = new Vector2(145f, 160f);
        var bg = UiKit.Fill(rect, UiKit.Tile);
        var tile = root.AddComponent<ItemBodyPartUI>();
        var icon = W.At("Icon", root.Transform, 22f, 12f, 100f, 100f);
        tile.Icon = UiKit.Picture(icon, null);
        tile.priceText = UiKit.Label(root.Transform, "Price", "", 28, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        // A strip along the bottom edge, 4 up and 40 high. It covers 116 to 156 from the top of
        // the 160 tile, just clear of the icon, which ends at 112.
        tile.priceText.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 40f));
        UiKit.Clickable(root, bg).OnClick.AddListener(tile.Click);
        return root;
    }
}

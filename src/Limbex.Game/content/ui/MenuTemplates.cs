/*
 * Builds the object trees for the start-up, the home menu, the tile unlock, the pause and the
 * update notice. Register files six builders with Resources under screen or popup paths; the
 * menu's strip cell is not registered but built directly by BuildPopupMenu and handed to the menu.
 * The popup builders share one pattern: make a root, add the component that runs it, then create
 * the children and bind them to its fields and handlers. BuildPopupMenu also draws on
 * CreatorTemplates and EconomyTemplates, and the order of those calls matters, because the layout
 * component set up at the end uses what they leave in the menu.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>Builds the loading screen, the loading popup, the home menu with its cell and the tile unlock popup.</summary>
public static class MenuTemplates
{
    public static void Register()
    {
        // The path ends in Loading although the root object is named ScreenLoading, so the two
        // cannot be used for each other in a lookup.
        Resources.RegisterTemplate(GUIManager.ScreenPath + "Loading", BuildScreenLoading);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupLoading), BuildPopupLoading);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupMenu), BuildPopupMenu);
        // TemplateName is used here and again as the root's name in BuildPopupUnlock, so both
        // follow when it changes.
        Resources.RegisterTemplate(PopupManager.PopupPath + PopupUnlock.TemplateName, BuildPopupUnlock);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupPause), BuildPopupPause);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupUpdateApp), BuildPopupUpdateApp);
    }

    /// <summary>The backdrop under the loading popup and the menu: dark above, a band below with the accent line.</summary>
    public static GameObject BuildScreenLoading()
    {
        var (root, rect) = UiKit.TemplateRoot("ScreenLoading");
        rect.Stretch();
        UiKit.Fill(rect, UiKit.Backdrop);
        // A size of zero with anchors from 0 to 0.3 means the band is exactly the lower 30 percent
        // of the screen at any resolution.
        var band = UiKit.Rect("Band", root.Transform, Vector2.Zero, new Vector2(1f, 0.3f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(band, ScreenTemplates.Band);
        // Both anchors lie at 30 percent height and the pivot is at the bottom, so the line rests
        // on the band's upper edge and is 6 units thick at any screen size.
        var line = UiKit.Rect("Line", root.Transform, new Vector2(0f, 0.3f), new Vector2(1f, 0.3f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 6f));
        UiKit.Fill(line, UiKit.AccentDark);
        root.AddComponent<ScreenLoading>();
        return root;
    }

    public static GameObject BuildPopupLoading()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupLoading));
        rect.Stretch();
        // Fully transparent, so the loading screen beneath stays visible, but still with raycast
        // on, so that pointer presses do not reach what lies below.
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0f), raycast: true);

        var title = UiKit.Label(root.Transform, "Title", "Limbex", UiKit.FontTitle, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        title.RectTransform.Set(new Vector2(0f, 0.62f), new Vector2(1f, 0.82f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // Held at 30 percent height and raised by 6, the figure stands on top of the accent line
        // that BuildScreenLoading draws there. Moving the band or changing the line's thickness
        // means changing these numbers as well.
        var logo = UiKit.Rect("Icon", root.Transform, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0f), new Vector2(-90f, 6f), new Vector2(160f, 160f));
        UiKit.Picture(logo, UiIconPainter.Get("Human"));

        var progress = UiKit.Label(root.Transform, "Progress", "", 40, TextAnchor.MiddleCenter, UiKit.TextDim);
        // Between 12 and 22 percent of the height, which places the text within the band of the
        // loading screen.
        progress.RectTransform.Set(new Vector2(0f, 0.12f), new Vector2(1f, 0.22f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        var popup = root.AddComponent<PopupLoading>();
        popup.Icon = logo.Transform;
        popup.text = progress;
        popup.ease = Ease.OutQuad;
        // The loading popup never stands on the back stack: the back key must not skip the start-up.
        popup.addToBackStack = false;
        return root;
    }

    public static GameObject BuildPopupMenu()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupMenu));
        rect.Stretch();
        UiKit.Fill(rect, UiKit.Backdrop);
        // Added before any button, since the handlers below are methods of this instance.
        var menu = root.AddComponent<PopupMenu>();

        var title = UiKit.Label(root.Transform, "Title", "Limbex", UiKit.FontTitle, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 130f));
        var subtitle = UiKit.Label(root.Transform, "Subtitle", "Choose a playground", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextDim);
        subtitle.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(0f, 50f));

        // The map cards, three by two around the middle.
        var grid = UiKit.Rect("Maps", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(3 * 360f + 2 * 30f, 2 * 230f + 30f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(360f, 230f);
        layout.Spacing = new Vector2(30f, 30f);
        // The column count is fixed at three, so more than six maps add a row downwards. Three
        // rows need 3 * 230 + 2 * 30 = 750 units, more than the grid's 490, and would come down
        // towards the item strip.
        layout.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        foreach (var map in MapScenes.Maps) MapCard(grid.Transform, map, menu);

        // The other modes, in the upper right corner.
        UiKit.TextButton(root.Transform, "Car", "Car Mode", new Vector2(1f, 1f), new Vector2(-190f, -80f), new Vector2(300f, 88f), menu.GoToCarMode);
        // Left of the title, held from the middle: held from the left edge, a 4:3 or 5:4 screen, narrower in canvas
        // units, put them over the title.
        UiKit.TextButton(root.Transform, "Battle", "Battle", new Vector2(0.5f, 1f), new Vector2(-350f, -80f), new Vector2(300f, 88f), menu.GoBattleMode);
        // Under Battle, short enough to stay clear of the map cards at 16:9.
        UiKit.TextButton(root.Transform, "OpenCustomizes", "Customise", new Vector2(0.5f, 1f), new Vector2(-350f, -185f), new Vector2(300f, 72f), menu.OpenCustomizes);

        // The strip of locked and new items along the bottom.
        var stripPanel = UiKit.Rect("ItemStrip", root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1140f, 150f));
        UiKit.Fill(stripPanel, UiKit.Panel);
        var caption = UiKit.Label(stripPanel.Transform, "Caption", " New and locked", UiKit.FontSmall, TextAnchor.UpperLeft, UiKit.TextDim);
        caption.RectTransform.Stretch(12f, 0f, 12f, 6f);
        var holder = UiKit.Rect("NewItemHoldle", stripPanel.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Insets of 12 below and 36 above leave 150 - 48 = 102 units of height, enough for the
        // 96-unit cells and clear of the caption.
        holder.Stretch(14f, 12f, 14f, 36f);
        var row = holder.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        // With control and expansion off, the cells keep the 96 by 96 size they were built with.
        // Ten of them take 10 * 96 + 9 * 12 = 1068 of the 1112 units available; an eleventh would
        // pass the edge.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        menu.NewItemHoldle = holder.Transform;
        CreatorTemplates.MenuButton(root.Transform, menu);
        // Built without a parent, so it is not part of the strip; the menu holds it beside
        // NewItemHoldle, the row meant for such cells.
        menu.ItemMenu = BuildItemMenuCell();
        EconomyTemplates.AddMenuButtons(root.Transform, menu);
        var fit = root.AddComponent<MenuLayout>();
        fit.Root = rect;
        fit.Cards = grid;
        fit.Strip = stripPanel;
        // BundlePanel is set inside AddMenuButtons, so that call must come first. The exclamation
        // mark only quiets the compiler; with the calls swapped, this line would fail on null.
        fit.Panel = menu.BundlePanel!.GetComponent<RectTransform>();
        return root;
    }

    /// <summary>
    /// Makes one clickable card. It sets no size on the card, because the grid layout of the parent
    /// gives it 360 by 230.
    /// </summary>
    private static void MapCard(Transform parent, MapScenes.MapInfo map, PopupMenu menu)
    {
        // The card is a small painting of the map: its sky, scenery, ground and decorations.
        var card = RectTransform.Create("Map" + map.Title, parent);
        // The painting is made at 120 by 77, about a third of the card's size, and scaled up. The
        // proportions differ slightly (1.558 against 1.565), so keeping the aspect is turned off
        // to fill the card without a thin margin. Raycast is on because this picture is what takes
        // the click.
        var sky = UiKit.Picture(card, MapScenes.CardPicture(map, 120, 77), raycast: true);
        sky.PreserveAspect = false;
        var nameBar = UiKit.Rect("NameBar", card.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 52f));
        UiKit.Fill(nameBar, new Color(0f, 0f, 0f, 0.55f), raycast: false);
        UiKit.Label(nameBar.Transform, "Name", map.Title, UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        var button = UiKit.Clickable(card.GameObject, sky);
        var target = card.GameObject.AddComponent<MapButton>();
        target.Menu = menu;
        // The click carries the map's scene, while the label and the object's name use its title,
        // so a title can be reworded without affecting which scene is opened.
        target.CodeName = map.Scene;
        button.OnClick.AddListener(target.Click);
    }

    /// <summary>The cell of the menu's strip: an icon with the lock and new badges.</summary>
    public static GameObject BuildItemMenuCell()
    {
        var (root, rect) = UiKit.TemplateRoot("ItemMenu");
        // The fixed 96 by 96 size is what the menu's strip relies on, as its layout does not
        // resize children. The icon is inset by 12 on each side and so gets 72 by 72.
        rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        var bg = UiKit.Fill(rect, UiKit.Tile);
        var iconRect = RectTransform.Create("Icon", root.Transform);
        iconRect.Stretch(12f, 12f, 12f, 12f);
        var cell = root.AddComponent<ItemMenu>();
        cell.Icon = UiKit.Picture(iconRect, null);
        cell.Lock = UiKit.Badge(root.Transform, "Lock", UiIconPainter.Get("Lock"), new Vector2(1f, 1f), 36f, false);
        // The tag is created visible and its object is kept in the cell, so a cell for an item
        // that is not new has to switch it off.
        cell.New = NewBadge(root.Transform, true);
        var button = UiKit.Clickable(root, bg);
        button.OnClick.AddListener(cell.OnClickUnlock);
        return root;
    }

    /// <summary>The red "NEW" tag in the upper left corner.</summary>
    public static GameObject NewBadge(Transform parent, bool shown)
    {
        // Sits 2 units inside the corner. Its fill ignores the pointer, so a press on the tag
        // still goes to the cell underneath.
        var tag = UiKit.Rect("New", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(2f, -2f), new Vector2(50f, 24f));
        UiKit.Fill(tag, UiKit.BadgeRed, raycast: false);
        UiKit.Label(tag.Transform, "Text", "NEW", 16, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        tag.GameObject.SetActive(shown);
        return tag.GameObject;
    }

    public static GameObject BuildPopupUnlock()
    {
        var (root, rect) = UiKit.TemplateRoot(PopupUnlock.TemplateName);
        rect.Stretch();
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 380f));
        UiKit.Fill(panel, UiKit.Panel);
        var popup = root.AddComponent<PopupUnlock>();
        // Starts empty and is stored in the popup, which is where the text has to come from.
        var header = UiKit.Label(panel.Transform, "Header", "", 44, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        header.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0f, 80f));
        popup.Header = header;
        var lockIcon = UiKit.Rect("Lock", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(110f, 110f));
        UiKit.Picture(lockIcon, UiIconPainter.Get("Lock"));
        // Centred at -120 and 120 with a width of 220, the two buttons leave 20 units between
        // them.
        UiKit.TextButton(panel.Transform, "Unlock", "Unlock", new Vector2(0.5f, 0f), new Vector2(-120f, 30f), new Vector2(220f, 72f), popup.ClickUnlock);
        UiKit.TextButton(panel.Transform, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(120f, 30f), new Vector2(220f, 72f), popup.OnCloseBtnClick, UiKit.PanelLight, UiKit.TextLight);
        return root;
    }

    /// <summary>The pause: a dimming backdrop, the header sliding down and the panel sliding up to the middle.</summary>
    public static GameObject BuildPopupPause()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupPause));
        rect.Stretch();
        var popup = root.AddComponent<PopupPause>();
        // Starts with an alpha of zero and is stored in the popup, so the dimming can be faded in
        // from nothing.
        popup.Deep = UiKit.Fill(rect, new Color(0f, 0f, 0f, 0f));

        // The two pivots are small rectangles without a graphic that only mark where the header
        // and the panel come to rest. At rest the header covers 150 to 290 above the middle and
        // the panel 130 above to 310 below, a gap of 20. To move the final layout, change the
        // pivots.
        var headerPivot = UiKit.Rect("HeaderPivot", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 220f), new Vector2(10f, 10f));
        var bgPivot = UiKit.Rect("BgPivot", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(10f, 10f));
        // The header starts 700 units above the middle and the panel 800 below it. These are only
        // starting places for the slide, so the template looks empty until the popup moves them.
        var header = UiKit.Rect("Header", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 700f), new Vector2(700f, 140f));
        UiKit.Label(header.Transform, "Title", "Paused", UiKit.FontTitle, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        var bg = UiKit.Rect("Bg", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -800f), new Vector2(560f, 440f));
        UiKit.Fill(bg, UiKit.Panel);
        // Two buttons one above the other with a gap between them, both inside the panel, and the hints under them.
        UiKit.TextButton(bg.Transform, "Resume", "Resume", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 92f), popup.OnCloseBtnClick);
        // From the panel's bottom, the hint buttons take 30 to 102, the caption 118 to 154, this
        // button 170 to 262 and Resume 308 to 400, all within the 440 units.
        UiKit.TextButton(bg.Transform, "Menu", "Menu", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(400f, 92f), popup.OnBackToMenu, UiKit.PanelLight, UiKit.TextLight);
        var how = UiKit.Label(bg.Transform, "HowToPlay", "How to play", UiKit.FontSmall, TextAnchor.MiddleCenter, UiKit.TextDim, bold: true);
        how.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(0f, 36f));
        // Three buttons 160 wide in steps of 170 leave gaps of 10 and take 500 of the 560 units.
        UiKit.TextButton(bg.Transform, "HowSpawn", "Spawn", new Vector2(0.5f, 0f), new Vector2(-170f, 30f), new Vector2(160f, 72f), popup.ShowHowToSpawn, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(bg.Transform, "HowControl", "Control", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(160f, 72f), popup.ShowHowToControl, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(bg.Transform, "HowArm", "Weapons", new Vector2(0.5f, 0f), new Vector2(170f, 30f), new Vector2(160f, 72f), popup.ShowHowToArm, UiKit.PanelLight, UiKit.TextLight);
        popup.Header = header.Transform;
        popup.HeaderPivot = headerPivot.Transform;
        popup.Bg = bg.Transform;
        popup.BgPivot = bgPivot.Transform;
        return root;
    }

    /// <summary>The update notice; every request closes it at once, so it is never seen for long.</summary>
    public static GameObject BuildPopupUpdateApp()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupUpdateApp));
        // The root itself is the 600 by 300 notice in the middle, with no stretched backdrop, so
        // it does not cover the rest of the screen as the unlock popup does.
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 300f));
        UiKit.Fill(rect, UiKit.Panel);
        UiKit.Label(root.Transform, "Text", "A new version is out", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextLight);
        root.AddComponent<PopupUpdateApp>();
        return root;
    }
}

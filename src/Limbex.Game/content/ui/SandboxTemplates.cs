/*
 * Builds the sandbox screen's object tree in code and hands its parts to the screen component,
 * which does the work at run time. BuildScreen is the main path: it creates the root, adds the
 * screen, then runs one helper per panel. The helpers share no state of their own. They write the
 * widgets they make into the screen's fields and bind clicks to the screen's methods or to small
 * button components that hold the screen. Their order matters, because later siblings draw over
 * earlier ones and one button is looked up by name after it is built. BuildSection and BuildTile
 * make the pieces that fill the lists, and their sizes must agree with the list widths here.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// Builds the sandbox screen "Main" (top bar, tabs, the left list, the utility list, the controls, the map list,
/// the builder list and the new-character notice), its section template and the palette tile "TestUI".
/// Laid out on the 1920×1080 reference canvas; every panel is anchored to its edge, so any window size works.
/// </summary>
public static class SandboxTemplates
{
    /// <summary>
    /// Panels under the bar are moved down by this height, and those stretched over the full height
    /// also subtract it from their size. Dropping only one of the two would leave a gap or push the
    /// panel past the bottom edge.
    /// </summary>
    public const float TopBarHeight = 84f;
    public const float TabWidth = 170f;
    /// <summary>
    /// Three tiles of 95 and two gaps of 6 take 297; the other 34 is extra width, 331 in all. The
    /// tile size, the gap and the column count are written out again in BuildSection and BuildTile,
    /// so change them together.
    /// </summary>
    public const float ListWidth = 3 * 95f + 2 * 6f + 16f + 18f;
    /// <summary>
    /// Side of the square buttons at the right and bottom edges. Spacing is derived from it, 104 +
    /// 10 = 114 in the right column and 104 + 12 = 116 in the bottom row, and so are the offsets of
    /// the panels that open beside them.
    /// </summary>
    public const float ControlSize = 104f;

    /// <summary>The tabs of the left column, in order, with their icon.</summary>
    public static readonly (TabType Tab, string Icon)[] Tabs =
    {
        (TabType.UNIT, "Human"), (TabType.MELEE, "Sword"), (TabType.RANGE, "Glock"), (TabType.BOMB, "Grenade"),
        (TabType.DRIVING, "Car"), (TabType.MATERIAL, "Builder"), (TabType.CLOTHES, "Shirt"),
        (TabType.MACHINE, "Gear"), (TabType.SYRINGE, "Syringe"), (TabType.TOY, "Ball"),
    };

    /// <summary>
    /// Hands over the builder, not a built screen. The section template needs no entry of its own
    /// here, as it travels inside the screen as its tablist.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(GUIManager.ScreenPath + "Main", BuildScreenMain);

    /// <summary>
    /// The object is called "ScreenMain" while its catalogue entry ends in "Main"; the two names
    /// serve different purposes and need not match.
    /// </summary>
    public static GameObject BuildScreenMain() => BuildScreen<ScreenMain>("ScreenMain");

    /// <summary>The sandbox layout carrying a screen of kind <typeparamref name="T"/> (the battle mode's screen adds its own buttons).</summary>
    public static GameObject BuildScreen<T>(string name) where T : ScreenMain, new()
    {
        // The helpers below take the screen as a plain ScreenMain, so a derived screen gets the
        // same layout, and its own overrides of virtual methods are what the buttons call.
        var (root, rect) = UiKit.TemplateRoot(name);
        rect.Stretch();
        // The screen itself draws nothing and catches no pointer: taps between the panels reach the playground.
        root.SetActive(false);
        var screen = root.AddComponent<T>();
        // The section is built without a parent, so it is not part of the visible tree; the screen
        // holds it only by this reference. Each built screen gets a section template of its own.
        screen.tablist = BuildSection();
        screen.OnColorButton = UiKit.Accent;
        screen.OffColorButton = UiKit.PanelLight;
        // AddRange appends, so entries that the screen type already puts in these lists stay in
        // front of the catalogue's names.
        screen.Monster.AddRange(UnitTemplates.CodeNames(TypeMod.MONSTER));
        screen.PowerConfig.AddRange(SyringeTemplates.Powers);
        screen.RopeConfig.AddRange(RopeTemplates.CodeNames);
        // Tiles that wait for a rewarded ad until unlocked.
        screen.DataLockVer2.Add(MachineTemplates.Pause);

        // The calls from here on fix the draw order: a panel built later lies over those built
        // earlier. The builder list depends on this, since it must cover the left list.
        TopBar(root.Transform, screen);
        var listObj = LeftList(root.Transform, screen);
        var utility = UtilityList(root.Transform, screen);
        var controls = Controls(root.Transform, screen);
        var battle = BattleButtons(root.Transform, screen);
        var hudFit = root.AddComponent<HudToggleLayout>();
        hudFit.Root = rect;
        hudFit.Column = battle.GetComponent<RectTransform>();
        // Needs Controls to have run, because that is where the button is created, as a direct
        // child of the root. If the button is renamed there, the lookup gives null and Toggle
        // stays empty without an error.
        hudFit.Toggle = root.Transform.Find("HideHud")?.GameObject.GetComponent<RectTransform>();
        hudFit.Bar = controls.GetComponent<RectTransform>();
        // The distance from one button of the bottom row to the next, 104 + 12 = 116. The HUD
        // toggle stands the same distance above the builder button, at 132 against 16.
        hudFit.Step = ControlSize + 12f;
        // The notice before the map list, so that the opened list draws over it.
        NewCharNotice(root.Transform, screen);
        MapList(root.Transform, screen);
        BuilderList(root.Transform, screen);
        NativeAdTemplates.AddSandboxPanels(root.Transform, screen);
        screen.EconomyStrip = EconomyTemplates.AddSandboxButtons(root.Transform, screen);
        screen.ParentHiden.Add(screen.EconomyStrip);
        // Where the selection panels open: top right, under the bar, beside the utility list.
        screen.PivotActivityPopup = UiKit.Rect("PivotActivityPopup", root.Transform, Vector2.One, Vector2.One, Vector2.One,
            new Vector2(-32f - ControlSize, -TopBarHeight - 16f), Vector2.Zero).Transform;

        // These groups, with the economy strip above, form the list of what hides together. The
        // builder and HUD buttons hang on the root instead of in the controls group, so they stay
        // when the groups are switched off. The pop-out lists are not in it either, as the helpers
        // return only their button columns.
        screen.ParentHiden.Add(listObj);
        screen.ParentHiden.Add(controls);
        screen.ParentHiden.Add(utility);
        screen.ParentHiden.Add(battle);
        screen.topGroup = root.AddComponent<TopGroup>();
        // Comes last, so that the tree becomes active only when the screen's references are
        // filled. Wire new panels above this line, or components that start on activation could
        // meet empty fields.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Fills the bar from both ends: coins, Clear and Undo are placed from the left edge, the unit
    /// counter and pause from the right. Only the middle, where the chosen name appears, changes
    /// with the screen's width.
    /// </summary>
    private static void TopBar(Transform parent, ScreenMain screen)
    {
        var bar = UiKit.Rect("TopBar", parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TopBarHeight));
        // Opaque: the playground behind it (the Moon's stars, a bright sun) must not show through the bar.
        UiKit.Fill(bar, Opaque(UiKit.Panel));

        var coin = UiKit.Rect("CoinIcon", bar.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(56f, 56f));
        UiKit.Picture(coin, UiIconPainter.Get("Coin"));
        var coins = UiKit.Label(bar.Transform, "TotalCoin", "0", 40, TextAnchor.MiddleLeft, UiKit.Accent, bold: true);
        coins.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(260f, 0f));
        screen.TotalCoin = coins;

        // Measured from the right edge, the counter takes 28 to 388, this button 400 to 520, and
        // the name label begins at 540. Widening one of them means moving the next.
        var pause = UiKit.Rect("Pause", bar.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-400f, 0f), new Vector2(120f, 64f));
        var pauseBg = UiKit.Fill(pause, UiKit.PanelLight);
        var pauseButton = UiKit.Clickable(pause.GameObject, pauseBg);
        pauseButton.OnClick.AddListener(screen.OpenPause);
        UiKit.Label(pause.Transform, "Caption", "II", 36, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        Tracked(screen, UiKit.TextButton(bar.Transform, "Undo", "Undo", new Vector2(0f, 0.5f), new Vector2(545f, 0f), new Vector2(150f, 64f), screen.ReturnSpawn, UiKit.PanelLight, UiKit.TextLight));
        Tracked(screen, UiKit.TextButton(bar.Transform, "Clear", "Clear", new Vector2(0f, 0.5f), new Vector2(380f, 0f), new Vector2(150f, 64f), screen.ClearAllObj, UiKit.PanelLight, UiKit.TextLight));

        var counter = UiKit.Label(bar.Transform, "TotalChar", "Unit: 0/10", 36, TextAnchor.MiddleRight, UiKit.TextLight, bold: true);
        counter.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(360f, 0f));
        screen.totalChar = counter;

        // The chosen tile's name, in the middle of the bar for a moment after each choice.
        var label = UiKit.Label(bar.Transform, "Name_Data", "", 40, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        // Between the Undo and the pause buttons, whatever the screen's width (a fixed width ran under Undo at 4:3).
        label.RectTransform.Stretch(710f, 0f, 540f, 0f);
        // The label gets what the two sides leave: 1920 - 710 - 540 = 670 on the reference canvas,
        // but only 190 on one 1440 wide. Long names therefore shrink, starting from at most 40.
        label.ResizeTextForBestFit = true;
        label.ResizeTextMaxSize = 40;
        label.GameObject.SetActive(false);
        screen.Name_Data = label;
    }

    /// <summary>
    /// Makes one holder for the tab column, the tile list and the hide button, and returns it so
    /// that the caller can hide all three together.
    /// </summary>
    private static GameObject LeftList(Transform parent, ScreenMain screen)
    {
        // The width is 170 + 331 + 60 = 561. The last 60 makes room for the hide button, which
        // stands at 501 and is 48 wide. The height is the screen's minus the bar, 996 on the
        // reference canvas.
        var listObj = UiKit.Rect("ListObj", parent, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -TopBarHeight), new Vector2(TabWidth + ListWidth + 60f, -TopBarHeight));
        screen.listObj = listObj.GameObject;

        var tabs = UiKit.Rect("Tabs", listObj.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(TabWidth, 0f));
        UiKit.Fill(tabs, UiKit.Panel);
        var column = tabs.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(10f, 10f, 12f, 12f);
        column.Spacing = 8f;
        column.ChildControlWidth = true;
        // The column sets the width of the tabs but leaves their height alone. Ten tabs need 10 ×
        // 74 + 9 × 8 + 24 = 836 of the 996 available; an eleventh still fits at 918, a twelfth
        // would need 1000.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        foreach (var (tab, icon) in Tabs) TabButtonOf(tabs.Transform, screen, tab, icon);

        var left = UiKit.Rect("ListLeft", listObj.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(TabWidth, 0f), new Vector2(ListWidth, 0f));
        screen.listLeft = left.GameObject;
        var (scroll, content) = UiKit.ScrollList(left.Transform, "ScrollItem", new Color(0.12f, 0.14f, 0.18f, 0.92f));
        screen.ScrollItem = scroll;
        // Sections of tiles belong under the scroll's content, not under the scroll itself, so
        // this transform is what the screen gets as their parent.
        screen.parentListObj = content.Transform;

        // The hide button on the list's outer edge; its arrow points the way the list will go.
        var hide = UiKit.Rect("HideList", listObj.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(TabWidth + ListWidth, -12f), new Vector2(48f, 96f));
        var hideBg = UiKit.Fill(hide, UiKit.PanelLight);
        var hideButton = UiKit.Clickable(hide.GameObject, hideBg);
        hideButton.OnClick.AddListener(screen.UpdateHideList);
        // Anchored and pivoted at its centre, so the arrow turns in place.
        var arrow = UiKit.Rect("IconHide", hide.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f));
        screen.IconHide = UiKit.Picture(arrow, UiIconPainter.Get("Arrow"));
        screen.IconHide.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        screen.ListObjButtons.Add(hide.GameObject);
        return listObj.GameObject;
    }

    private static void TabButtonOf(Transform parent, ScreenMain screen, TabType tab, string icon)
    {
        var rect = RectTransform.Create(tab.ToStringCached(), parent);
        // The width of 0 is only a start value, since the tab column controls it: 170 less 20 of
        // padding gives 150. The height of 74 is kept as set here.
        rect.SizeDelta = new Vector2(0f, 74f);
        var bg = UiKit.Fill(rect, UiKit.PanelLight);
        var button = UiKit.Clickable(rect.GameObject, bg);
        var target = rect.GameObject.AddComponent<TabButton>();
        target.Screen = screen;
        // The tab's name is used three times, for the object, for the click target and as the
        // caption, so a changed enum name also changes the text the player sees.
        target.TabName = tab.ToStringCached();
        button.OnClick.AddListener(target.Click);
        var iconRect = UiKit.Rect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(56f, 56f));
        UiKit.Picture(iconRect, UiIconPainter.Get(icon));
        var label = UiKit.Label(rect.Transform, "Caption", tab.ToStringCached(), 18, TextAnchor.MiddleLeft, UiKit.TextLight, bold: true);
        label.RectTransform.Stretch(66f, 0f, 4f, 0f);
    }

    private static GameObject UtilityList(Transform parent, ScreenMain screen)
    {
        var holder = UiKit.Rect("Utility", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -TopBarHeight - 16f), new Vector2(ControlSize, 3 * (ControlSize + 10f)));
        // The names are the keys passed on with a click, while the captions are what the player
        // reads. The three arrays are matched by index and must keep the same length and order.
        string[] names = { "ROPE", "POWER", "HOUSE" };
        string[] icons = { "Rope", "Power", "House" };
        string[] captions = { "Rope", "Power", "House" };
        for (int i = 0; i < names.Length; i++)
        {
            // The three TabButtons all sit on the holder, unlike the left tabs, which carry their
            // own. GetComponent on the holder would not tell them apart; each button is tied to
            // its own target through the Click passed below.
            var target = holder.GameObject.AddComponent<TabButton>();
            target.Screen = screen;
            target.TabName = names[i];
            target.IsUtility = true;
            var b = UiKit.IconButton(holder.Transform, "Button" + captions[i], UiIconPainter.Get(icons[i]), captions[i], new Vector2(0.5f, 1f), new Vector2(0f, -i * (ControlSize + 10f)), ControlSize, target.Click);
            screen.buttonUtility.Add(b.GameObject);
        }

        // A sibling of the button holder, not a child, so hiding the holder does not hide this
        // list. It hangs 100 below the top and ends at a quarter of the screen's height: at 1080
        // it is 0.75 × 1080 - 100 = 710 high. Its width of 230 holds two tiles.
        var right = UiKit.Rect("ListRight", parent, new Vector2(1f, 0.25f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-ControlSize - 32f, -TopBarHeight - 16f), new Vector2(2 * 95f + 6f + 16f + 18f, -TopBarHeight - 16f));
        var (scroll, content) = UiKit.ScrollList(right.Transform, "ScrollUtility", new Color(0.12f, 0.14f, 0.18f, 0.92f));
        screen.ScrollUtility = scroll;
        screen.ParentUtility = content.Transform;
        screen.listRight = right.GameObject;
        // Both fields point to the same object, so switching one on or off switches the other.
        screen.ContentUnility = right.GameObject;
        right.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// The right column under the utility buttons: Fight (every unit on auto-attack), Delete (the selected body) and
    /// Packs, which fills and toggles the package-unit list beside it.
    /// </summary>
    private static GameObject BattleButtons(Transform parent, ScreenMain screen)
    {
        // The same step as in UtilityList, where three buttons take 3 × 114 = 342. This column
        // therefore starts at 84 + 16 + 342 + 16 = 458 below the top and ends at 800. A fourth
        // utility button would have to push it down.
        const float step = ControlSize + 10f;
        var column = UiKit.Rect("BattleButtons", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f),
            new Vector2(-16f, -TopBarHeight - 16f - 3 * step - 16f), new Vector2(ControlSize, 3 * step));
        Tracked(screen, UiKit.IconButton(column.Transform, "Fight", UiIconPainter.Get("Sword"), "Fight", new Vector2(0.5f, 1f), Vector2.Zero, ControlSize, screen.StartBattle, UiKit.AccentDark));
        Tracked(screen, UiKit.IconButton(column.Transform, "Delete", UiIconPainter.Get("Trash"), "Delete", new Vector2(0.5f, 1f), new Vector2(0f, -step), ControlSize, screen.ClearSelectedObj));
        var packs = UiKit.IconButton(column.Transform, "Packs", UiIconPainter.Get("Human"), "Packs", new Vector2(0.5f, 1f), new Vector2(0f, -2 * step), ControlSize, screen.SelecetedPackageUnits);
        // A second action on the same button: the units are chosen by the action passed at
        // creation, then the list is shown, and the press is reported by the listener added last.
        // Keep this order when adding another.
        packs.OnClick.AddListener(screen.ShowListMagics);
        Tracked(screen, packs);

        // The package-unit list (the screen's magic list): a scroll of tiles left of the column, hidden until asked.
        var list = UiKit.Rect("ListMagics", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f),
            new Vector2(-ControlSize - 32f, -TopBarHeight - 16f - 3 * step - 16f), new Vector2(2 * 95f + 6f + 16f + 18f, 3 * step));
        UiKit.Fill(list, new Color(0.12f, 0.14f, 0.18f, 0.92f));
        var (scroll, content) = UiKit.VerticalScroll(list, 4f);
        var grid = RectTransform.Create("ParentPackageUnits", content.Transform);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(95f, 95f);
        layout.Spacing = new Vector2(6f, 6f);
        layout.Padding = RectOffset.All(8f);
        layout.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Two tiles of 95, a gap of 6 and 16 of padding take 212 of the list's 230, so a third
        // column would not fit without a wider list.
        layout.ConstraintCount = 2;
        screen.ParentPackageUnits = grid.Transform;
        screen.ListMagics = scroll;
        list.GameObject.SetActive(false);
        return column.GameObject;
    }

    // The button also reports its presses to analytics under its object's name.
    private static void Tracked(ScreenMain screen, Button button)
    {
        // The name is copied once, at build time, so renaming a button in its builder also renames
        // it in the reports. Call this after the button has its action, so that the report is
        // registered behind it.
        var tracked = button.GameObject.AddComponent<TrackedButton>();
        tracked.Screen = screen;
        tracked.ButtonName = button.GameObject.Name;
        button.OnClick.AddListener(tracked.Click);
    }

    private static GameObject Controls(Transform parent, ScreenMain screen)
    {
        const float step = ControlSize + 12f;
        // Five steps of 116 make 580. The right end stays 132 from the screen's edge, which leaves
        // room for the builder button: 16 of margin, 104 of button and 12 of gap. A sixth button
        // needs a wider bar.
        var bar = UiKit.Rect("NormalModeUI", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f - step, 16f), new Vector2(5 * step, ControlSize));
        screen.NormalModeUI = bar.GameObject;
        Vector2 anchor = new(0f, 0.5f);
        float x = 0f;

        screen.SlowButton = UiKit.IconButton(bar.Transform, "Slow", UiIconPainter.Get("Slow"), "Slow", anchor, new Vector2(x, 0f), ControlSize, screen.TimeSlow);
        screen.LockTimeSlow = UiKit.Badge(screen.SlowButton.Transform, "Lock", UiIconPainter.Get("Lock"), new Vector2(1f, 1f), 36f, false);
        // The strip is made inactive and kept by the screen, which can show the state by switching
        // this one object. The freeze button gets its own strip in the same way.
        screen.EffectTimeSlow = ActiveMark(screen.SlowButton.Transform);
        x += step;
        screen.FreezeButton = UiKit.IconButton(bar.Transform, "Freeze", UiIconPainter.Get("Freeze"), "Freeze", anchor, new Vector2(x, 0f), ControlSize, screen.TimePause);
        screen.LockTimePause = UiKit.Badge(screen.FreezeButton.Transform, "Lock", UiIconPainter.Get("Lock"), new Vector2(1f, 1f), 36f, false);
        screen.EffectTimePause = ActiveMark(screen.FreezeButton.Transform);
        x += step;
        var zoom = UiKit.IconButton(bar.Transform, "Zoom", UiIconPainter.Get("Zoom"), "Zoom", anchor, new Vector2(x, 0f), ControlSize, screen.ZoomCamBattle);
        var zoomText = UiKit.Label(zoom.Transform, "TextZoom", "+", 44, TextAnchor.UpperRight, UiKit.Accent, bold: true);
        zoomText.RectTransform.Stretch(0f, 0f, 8f, -4f);
        screen.TextZoom = zoomText;
        x += step;
        UiKit.IconButton(bar.Transform, "Rotate", UiIconPainter.Get("Rotate"), "Facing", anchor, new Vector2(x, 0f), ControlSize, screen.RotateObj);
        x += step;
        UiKit.IconButton(bar.Transform, "Maps", UiIconPainter.Get("Map"), "Maps", anchor, new Vector2(x, 0f), ControlSize, screen.ShowListMaps);

        // Always on screen: the builder toggle (it must turn builder mode off again) and the HUD toggle.
        var builder = UiKit.IconButton(parent, "Builder", UiIconPainter.Get("Builder"), "Build", new Vector2(1f, 0f), new Vector2(-16f, 16f), ControlSize, screen.ActiveBuider);
        _ = builder;
        // No icon is passed because the eye is added below as a separate object, which lets the
        // screen switch it without touching the button. BuildScreen finds this button by its name.
        var hud = UiKit.IconButton(parent, "HideHud", null, "HUD", new Vector2(1f, 0f), new Vector2(-16f, 16f + ControlSize + 12f), ControlSize, screen.HidenList);
        var eye = UiKit.Rect("IconDienOn", hud.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        eye.Stretch(ControlSize * 0.16f, ControlSize * 0.30f, ControlSize * 0.16f, ControlSize * 0.10f);
        UiKit.Picture(eye, UiIconPainter.Get("Eye"));
        screen.IconDienOn = eye.GameObject;
        return bar.GameObject;
    }

    // The accent strip along a time button's lower edge while its effect is on.
    private static GameObject ActiveMark(Transform button)
    {
        var mark = UiKit.Rect("Effect", button, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 8f));
        // Takes no pointer, so that a tap on the strip still counts as a tap on the button under
        // it.
        UiKit.Fill(mark, UiKit.AccentDark, raycast: false);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static void MapList(Transform parent, ScreenMain screen)
    {
        const float cell = 150f;
        // Three columns need 3 × 150 + 4 × 12 = 498, two rows 2 × 150 + 3 × 12 = 336, with 10 to
        // spare. The right end is flush with the controls bar, and the panel stands 16 above it.
        var panel = UiKit.Rect("ListMap", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f - ControlSize - 12f, 16f + ControlSize + 16f), new Vector2(3 * cell + 4 * 12f, 2 * cell + 3 * 12f + 10f));
        UiKit.Fill(panel, UiKit.Panel);
        var (scroll, content) = UiKit.VerticalScroll(panel, 0f);
        // The list does not scroll, so the panel must show all cards at once. It holds six; a
        // seventh would start a third row, which needs 498 of height where there is 346.
        scroll.Vertical = false;
        var grid = RectTransform.Create("Grid", content.Transform);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(cell, cell);
        layout.Spacing = new Vector2(12f, 12f);
        layout.Padding = RectOffset.All(12f);
        layout.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        foreach (var map in MapScenes.Maps)
        {
            var card = RectTransform.Create("Map" + map.Title, grid.Transform);
            var sky = UiKit.Picture(card, MapScenes.CardPicture(map, 75, 75), raycast: true);
            // The picture has to fill the whole square card, since it is also the area that takes
            // the click.
            sky.PreserveAspect = false;
            var nameBar = UiKit.Rect("NameBar", card.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 34f));
            UiKit.Fill(nameBar, new Color(0f, 0f, 0f, 0.55f), raycast: false);
            UiKit.Label(nameBar.Transform, "Name", map.Title, UiKit.FontSmall, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
            var button = UiKit.Clickable(card.GameObject, sky);
            var target = card.GameObject.AddComponent<MapButton>();
            target.Screen = screen;
            target.Index = map.Index;
            button.OnClick.AddListener(target.Click);
            var badge = UiKit.Badge(card.Transform, "Lock", UiIconPainter.Get("Lock"), new Vector2(1f, 0f), 44f, false);
            // The badges go by the map's own Index, not by its place in the list, so reordering
            // the maps is harmless but renumbering them is not. The badges of other maps are not
            // kept by the screen.
            if (map.Index == 2) screen.LockMapCty = badge;
            else if (map.Index == 4) screen.LockMapHallo = badge;
            else if (map.Index == 5) screen.mapChrisPopup = badge;
        }
        screen.ListMap = scroll;
        panel.GameObject.SetActive(false);
    }

    private static void BuilderList(Transform parent, ScreenMain screen)
    {
        // Covers exactly the tile list of LeftList: 170 from the left, 331 wide, below the bar.
        // The tab column and the hide button at 501 stay free. Move both lists together.
        var panel = UiKit.Rect("BuilderUIList", parent, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(TabWidth, -TopBarHeight), new Vector2(ListWidth, -TopBarHeight));
        // Opaque: it stands over the left list, whose last tab's tiles must not show through it.
        var (scroll, content) = UiKit.ScrollList(panel.Transform, "BuilderListScroll", new Color(0.18f, 0.15f, 0.12f, 1f));
        screen.BuilderListScroll = scroll;
        screen.BuilderListParent = content.Transform;
        screen.BuilderUIList = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void NewCharNotice(Transform parent, ScreenMain screen)
    {
        // Right above the time and camera buttons, flush with their right end: in the bottom middle it covered
        // them on narrow (4:3) screens, where the left list and the buttons leave less than its width between them.
        const float step = ControlSize + 12f;
        // The notice spans 132 to 228 above the bottom edge and the map list begins at 136, so the
        // two overlap when both are open.
        var panel = UiKit.Rect("PopupNewChar", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f - step, 16f + step), new Vector2(520f, 96f));
        UiKit.Fill(panel, UiKit.Panel);
        var icon = UiKit.Rect("Icon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(72f, 72f));
        UiKit.Picture(icon, UiIconPainter.Get(screen.NewCharCodeName));
        // Name and icon are read from the screen while building, so a later change of
        // NewCharCodeName does not reach this panel.
        var text = UiKit.Label(panel.Transform, "Text", "New: " + screen.NewCharCodeName, UiKit.FontHeader, TextAnchor.MiddleLeft, UiKit.TextLight, bold: true);
        text.RectTransform.Stretch(96f, 0f, 180f, 0f);
        UiKit.TextButton(panel.Transform, "Try", "Try", new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(150f, 64f), screen.TryNewChar);
        screen.popupNewChar = panel.GameObject;
    }

    /// <summary>
    /// Returns a new colour with full alpha, so the shared palette colour keeps its own
    /// transparency for the other panels.
    /// </summary>
    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);

    /// <summary>The section template: a header and the grid of its tiles.</summary>
    public static GameObject BuildSection()
    {
        var (root, rect) = UiKit.TemplateRoot("TabList");
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        // Here the column also sets the heights, unlike the tab column: the header asks for 40 and
        // the grid for what its rows need. Seven tiles make three rows, 3 × 95 + 2 × 6 = 297, so
        // the section comes to 40 + 2 + 297 = 339.
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = 2f;
        var section = root.AddComponent<TabList>();

        var headerRect = RectTransform.Create("Header", root.Transform);
        headerRect.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var header = headerRect.GameObject.AddComponent<Text>();
        header.FontSize = UiKit.FontHeader;
        header.Bold = true;
        header.Alignment = TextAnchor.MiddleLeft;
        header.Color = UiKit.Accent;
        header.RaycastTarget = false;
        section.Header = header;

        var spam = RectTransform.Create("ParentSpam", root.Transform);
        var grid = spam.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(95f, 95f);
        grid.Spacing = new Vector2(6f, 6f);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // The tiles go under this object and not under the section's root, where the column would
        // stack them one below another.
        section.ParentSpam = spam.Transform;
        section.grid = grid;
        return root;
    }

    /// <summary>The palette tile "TestUI": background, icon, and the new, lock, highlight and package badges.</summary>
    public static GameObject BuildTile() => BuildTile<DataTap>(ScreenMain.TileTemplateName);

    /// <summary>A palette tile of kind <typeparamref name="T"/> under the catalogue name <paramref name="name"/>.</summary>
    public static GameObject BuildTile<T>(string name) where T : DataTap, new()
    {
        var (root, rect) = UiKit.TemplateRoot(name);
        // The size matches the 95 × 95 cells of the grids that hold the tiles.
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(95f, 95f));
        var bg = UiKit.Fill(rect, UiKit.Tile);
        var tile = root.AddComponent<T>();
        // The same image is the background whose colour the tile can change and the graphic that
        // takes the click further down.
        tile.BackGround = bg;
        tile.SelectedColor = UiKit.Accent;
        tile.UnSelectedColor = UiKit.Tile;
        tile.UnBuildingSelectedColor = UiKit.TileBuilder;

        var iconRect = RectTransform.Create("Icon", root.Transform);
        iconRect.Stretch(10f, 10f, 10f, 10f);
        // Left without a picture, because one template serves all entries; the icon has to be set
        // on each tile made from it.
        tile.Icon = UiKit.Picture(iconRect, null);

        var frame = RectTransform.Create("Highline", root.Transform);
        frame.Stretch();
        // Drawn over the icon as a later child. It must stretch to the tile's edges, so the
        // picture's own proportions are ignored.
        UiKit.Picture(frame, UiIconPainter.Frame(new Color32(255, 200, 64))).PreserveAspect = false;
        frame.GameObject.SetActive(false);
        tile.highline = frame.GameObject;

        tile.newIcon = MenuTemplates.NewBadge(root.Transform, false);
        tile.lockIcon = UiKit.Badge(root.Transform, "Lock", UiIconPainter.Get("Lock"), new Vector2(1f, 1f), 32f, false);

        var package = root.AddComponent<PackageItem>();
        package.iconLock = UiKit.Badge(root.Transform, "PackageLock", UiIconPainter.Get("Lock"), new Vector2(1f, 0f), 28f, false);
        // The package lock sits in the corner below the ordinary lock, so both can show at once,
        // and it is reached through this component instead of a field of the tile.
        tile.packageItem = package;

        var button = UiKit.Clickable(root, bg);
        button.OnClick.AddListener(tile.OnClick);
        return root;
    }
}

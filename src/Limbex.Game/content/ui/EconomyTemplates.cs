/*
 * Builds user interface trees in code and wires them to the components that run them. Register
 * files the popup builders with Resources, while the two Add methods are called with a parent and
 * the screen or menu whose handlers the buttons use. A popup builder gets a root and panel from
 * Dialog, adds the popup component to the root, then creates the children and stores them in the
 * component's fields. That component has to exist before the buttons, because their handlers are
 * methods of that one instance. BuildBundleRow serves both the home menu and the bundle popup.
 * Sizes are fixed canvas units, so a change to one usually means rechecking its neighbours.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// Builds the economy's popups (the daily calendar, the bundles, the mod shop, the information and rating popups),
/// the bundle rows, and the economy's buttons on the sandbox screen and the home menu; registers the ad popups'
/// opener once the popups exist.
/// </summary>
public static class EconomyTemplates
{
    /// <summary>
    /// Shared by the three sandbox buttons and the strip that holds them; the strip's width is
    /// computed from this value, so changing it keeps the gaps at 12 units.
    /// </summary>
    public const float ButtonWidth = 170f;
    public const float ButtonHeight = 60f;

    /// <summary>
    /// Each path is PopupPath plus the popup's type name, taken with nameof, so renaming a popup
    /// class also changes the path its template is found under. The builders are passed as methods
    /// and take no arguments, which is why whatever a popup needs must be reachable from static
    /// code.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupDaily), BuildPopupDaily);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupBundleInGame), BuildPopupBundleInGame);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupShop), BuildPopupShop);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupInformation), BuildPopupInformation);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupVote), BuildPopupVote);
        // Comes after the template registrations, so the opener is not available before the popups
        // it may ask for.
        Providers.AdPopups.Register(s_opener);
    }

    /// <summary>
    /// One opener instance for the life of the program; the field initialiser has run by the time
    /// Register reads it.
    /// </summary>
    private static readonly AdPopupOpener s_opener = new();

    // ---- the buttons on the screens ----

    /// <summary>The sandbox screen's Daily, Bundles and Shop buttons: a strip under the top bar, in the middle.</summary>
    public static GameObject AddSandboxButtons(Transform parent, ScreenMain screen)
    {
        // A little right of the middle: in the middle, a 5:4 screen put the Daily button over the list's hide button.
        var strip = UiKit.Rect("EconomyButtons", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(40f, -SandboxTemplates.TopBarHeight - 10f), new Vector2(3 * ButtonWidth + 2 * 12f, ButtonHeight));
        // The strip is 3 * 170 + 2 * 12 = 534 units wide. With the buttons held at its left edge,
        // middle and right edge, they cover 0 to 170, 182 to 352 and 364 to 534, which gives the
        // two gaps of 12 without any offsets.
        UiKit.TextButton(strip.Transform, "Daily", "Daily", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(ButtonWidth, ButtonHeight), screen.OpenDailyReward);
        UiKit.TextButton(strip.Transform, "Bundles", "Bundles", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight), screen.ShowPackage, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(strip.Transform, "Shop", "Shop", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight), screen.ShowShopMods, UiKit.PanelLight, UiKit.TextLight);
        return strip.GameObject;
    }

    /// <summary>The home menu's bundle panel (one row per bundle) and its shop button, on the left of the map cards.</summary>
    public static void AddMenuButtons(Transform parent, PopupMenu menu)
    {
        // Height budget of the 520 units, measured from the top: title 8 to 52, rows 60 to 220 and
        // 230 to 390, shop button 432 to 504. A third row would need 400 to 560 and run through
        // the button and out of the panel.
        var panel = UiKit.Rect("BundlePanel", parent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 30f), new Vector2(350f, 520f));
        UiKit.Fill(panel, UiKit.Panel);
        var title = UiKit.Label(panel.Transform, "Title", "Bundles", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(0f, 44f));
        // The count of two matches the loop in BuildPopupBundleInGame. The rows are added in
        // order, so the index in bundleMenus is also the position from the top.
        for (int i = 0; i < 2; i++)
        {
            var row = BuildBundleRow(panel.Transform, "Bundle" + i);
            var rect = row.GetComponent<RectTransform>()!;
            // Replaces the rectangle the row was created with, since BuildBundleRow leaves placing
            // and sizing to its caller. The width of 326 leaves 12 units free on both sides of the
            // 350-unit panel.
            rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f - i * 170f), new Vector2(326f, 160f));
            menu.bundleMenus.Add(row.GetComponent<BundleMenu>()!);
        }
        UiKit.TextButton(panel.Transform, "ShopMods", "Mod Shop", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(300f, 72f), menu.ShowShopMods);
        // BuildPopupMenu reads BundlePanel right after this method returns and hands its rectangle
        // to the menu's layout component, so this assignment must stay.
        menu.BundlePanel = panel.GameObject;
        UiKit.TextButton(parent, "ShowBundle", "Bundles", new Vector2(0f, 1f), new Vector2(24f, -40f), new Vector2(220f, 72f), menu.ShowBundle, UiKit.PanelLight, UiKit.TextLight);
    }

    // ---- the daily calendar ----

    public static GameObject BuildPopupDaily()
    {
        // The panel is wide enough for seven cells in one row: 7 * 196 + 6 * 14 = 1456 units,
        // which leaves 52 on either side of the 1560.
        var (root, panel) = Dialog(nameof(PopupDaily), new Vector2(1560f, 600f), "Daily rewards");
        var popup = root.AddComponent<PopupDaily>();
        const float cell = 196f, gap = 14f;
        var row = UiKit.Rect("Days", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(7 * cell + 6 * gap, 260f));
        for (int i = 0; i < 7; i++)
        {
            // Cells are placed from the row's left edge in steps of 196 + 14 = 210. Day1 starts at
            // 0 and Day7 at 1260, ending at 1456, exactly the row's width. The object names count
            // from 1 while the list index counts from 0.
            var r = UiKit.Rect("Day" + (i + 1), row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * (cell + gap), 0f), new Vector2(cell, 260f));
            var day = r.GameObject.AddComponent<ItemDaily>();
            // This fill covers the whole cell, and Inner then hides all but the outer 6 units of
            // it. Recolouring border between the two colours stored below therefore changes only a
            // thin frame, not the tile.
            day.border = UiKit.Fill(r, UiKit.PanelLight, raycast: false);
            day.borderNormal = UiKit.PanelLight;
            day.spriteBorder = UiKit.Accent;
            var inner = UiKit.Rect("Inner", r.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            inner.Stretch(6f, 6f, 6f, 6f);
            UiKit.Fill(inner, UiKit.Tile, raycast: false);
            day.Label = UiKit.Label(r.Transform, "Label", "", UiKit.FontSmall, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
            day.Label.RectTransform.Stretch(4f, 0f, 4f, 12f);
            // The picture is left empty here and its Image is kept in the component, because the
            // reward of a day is not known to this builder.
            var icon = UiKit.Rect("Icon", r.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(150f, 150f));
            day.Icon = UiKit.Picture(icon, null);
            // The claimed cover is created after the label and the icon, so that it lies over them
            // and dims them with its 55 percent black. It starts inactive, and the component
            // receives the whole object so that the shade and the caption are switched together.
            var done = UiKit.Rect("LopPhu", r.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            done.Stretch(6f, 6f, 6f, 6f);
            UiKit.Fill(done, new Color(0f, 0f, 0f, 0.55f), raycast: false);
            UiKit.Label(done.Transform, "Check", "Claimed", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
            done.GameObject.SetActive(false);
            day.LopPhu = done.GameObject;
            // The order of adding is the order of the days: entry 0 is the cell Day1, entry 6 is
            // Day7.
            popup.dataDailies.Add(day);
        }
        // Occupies 110 to 146 units above the panel's bottom. The buttons below it end at 24 + 80
        // = 104, and the row of days starts at 210, so it has room on both sides.
        var status = UiKit.Label(panel.Transform, "Status", "", UiKit.FontSmall, TextAnchor.MiddleCenter, UiKit.TextDim);
        status.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(0f, 36f));
        popup.Status = status;
        popup.ClaimBnt = UiKit.TextButton(panel.Transform, "Claim", "Claim", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(340f, 80f), popup.TakeReward);
        // Takes the same anchor and offset as the claim button, only wider, so the two are
        // alternatives for one place. Both are handed to the popup, and this builder sets the
        // visibility of neither.
        popup.AdsBnt = UiKit.TextButton(panel.Transform, "ClaimAd", "Watch ad: next day now", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(480f, 80f), popup.GetRewardAds, UiKit.AccentDark, UiKit.TextLight);
        CloseButton(panel.Transform, popup.OnCloseBtnClick);
        return root;
    }

    // ---- bundles ----

    public static GameObject BuildPopupBundleInGame()
    {
        var (root, panel) = Dialog(nameof(PopupBundleInGame), new Vector2(760f, 520f), "Bundles");
        var popup = root.AddComponent<PopupBundleInGame>();
        for (int i = 0; i < 2; i++)
        {
            var row = BuildBundleRow(panel.Transform, "Bundle" + i);
            // Rows take 100 to 270 and 290 to 460 units from the top of the 520-unit panel. The
            // first offset of 100 keeps them under the header, which ends at 86.
            row.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f - i * 190f), new Vector2(700f, 170f));
            popup.bundleMenus.Add(row.GetComponent<BundleMenu>()!);
        }
        CloseButton(panel.Transform, popup.OnCloseBtnClick);
        return root;
    }

    /// <summary>One bundle row: its first reward's icon, its name, the progress and the ad or claimed button.</summary>
    public static GameObject BuildBundleRow(Transform parent, string name)
    {
        // The row is created without a position or size. Its children hang on its edges and
        // corners, so the same layout works at 326 by 160 in the home menu and at 700 by 170 in
        // the popup.
        var rect = RectTransform.Create(name, parent);
        UiKit.Fill(rect, UiKit.PanelLight);
        var row = rect.GameObject.AddComponent<BundleMenu>();
        var icon = UiKit.Rect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(110f, 110f));
        row.Icon = UiKit.Picture(icon, null);
        row.Title = UiKit.Label(rect.Transform, "Title", "", UiKit.FontSmall, TextAnchor.UpperLeft, UiKit.TextLight, bold: true);
        // The left inset of 126 is the icon's offset of 8, its width of 110 and a further gap of
        // 8. The Ads label below uses the same inset, so both texts line up; a wider icon needs
        // all of these changed.
        row.Title.RectTransform.Stretch(126f, 0f, 8f, 10f);
        row.Ads = UiKit.Label(rect.Transform, "Ads", "", UiKit.FontHeader, TextAnchor.MiddleLeft, UiKit.Accent, bold: true);
        row.Ads.RectTransform.Stretch(126f, 0f, 8f, 0f);
        row.Clock = UiKit.Label(rect.Transform, "Clock", "", UiKit.FontSmall, TextAnchor.LowerLeft, UiKit.TextDim);
        // The clock label is kept for the component but starts hidden, at the bottom of the row
        // where the buttons also are.
        row.Clock.GameObject.SetActive(false);
        row.AdsRewardButton = UiKit.TextButton(rect.Transform, "AdsReward", "Watch ad", new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(170f, 56f), row.TakeRewardAds, UiKit.AccentDark, UiKit.TextLight);
        // Lies exactly over the ad button, with the same corner, offset and size. A fresh row
        // shows the ad button because this one is switched off on the next line; code that changes
        // the row's state has to switch the two together.
        row.GetRewardButton = UiKit.TextButton(rect.Transform, "GetReward", "Claimed", new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(170f, 56f), row.ClickReward);
        row.GetRewardButton.GameObject.SetActive(false);
        return rect.GameObject;
    }

    // ---- the mod shop ----

    public static GameObject BuildPopupShop()
    {
        var (root, panel) = Dialog(nameof(PopupShop), new Vector2(1400f, 820f), "Mod Shop");
        var popup = root.AddComponent<PopupShop>();
        // The shop's entries are taken from the unit list once, while the template is built, and
        // keep that list's order. A unit added to ShopUnits after that does not appear in a popup
        // already built.
        foreach (var unit in UnitTemplates.ShopUnits)
        {
            // A unit without a design is still listed: design is then null and the entry falls
            // back to the LIVING section.
            var design = UnitTemplates.Design(unit.CodeName);
            popup.DataShopFakes.Add(new DataShopFake
            {
                CodeName = unit.CodeName, OwnerID = unit.Author, Des = unit.Description,
                SourceModel = design?.Section ?? TypeMod.LIVING, Icon = UiIconPainter.Get(unit.CodeName),
            });
        }
        var coinIcon = UiKit.Rect("CoinIcon", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(48f, 48f));
        UiKit.Picture(coinIcon, UiIconPainter.Get("Coin"));
        popup.currency = UiKit.Label(panel.Transform, "Currency", "0", UiKit.FontHeader, TextAnchor.MiddleLeft, UiKit.Accent, bold: true);
        popup.currency.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(82f, -20f), new Vector2(260f, 48f));

        // The list view: four cells and the page buttons.
        var list = UiKit.Rect("List", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The top inset of 90 clears the dialog's header, which ends 86 units down, and the coin
        // row, which ends at 68. What remains is 1360 by 710 units.
        list.Stretch(20f, 20f, 20f, 90f);
        popup.List = list.GameObject;
        const float cellW = 300f, gap = 24f;
        // One cell object per place on a page, not per shop entry, so the number of entries does
        // not change what is built here.
        for (int k = 0; k < PopupShop.PageSize; k++)
        {
            // The 1.5 centres exactly four cells: the offsets are -486, -162, 162 and 486,
            // together 1272 of the 1360 units. It is (4 - 1) / 2 written out, so a different
            // PageSize needs a new value here and perhaps narrower cells.
            var cellRect = UiKit.Rect("Item" + k, list.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2((k - 1.5f) * (cellW + gap), 0f), new Vector2(cellW, 520f));
            popup.items.Add(BuildShopCell(cellRect, popup));
        }
        // The four buttons and the page number share one line at the bottom, 16 to 88 units up,
        // while the cells end 190 units above it. At 120 wide they cover -390 to -270, -240 to
        // -120 and the mirror of these, leaving -60 to 60 for the number.
        popup.P_END = PageButton(list.Transform, "P_END", "|<", -330f, popup, -1, end: true);
        popup.P = PageButton(list.Transform, "P", "<", -180f, popup, -1, end: false);
        popup.N = PageButton(list.Transform, "N", ">", 180f, popup, 1, end: false);
        popup.N_END = PageButton(list.Transform, "N_END", ">|", 330f, popup, 1, end: true);
        popup.PageText = UiKit.Label(list.Transform, "PageText", "1", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        popup.PageText.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(120f, 72f));

        // The detail view of one entry.
        var details = UiKit.Rect("Details", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Uses the same insets as the list, so both views fill the same area and must not be
        // active together. Details is switched off below, which makes the list the view seen
        // first.
        details.Stretch(20f, 20f, 20f, 90f);
        var big = UiKit.Rect("Icon", details.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 20f), new Vector2(420f, 420f));
        UiKit.Fill(big, UiKit.Tile, raycast: false);
        var bigIcon = UiKit.Rect("Picture", big.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        bigIcon.Stretch(20f, 20f, 20f, 20f);
        popup.icon = UiKit.Picture(bigIcon, null);
        popup.CodeName = UiKit.Label(details.Transform, "CodeName", "", 56, TextAnchor.UpperLeft, UiKit.TextLight, bold: true);
        // With the anchors spread across the full width, the size of -520 is relative: 1360 - 520
        // = 840 units. The text runs from 500 to 1340, 40 units right of the big icon and 20 short
        // of the edge. The two labels below use the same numbers.
        popup.CodeName.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(500f, -40f), new Vector2(-520f, 80f));
        popup.OwnerName = UiKit.Label(details.Transform, "OwnerName", "", UiKit.FontHeader, TextAnchor.UpperLeft, UiKit.Accent);
        popup.OwnerName.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(500f, -130f), new Vector2(-520f, 50f));
        popup.Description = UiKit.Label(details.Transform, "Description", "", UiKit.FontHeader, TextAnchor.UpperLeft, UiKit.TextDim);
        popup.Description.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(500f, -200f), new Vector2(-520f, 200f));
        popup.DetailClaim = UiKit.TextButton(details.Transform, "Collect", "Collect: 10000", new Vector2(0f, 0f), new Vector2(500f, 20f), new Vector2(320f, 80f), popup.ClaimDetails);
        // Starts at 840, which is the collect button's offset of 500 plus its width of 320 and a
        // gap of 20.
        UiKit.TextButton(details.Transform, "Back", "Back", new Vector2(0f, 0f), new Vector2(840f, 20f), new Vector2(220f, 80f), popup.BackToList, UiKit.PanelLight, UiKit.TextLight);
        details.GameObject.SetActive(false);
        popup.Details = details.GameObject;
        CloseButton(panel.Transform, popup.OnCloseBtnClick);
        return root;
    }

    /// <summary>
    /// Creates one empty cell in a rectangle the caller has already placed, and returns its
    /// component for the popup's list. Inside the 520-unit height, the icon takes 16 to 276 from
    /// the top, the name 290 to 340 and the collect button 428 to 500.
    /// </summary>
    private static ItemShopUI BuildShopCell(RectTransform rect, PopupShop popup)
    {
        var bg = UiKit.Fill(rect, UiKit.PanelLight);
        var cell = rect.GameObject.AddComponent<ItemShopUI>();
        cell.popupShop = popup;
        // The cell itself opens the detail view; its collect button collects at once.
        var open = rect.GameObject.AddComponent<Button>();
        // The background is the graphic that takes the tint, and the icon tile and the collected
        // plate are filled with raycast off, so a press on those still reaches the cell.
        open.TargetGraphic = bg;
        open.Colors = UiKit.Tints;
        open.OnClick.AddListener(cell.ShowDetails);
        var icon = UiKit.Rect("Icon", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(260f, 260f));
        UiKit.Fill(icon, UiKit.Tile, raycast: false);
        var picture = UiKit.Rect("Picture", icon.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        picture.Stretch(16f, 16f, 16f, 16f);
        cell.Icon = UiKit.Picture(picture, null);
        cell.CodeName = UiKit.Label(rect.Transform, "CodeName", "", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        cell.CodeName.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(0f, 50f));
        cell.Bnt = UiKit.TextButton(rect.Transform, "Bnt", "Collect: 10000", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(260f, 72f), cell.ClickClaim).GameObject;
        // Has the place and size of the collect button and starts hidden. The component holds both
        // as plain objects, which lets it swap one for the other with SetActive.
        var collected = UiKit.Rect("Collected", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(260f, 72f));
        UiKit.Fill(collected, UiKit.Tile, raycast: false);
        UiKit.Label(collected.Transform, "Caption", "Collected", UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        collected.GameObject.SetActive(false);
        cell.Collected = collected.GameObject;
        return cell;
    }

    /// <summary>
    /// The direction and the page method are kept in a ValueButton on the same object, whose Click
    /// is the listener. For example, dir 1 with end false stores 1 and NextPage, and dir -1 with
    /// end true stores -1 and NextEndPage.
    /// </summary>
    private static Button PageButton(Transform parent, string name, string caption, float x, PopupShop popup, int dir, bool end)
    {
        var button = UiKit.TextButton(parent, name, caption, new Vector2(0.5f, 0f), new Vector2(x, 16f), new Vector2(120f, 72f), () => { }, UiKit.PanelLight, UiKit.TextLight);
        // TextButton has to be given a handler, so an empty one is passed and then removed. After
        // this, value.Click is the one listener on the button.
        button.OnClick.RemoveAllListeners();
        var value = button.GameObject.AddComponent<ValueButton>();
        value.Value = dir;
        value.OnInt = end ? popup.NextEndPage : popup.NextPage;
        button.OnClick.AddListener(value.Click);
        return button;
    }

    // ---- the information popup ----

    public static GameObject BuildPopupInformation()
    {
        // The empty title makes Dialog skip the header, since the native panel fills the whole
        // dialog and puts its own label at the top.
        var (root, panel) = Dialog(nameof(PopupInformation), new Vector2(900f, 620f), "");
        var popup = root.AddComponent<PopupInformation>();
        popup.cdTime = 5f;

        var native = UiKit.Rect("NativePanel", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        popup.nativePanel = native.GameObject;
        var label = UiKit.Label(native.Transform, "Label", "Ad (local placeholder)", UiKit.FontSmall, TextAnchor.UpperLeft, UiKit.TextDim, bold: true);
        label.RectTransform.Stretch(20f, 0f, 20f, 16f);
        var load = UiKit.Rect("NativeLoad", native.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(760f, 360f));
        UiKit.Fill(load, UiKit.Tile, raycast: false);
        UiKit.Label(load.Transform, "Text", "Native ad placeholder\n(no ad network here)", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextLight);
        // The two ad boxes have the same place and size, so they are alternatives. The template
        // starts with NativeLoad hidden and NativeInter shown.
        load.GameObject.SetActive(false);
        popup.nativeLoad = load.GameObject;
        var inter = UiKit.Rect("NativeInter", native.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(760f, 360f));
        UiKit.Fill(inter, UiKit.Tile, raycast: false);
        UiKit.Label(inter.Transform, "Text", "Native ad placeholder\n(after the interstitial)", UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.TextLight);
        inter.GameObject.SetActive(true);
        popup.nativeInter = inter.GameObject;
        // Needs both boxes, so it must stay below their creation.
        NativeAdTemplates.AddInformationPanels(load.GameObject, inter.GameObject);
        popup.closeNative = UiKit.TextButton(native.Transform, "CloseNative", "", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f, 72f), popup.OnCloseBtnClick, UiKit.PanelLight, UiKit.TextLight);
        // The button is made with an empty caption, and its Text is handed to the popup separately
        // so the caption can be changed later. The lower button does the same through cdText2.
        popup.cdText = popup.closeNative.GetComponentInChildren<Text>();
        popup.closeNative2 = UiKit.TextButton(native.Transform, "CloseNative2", "", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 72f), popup.OnCloseBtnClick, UiKit.PanelLight, UiKit.TextLight);
        // The lower close hands over to the sandbox's native popup (and restarts the interstitial timer).
        popup.closeNative2.OnClick.AddListener(popup.ActivePopupNative);
        popup.cdText2 = popup.closeNative2.GetComponentInChildren<Text>();

        // The questionnaire (hidden by the popup's opening; kept for the flow that asks it).
        var age = UiKit.Rect("AgePanel", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        popup.agePanel = age.GameObject;
        var born = UiKit.Rect("TableBorn", age.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The birth table stays active inside the hidden AgePanel while the table of answers is
        // switched off, so activating AgePanel alone brings up the year question first.
        popup.TableBorn = born.GameObject;
        UiKit.Label(born.Transform, "Question", "Year of birth", UiKit.FontHeader, TextAnchor.UpperCenter, UiKit.TextLight, bold: true).RectTransform.Stretch(0f, 0f, 0f, 60f);
        popup.ValueBorn = UiKit.Label(born.Transform, "ValueBorn", "", 56, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.TextButton(born.Transform, "Down", "-", new Vector2(0.5f), new Vector2(-220f, 0f), new Vector2(90f, 90f), popup.DownBorn, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(born.Transform, "Up", "+", new Vector2(0.5f), new Vector2(220f, 0f), new Vector2(90f, 90f), popup.UpBorn, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(born.Transform, "Apply", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 72f), popup.ApplyBornAndApcet);
        var sex = UiKit.Rect("TableSex", age.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        popup.TableSex = sex.GameObject;
        string[] answers = { "Male", "Female", "Other" };
        for (int i = 0; i < answers.Length; i++)
        {
            // The offsets are -250, 0 and 250; with buttons 220 wide that leaves gaps of 30.
            var b = UiKit.TextButton(sex.Transform, answers[i], answers[i], new Vector2(0.5f), new Vector2((i - 1) * 250f, 0f), new Vector2(220f, 80f), () => { }, UiKit.PanelLight, UiKit.TextLight);
            b.OnClick.RemoveAllListeners();
            var value = b.GameObject.AddComponent<ValueButton>();
            // The same string is the object's name, the visible caption and the value stored for
            // SelectedSex. Translating or rewording a caption in the array therefore changes the
            // stored value too.
            value.Text = answers[i];
            value.OnText = popup.SelectedSex;
            b.OnClick.AddListener(value.Click);
        }
        sex.GameObject.SetActive(false);
        age.GameObject.SetActive(false);
        return root;
    }

    // ---- the rating popup ----

    public static GameObject BuildPopupVote()
    {
        var (root, panel) = Dialog(nameof(PopupVote), new Vector2(820f, 440f), "Enjoying Limbex?");
        var popup = root.AddComponent<PopupVote>();
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // Five stars centred on the panel: i - 2 gives offsets of -240, -120, 0, 120 and 240.
            var rect = UiKit.Rect("Star" + (i + 1), panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 2) * 120f, 20f), new Vector2(100f, 100f));
            stars[i] = UiKit.Fill(rect, Color.White);
            UiKit.Label(rect.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.FontHeader, TextAnchor.MiddleCenter, UiKit.Backdrop, bold: true);
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = stars[i];
            var value = rect.GameObject.AddComponent<ValueButton>();
            // The vote counts from 1 while the array counts from 0, so the first star is stars[0]
            // and stores 1, and the last is stars[4] and stores 5.
            value.Value = i + 1;
            value.OnInt = popup.ClickVote;
            button.OnClick.AddListener(value.Click);
        }
        // The images are passed in order from left to right, so a vote of n corresponds to the
        // first n entries.
        popup.starBtn = stars;
        popup.RateButton = UiKit.TextButton(panel.Transform, "Rate", "Rate", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 76f), popup.Rate);
        CloseButton(panel.Transform, popup.OnCloseBtnClick);
        return root;
    }

    // ---- shared parts ----

    /// <summary>A popup root over the whole screen (a dim backdrop that catches the pointer) with a centred panel and its title.</summary>
    private static (GameObject Root, RectTransform Panel) Dialog(string name, Vector2 size, string title)
    {
        // The root is stretched over its parent and the panel is its child, so switching off or
        // removing the root takes the backdrop and the content with it.
        var (root, rect) = UiKit.TemplateRoot(name);
        rect.Stretch();
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Fill(panel, UiKit.Panel);
        // The header ends 16 + 70 = 86 units below the panel's top; callers with a title start
        // their content lower than that. An empty title creates no label at all.
        if (title.Length > 0)
        {
            var header = UiKit.Label(panel.Transform, "Header", title, 44, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
            header.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(0f, 70f));
        }
        return (root, panel);
    }

    /// <summary>
    /// The callers add it after the rest of the panel's content. It covers the 72 units next to the
    /// upper right corner, 16 in from both edges, level with the header.
    /// </summary>
    private static void CloseButton(Transform panel, Action close)
        => UiKit.TextButton(panel, "Close", "X", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f, 72f), close, UiKit.PanelLight, UiKit.TextLight);
}

/*
 * Assembles the creator's interface in code: the full screen, a row of its mod list, and the
 * popups for choosing a template and a photo. A builder first makes a root and adds its behaviour
 * component, then creates widgets whose listeners are methods of that component and stores in its
 * fields the widgets it must reach later. BuildScreen passes its ScreenCreator on to the limb
 * panel and draw tools builders, which fill in further fields of the same object. Panels that must
 * not show at first are switched off once built. CreatorContent registers the screen and popup
 * builders as resource templates.
 */
using System.Numerics;
using Limbex.Engine;
using W = Limbex.Game.Content.Creator.CreatorWidgets;

namespace Limbex.Game.Content.Creator;

/// <summary>
/// The creator's screen ("Creator": the mod list, the editor with the limb panel and the drawing tools, its centre
/// open onto the scene where the doll stands), its popups and the home menu's creator button.
/// </summary>
public static class CreatorTemplates
{
    /// <summary>
    /// Widths of the side panels. The open middle lies between them, so its centre is (560 - 520) /
    /// 2 = 20 to the right of the screen's centre; the draw tools and the message strip use that
    /// offset.
    /// </summary>
    public const float LeftWidth = 560f, RightWidth = 520f;

    /// <summary>
    /// Builds two views under one root, the mod list (MainUI) and the editor (Custom), with only
    /// the list active at first. The message strip hangs from the root, so switching views does not
    /// hide it.
    /// </summary>
    public static GameObject BuildScreen()
    {
        var (root, rect) = UiKit.TemplateRoot("ScreenCreator");
        rect.Stretch();
        // Added before any widget, because the buttons and fields below bind their listeners to
        // methods of this instance.
        var screen = root.AddComponent<ScreenCreator>();

        // The list of mods.
        var main = UiKit.Rect("MainUI", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var list = W.SidePanel("ListPanel", main.Transform, false, LeftWidth);
        W.Caption(list.Transform, "Title", "Creator", 30f, 24f, 400f, 80f, UiKit.FontTitle).Bold = true;
        W.Button(list.Transform, "Create", "Create", 30f, 120f, 240f, 72f, screen.CreateNew);
        // The two buttons fill the 560 panel evenly: 30 to 270 and 290 to 530, with a 20 gap and
        // 30 margins.
        W.Button(list.Transform, "Back", "Menu", 290f, 120f, 240f, 72f, screen.BackToMenu, UiKit.PanelLight);
        var view = W.At("Mods", list.Transform, 20f, 220f, LeftWidth - 40f, 820f);
        var (_, content) = UiKit.VerticalScroll(view, 12f);
        screen.MainUI = main.GameObject;
        screen.ContentMods = content.Transform;
        // The row is a detached template kept by the screen and is not put under the scroll
        // content, so the list starts empty.
        screen.ItemMods = BuildItemModsRow();
        var hint = UiKit.Label(main.Transform, "Hint", "Make your own unit: Create, pick a template, tap a limb and give it a photo.", 34, TextAnchor.MiddleCenter, UiKit.Backdrop);
        // The hint is centred in the space right of the list. It is the parent's width less 640,
        // shifted right by 280, so it runs from x = 600 to 40 short of the right edge.
        hint.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(LeftWidth / 2f, 0f), new Vector2(-LeftWidth - 80f, 200f));

        // The editor.
        var custom = UiKit.Rect("Custom", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        screen.Custom = custom.GameObject;
        var left = W.SidePanel("ModPanel", custom.Transform, false, LeftWidth);
        W.Caption(left.Transform, "NameCaption", "Name", 30f, 24f, 500f, 44f);
        screen.inputFieldNameData = W.Input(left.Transform, "NameInput", 30f, 72f, 500f, 64f, "Type Name");
        // The field itself caps the length, so a typed name cannot exceed ModValues.NameLimit by
        // the time OnNameEdited receives it.
        screen.inputFieldNameData.CharacterLimit = ModValues.NameLimit;
        // OnEndEdit fires when editing finishes and not on each keystroke, so the handler gets a
        // complete name.
        screen.inputFieldNameData.OnEndEdit.AddListener(screen.OnNameEdited);
        W.Caption(left.Transform, "TypeCaption", "Type", 30f, 156f, 500f, 44f);
        screen.dropdownTypeData = W.Dropdown(left.Transform, "TypeDropdown", 30f, 204f, 500f, 60f, ScreenCreator.TypeOptions);
        screen.dropdownTypeData.OnValueChanged.AddListener(screen.OnTypeChanged);
        W.Caption(left.Transform, "IconCaption", "Icon", 30f, 286f, 500f, 44f);
        var iconRect = W.At("Icon", left.Transform, 30f, 334f, 200f, 200f);
        UiKit.Fill(iconRect, UiKit.Tile, raycast: false);
        var iconPicture = W.At("Picture", iconRect.Transform, 8f, 8f, 184f, 184f);
        // A RawImage shows a texture directly, with no Sprite around it. It is inset by 8 on each
        // side of the 200 tile, hence 184.
        screen.Icon = iconPicture.GameObject.AddComponent<RawImage>();
        screen.Icon.RaycastTarget = false;
        W.Button(left.Transform, "IconPhoto", "Photo", 260f, 334f, 270f, 90f, screen.LoadTextureIcon, UiKit.PanelLight);
        W.Button(left.Transform, "IconDraw", "Draw", 260f, 444f, 270f, 90f, screen.ClickDrawIcon, UiKit.PanelLight);
        W.Caption(left.Transform, "TapHint", "Tap a limb of the doll to change it.", 30f, 560f, 500f, 44f, 26, UiKit.TextDim);
        W.Button(left.Transform, "Save", "Save", 30f, 900f, 240f, 80f, screen.SaveMod);
        W.Button(left.Transform, "Leave", "Back", 290f, 900f, 240f, 80f, screen.EndCustom, UiKit.PanelLight);

        // The limb panel and the draw tools are children of Custom, so they can show only while
        // the editor does. Both come back inactive, and opening the editor alone therefore shows
        // just the left panel.
        screen.Tabs.Add(BuildLimbPanel(custom.Transform, screen));
        screen.DrawControllers.Add(BuildDrawTools(custom.Transform, screen));
        custom.GameObject.SetActive(false);

        // What the screen says to the player, under the doll, in both views.
        var strip = UiKit.Rect("MessageStrip", root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((LeftWidth - RightWidth) / 2f, 24f), new Vector2(760f, 70f));
        // Not a raycast target, so the strip's background does not catch taps meant for what lies
        // behind it.
        UiKit.Fill(strip, new Color(0f, 0f, 0f, 0.7f), raycast: false);
        screen.MessageText = UiKit.Label(strip.Transform, "Message", "", 32, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        screen.MessageStrip = strip.GameObject;
        // Hidden while there is no message; otherwise an empty dark bar would stand under the
        // doll.
        strip.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the right-hand panel for one limb's values and stores its controls in the screen's
    /// fields. The panel is built once for the whole doll, not per limb, so the controls hold no
    /// limb's values yet: the name is empty and the panel is returned inactive.
    /// </summary>
    private static GameObject BuildLimbPanel(Transform parent, ScreenCreator screen)
    {
        var panel = W.SidePanel("LimbPanel", parent, true, RightWidth);
        var t = panel.Transform;
        screen.LimbName = W.Caption(t, "LimbName", "", 30f, 20f, 460f, 60f, UiKit.FontHeader);
        screen.LimbName.Bold = true;
        W.Button(t, "LimbPhoto", "Photo", 30f, 90f, 460f, 76f, screen.LoadTextureChild);
        W.Caption(t, "ScaleCaption", "Texture scale", 30f, 182f, 460f, 40f, 28);
        // The slider's ends come from ModValues, so the player cannot drag the scale outside
        // MinScale to MaxScale.
        screen.sliderSizeTexture = W.Slider(t, "ScaleSlider", 30f, 226f, 460f, ModValues.MinScale, ModValues.MaxScale, screen.OnSizeTextureChanged);
        W.Caption(t, "WeightCaption", "Weight", 30f, 290f, 220f, 40f, 28);
        screen.WeightInput = W.Input(t, "WeightInput", 30f, 332f, 220f, 60f);
        // Weight and resistance are free text, so their handlers receive strings that need not be
        // numbers.
        screen.WeightInput.OnEndEdit.AddListener(screen.OnWeightEdited);
        W.Caption(t, "ResistanceCaption", "Resistance", 270f, 290f, 220f, 40f, 28);
        screen.ResistanceInput = W.Input(t, "ResistanceInput", 270f, 332f, 220f, 60f);
        screen.ResistanceInput.OnEndEdit.AddListener(screen.OnResistanceEdited);
        W.Caption(t, "MaterialCaption", "Material", 30f, 410f, 460f, 40f, 28);
        screen.dropdownTypeMaterial = W.Dropdown(t, "MaterialDropdown", 30f, 452f, 460f, 60f, ScreenCreator.MaterialOptions);
        screen.dropdownTypeMaterial.OnValueChanged.AddListener(screen.OnMaterialChanged);
        screen.IsWeakness = W.Toggle(t, "Weakness", "Vital", 30f, 534f, 460f);
        screen.IsWeakness.OnValueChanged.AddListener(screen.OnWeaknessChanged);
        screen.IsBurn = W.Toggle(t, "Burn", "Burns", 30f, 590f, 460f);
        screen.IsBurn.OnValueChanged.AddListener(screen.OnBurnChanged);
        screen.IsCorrosive = W.Toggle(t, "Corrosive", "Corrodes", 30f, 646f, 460f);
        screen.IsCorrosive.OnValueChanged.AddListener(screen.OnCorrosiveChanged);
        W.Caption(t, "ColliderCaption", "Collider", 30f, 714f, 460f, 40f, 28);
        screen.dropdownTypeCollider = W.Dropdown(t, "ColliderDropdown", 30f, 756f, 460f, 56f, ScreenCreator.ColliderOptions);
        // The collider is shown but not edited here: the dropdown is not interactable, the four
        // fields below are read-only, and none of them has a listener.
        screen.dropdownTypeCollider.Interactable = false;
        // Four fields 105 wide at steps of 118 span 30 to 489, which fits the 460 column used by
        // the controls above.
        screen.XInput = ReadOnly(W.Input(t, "ColliderX", 30f, 826f, 105f, 52f));
        screen.YInput = ReadOnly(W.Input(t, "ColliderY", 148f, 826f, 105f, 52f));
        screen.WidthInput = ReadOnly(W.Input(t, "ColliderWidth", 266f, 826f, 105f, 52f));
        screen.HeightInput = ReadOnly(W.Input(t, "ColliderHeight", 384f, 826f, 105f, 52f));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Returns the field it was given, so that a new input can be locked and assigned in one
    /// expression.
    /// </summary>
    private static InputField ReadOnly(InputField field)
    {
        field.ReadOnly = true;
        return field;
    }

    /// <summary>
    /// Builds the icon drawing panel over the open middle of the editor: the canvas above, the
    /// brush settings below it, and Apply and Close at the foot. The screen and the settings bar
    /// are given the same DrawViewController, so brush changes, undo and redo act on the canvas
    /// that the screen applies to the icon.
    /// </summary>
    private static GameObject BuildDrawTools(Transform parent, ScreenCreator screen)
    {
        var panel = UiKit.Rect("DrawTools", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((LeftWidth - RightWidth) / 2f, 0f), new Vector2(760f, 900f));
        UiKit.Fill(panel, UiKit.Panel);
        var t = panel.Transform;
        W.Caption(t, "Title", "Draw the icon", 30f, 16f, 700f, 60f, UiKit.FontHeader).Bold = true;
        var frame = W.At("Frame", t, 180f, 90f, 400f, 400f);
        UiKit.Fill(frame, new Color(1f, 1f, 1f, 1f), raycast: false);
        // Anchored at the frame's lower left corner with an inset of 8. The size of 384 is 400 - 2
        // * 8, which leaves an even white border.
        var surface = UiKit.Rect("Drawable", frame.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(384f, 384f));
        var image = surface.GameObject.AddComponent<Image>();
        // The canvas must be a raycast target, or pointer events would not reach the drawing
        // components on this object. The frame behind it is not one.
        image.RaycastTarget = true;
        surface.GameObject.AddComponent<DrawImage>();
        var canvas = surface.GameObject.AddComponent<DrawViewController>();
        canvas.drawImage = image;
        canvas.rectTransform = surface;
        screen.Drawable = image;
        screen.drawViewController = canvas;

        var bar = W.At("DrawSettings", t, 30f, 510f, 700f, 260f);
        // DrawSettingUI and DrawSettingControll share the bar's object; only the second is wired
        // to the canvas and the widgets here.
        bar.GameObject.AddComponent<DrawSettingUI>();
        var control = bar.GameObject.AddComponent<DrawSettingControll>();
        control.drawViewController = canvas;
        W.Caption(bar.Transform, "WidthCaption", "Width", 0f, 0f, 160f, 44f, 28);
        control.lineWidthSlider = W.Slider(bar.Transform, "LineWidth", 170f, 0f, 420f, 0f, 8f, control.OnLineWidth);
        // Whole numbers limit the width to nine stops, 0 to 8. The opacity slider below stays
        // continuous from 0 to 1.
        control.lineWidthSlider.WholeNumbers = true;
        control.lineWidthText = W.Caption(bar.Transform, "WidthValue", "1", 610f, 0f, 90f, 44f, 28);
        W.Caption(bar.Transform, "AlphaCaption", "Opacity", 0f, 60f, 160f, 44f, 28);
        control.transparencySlider = W.Slider(bar.Transform, "Transparency", 170f, 60f, 420f, 0f, 1f, control.OnTransparency);
        control.transparencyText = W.Caption(bar.Transform, "AlphaValue", "1", 610f, 60f, 90f, 44f, 28);
        W.Caption(bar.Transform, "ColourCaption", "Colour", 0f, 124f, 160f, 44f, 28);
        // The colour code is only a placeholder: the field's own text starts empty, and
        // OnColourText runs when an edit ends.
        control.drawColorInputField = W.Input(bar.Transform, "Colour", 170f, 120f, 260f, 56f, "#FF0000");
        control.drawColorInputField.OnEndEdit.AddListener(control.OnColourText);
        W.Button(bar.Transform, "Undo", "Undo", 450f, 120f, 120f, 56f, control.UnDo, UiKit.PanelLight);
        W.Button(bar.Transform, "Redo", "Redo", 580f, 120f, 120f, 56f, control.ReDo, UiKit.PanelLight);
        W.Button(t, "Apply", "Apply", 130f, 800f, 240f, 76f, screen.ApplyToIcon);
        W.Button(t, "Close", "Close", 390f, 800f, 240f, 76f, screen.CloseDraw, UiKit.PanelLight);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A row of the mod list: icon, name, the on/off switch, edit, delete and its confirmation.</summary>
    public static GameObject BuildItemModsRow()
    {
        // The root has no parent, and its listeners belong to the ItemMods component on that same
        // root, so the row works as one self-contained template.
        var (root, rect) = UiKit.TemplateRoot("ItemMods");
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 120f));
        // The same height as the rect above. The layout element reports it to the scroll list's
        // layout, so the two values must change together.
        root.AddComponent<LayoutElement>().PreferredHeight = 120f;
        UiKit.Fill(rect, UiKit.Tile);
        var row = root.AddComponent<ItemMods>();
        var iconRect = W.At("Icon", root.Transform, 10f, 10f, 100f, 100f);
        row.icon = iconRect.GameObject.AddComponent<RawImage>();
        row.icon.RaycastTarget = false;
        row.CodeName = W.Caption(root.Transform, "CodeName", "", 124f, 8f, 390f, 50f, 32);
        var enable = W.Button(root.Transform, "Enable", "On", 124f, 62f, 110f, 48f, row.ClickEnable, UiKit.PanelLight);
        row.EnableButton = enable.GameObject.GetComponent<Image>();
        // Finds the label by the child name "Caption" that CreatorWidgets.Button gives it. If that
        // name changes, the lookup yields null and EnableText is left unset, with no error at
        // build time.
        row.EnableText = enable.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        W.Button(root.Transform, "Edit", "Edit", 244f, 62f, 130f, 48f, row.ClickEdit);
        // Only asks: ClickDeleted is bound here, while OnDeleted is bound to the confirmation's
        // own Delete button below.
        W.Button(root.Transform, "Delete", "Delete", 384f, 62f, 130f, 48f, row.ClickDeleted, UiKit.BadgeRed);
        // Created last and stretched over the row, so the question covers the row's other buttons
        // while it is active.
        var tip = UiKit.Rect("Tooltips", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(tip, new Color(0.08f, 0.08f, 0.1f, 0.96f));
        W.Caption(tip.Transform, "Ask", "Delete this unit?", 20f, 10f, 300f, 100f, 30);
        W.Button(tip.Transform, "Yes", "Delete", 290f, 30f, 110f, 60f, row.OnDeleted, UiKit.BadgeRed);
        W.Button(tip.Transform, "No", "Keep", 410f, 30f, 100f, 60f, row.CloseDeleteTooltip, UiKit.PanelLight);
        row.Tooltips = tip.GameObject;
        tip.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Lays out a row of tabs and, under it, a row of template cells, both taken from
    /// CreatorContent.Templates. Both kinds carry a TemplateChoice that points back to the popup: a
    /// tab sets only TabName, a cell also sets TemplateCodeName, and they bind different click
    /// methods.
    /// </summary>
    public static GameObject BuildPopupChooseTheTemplate()
    {
        var (root, panel) = W.PopupRoot(PopupChooseTheTemplate.TemplateName, 720f, 520f);
        var popup = root.AddComponent<PopupChooseTheTemplate>();
        W.Caption(panel.Transform, "Title", "Choose the template", 30f, 20f, 660f, 70f, UiKit.FontHeader).Bold = true;
        // Left edge of the next item: 200 wide plus a gap of 20. Positions do not wrap, so three
        // fit the 720 panel (30, 250 and 470, ending at 670); more need a wider panel or a second
        // row.
        float x = 30f;
        foreach (var tab in DistinctTabs())
        {
            var choice = W.At("Tab" + tab, panel.Transform, x, 100f, 200f, 60f).GameObject.AddComponent<TemplateChoice>();
            choice.Popup = popup;
            choice.TabName = tab;
            UiKit.Fill(choice.GameObject.GetComponent<RectTransform>()!, UiKit.Accent);
            UiKit.Label(choice.Transform, "Caption", tab, 30, TextAnchor.MiddleCenter, UiKit.Backdrop, bold: true);
            var button = choice.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(choice.ClickTab);
            x += 220f;
        }
        // Starts again at the left margin, so the first cell stands under the first tab.
        x = 30f;
        // Cells of different tabs share this one row, in the order of the array; the tab is only
        // recorded on the cell.
        foreach (var (tab, code) in CreatorContent.Templates)
        {
            var cell = W.At(code, panel.Transform, x, 190f, 200f, 220f);
            var bg = UiKit.Fill(cell, UiKit.Tile);
            var pic = W.At("Icon", cell.Transform, 30f, 10f, 140f, 150f);
            // The icon is looked up by the template's code name, so a new entry in Templates also
            // needs a picture under that name.
            UiKit.Picture(pic, UiIconPainter.Get(code));
            UiKit.Label(cell.Transform, "Name", code, 30, TextAnchor.LowerCenter, UiKit.TextLight, bold: true).RectTransform.Stretch(0f, 0f, 0f, 10f);
            var choice = cell.GameObject.AddComponent<TemplateChoice>();
            choice.Popup = popup;
            choice.TabName = tab;
            choice.TemplateCodeName = code;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.Colors = UiKit.Tints;
            button.OnClick.AddListener(choice.ClickTemplate);
            x += 220f;
        }
        W.Button(panel.Transform, "Close", "Close", 240f, 430f, 240f, 70f, popup.OnCloseBtnClick, UiKit.PanelLight);
        return root;
    }

    /// <summary>
    /// Collects tab names in order of first appearance, so templates sharing a tab give it one
    /// button. The single entry ("UNIT", "Human") gives one tab, "UNIT".
    /// </summary>
    private static List<string> DistinctTabs()
    {
        var tabs = new List<string>();
        foreach (var (tab, _) in CreatorContent.Templates)
            if (!tabs.Contains(tab)) tabs.Add(tab);
        return tabs;
    }

    /// <summary>
    /// Offers two ways to a photo inside the popup: a typed path confirmed with Open, or a
    /// thumbnail from the grid. The message line starts empty and is red, ready for the popup to
    /// report through.
    /// </summary>
    public static GameObject BuildPopupPickPhoto()
    {
        var (root, panel) = W.PopupRoot(PopupPickPhoto.TemplateName, 1040f, 760f);
        var popup = root.AddComponent<PopupPickPhoto>();
        var t = panel.Transform;
        W.Caption(t, "Title", "Choose a photo", 30f, 20f, 980f, 70f, UiKit.FontHeader).Bold = true;
        W.Caption(t, "Hint", "Drop an image file on the window, type or paste its path, or pick one of your Photos.", 30f, 90f, 980f, 50f, 26, UiKit.TextDim);
        popup.PathInput = W.Input(t, "PathInput", 30f, 150f, 780f, 64f, "/path/to/photo.png");
        W.Button(t, "Open", "Open", 830f, 150f, 180f, 64f, popup.ClickOpen);
        popup.Message = W.Caption(t, "Message", "", 30f, 226f, 980f, 50f, 30, UiKit.BadgeRed);
        var grid = W.At("Thumbnails", t, 30f, 290f, 980f, 360f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Six columns fill the 980 width exactly: 6 * 150 + 5 * 16 = 980. Two rows take 316 of the
        // 360 height, and a third would need 482.
        layout.CellSize = new Vector2(150f, 150f);
        layout.Spacing = new Vector2(16f, 16f);
        popup.Thumbnails = grid.Transform;
        // One thumbnail is built as a template and held by the popup; it is not placed in the
        // grid, which starts with no cells.
        popup.ThumbTemplate = BuildThumb();
        W.Button(t, "Cancel", "Cancel", 400f, 670f, 240f, 70f, popup.ClickCancel, UiKit.PanelLight);
        return root;
    }

    /// <summary>
    /// Builds a clickable tile with a picture inset by 10. The click goes to the PhotoThumb on the
    /// same root, and the picture has no texture yet.
    /// </summary>
    private static GameObject BuildThumb()
    {
        var (root, rect) = UiKit.TemplateRoot("PhotoThumb");
        // Matches the grid's CellSize in BuildPopupPickPhoto; change both together.
        rect.SizeDelta = new Vector2(150f, 150f);
        var bg = UiKit.Fill(rect, UiKit.Tile);
        var thumb = root.AddComponent<PhotoThumb>();
        var pic = UiKit.Rect("Picture", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        pic.Stretch(10f, 10f, 10f, 10f);
        thumb.Picture = pic.GameObject.AddComponent<RawImage>();
        // The picture ignores raycasts, so the tile behind it remains the click target and takes
        // the button's tints.
        thumb.Picture.RaycastTarget = false;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Colors = UiKit.Tints;
        button.OnClick.AddListener(thumb.Click);
        return root;
    }

    /// <summary>The home menu's button to the creator, at the upper right.</summary>
    public static Button MenuButton(Transform menuRoot, PopupMenu menu)
        => UiKit.TextButton(menuRoot, "OpenCreator", "Creator", new Vector2(1f, 1f), new Vector2(-190f, -185f), new Vector2(300f, 72f), menu.OpenCreator); // below the car mode button, clear of the map cards at 16:9
}

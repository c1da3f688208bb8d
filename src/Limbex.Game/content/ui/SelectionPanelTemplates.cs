/*
 * Assembles six selection panels in code and registers a builder for each under its popup class
 * name. Every builder takes the same path: Frame makes an inactive root with the panel component,
 * Cell fills the button grid, Strip and SliderRow add the hidden rows below it, and Finish
 * activates the root. All but the builder panel also get a floating size handle from Handle. The
 * panel component ties the pieces together: its methods become the click and slider listeners, and
 * its fields receive the controls it later shows, hides or tints. The button count given to Frame
 * and Strip must match the number of cells, since panel height and strip position are computed
 * from it.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// Builds the selection panels "PopupActivityUnit", "PopupActivityItem", "PopupActivityMachine" and
/// "PopupActivityObject" and "PopupAvtivityDriving": a panel of icon buttons on the right edge under the top bar, one slider strip under the
/// buttons, and a size handle with two sliders that follows the selected body. The root covers the screen but
/// catches no pointer, so the playground stays touchable around the panel.
/// </summary>
public static class SelectionPanelTemplates
{
    public const float ButtonSize = 100f;
    public const float Gap = 12f;
    public const int Columns = 3;
    /// <summary>
    /// Three buttons plus a gap on both sides of each column: 3 * 100 + 4 * 12 = 348.
    /// </summary>
    public const float PanelWidth = Columns * ButtonSize + (Columns + 1) * Gap;
    public const float TitleHeight = 58f;
    public const float StripHeight = 96f;

    /// <summary>
    /// In these range vectors X is the minimum and Y the maximum; they are not the two axes. A size
    /// range must contain 1, because SizeRow starts its sliders there.
    /// </summary>
    public static readonly Vector2 SizeRangeUnit = new(0.5f, 2.5f);
    public static readonly Vector2 SizeRangeItem = new(0.3f, 3f);
    public static readonly Vector2 RangeAtk = new(2f, 30f);
    public static readonly Vector2 ObjectWeightRatio = new(0.1f, 10f);
    public const float ItemMinWeight = 0.1f;
    public static readonly Vector2 VehicleWeight = new(1f, 100f);

    /// <summary>The look of a switched-on button: a green that keeps the light caption readable.</summary>
    public static readonly Color OnColour = new(0.27f, 0.58f, 0.33f, 1f);

    /// <summary>The team chooser's buttons: caption and the team number each passes (0 fights everybody).</summary>
    public static readonly (string Caption, int Team)[] Teams = { ("Free", 0), ("Red", 1), ("Green", 2), ("Blue", 3) };

    /// <summary>
    /// The keys come from nameof, and each builder passes the same nameof to Frame as the root's
    /// name, so renaming a popup class changes the key and the root name together. The builders are
    /// handed over as delegates rather than called here.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupActivityUnit), BuildUnit);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupActivityItem), BuildItem);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupActivityMachine), BuildMachine);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupActivityObject), BuildObject);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupAvtivityDriving), BuildDriving);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupBuilderActivity), BuildBuilder);
    }

    public static GameObject BuildUnit()
    {
        // The 8 is the number of Cell calls below. It gives three rows, of which the last has one
        // empty place.
        var (root, panel, pivot, grid) = Frame<PopupActivityUnit>(nameof(PopupActivityUnit), 8);
        // A running index places the cells in call order, so reordering the Cell calls reorders
        // the buttons, and no position has to be written by hand.
        int i = 0;
        var pickUp = Cell(grid, i++, "Active", "Sword", "Pick up", panel.ClickActive);
        panel.buttonAutoAtk = Cell(grid, i++, "AutoAtk", "Rifle", "Attack", panel.ClickAutoAtk);
        panel.PivotAutoAtk = RectTransform.Of(panel.buttonAutoAtk.GameObject);
        Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeght);
        Cell(grid, i++, "Team", "Shirt", "Team", panel.ClickTeam);
        Cell(grid, i++, "FollowCamera", "Eye", "Camera", panel.ClickFollowCamera);
        Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickResize);
        panel.buttonFreeze = Cell(grid, i++, "Freeze", "Freeze", "Freeze", panel.ClickFreeze);
        Cell(grid, i++, "Flip", "Rotate", "Flip", panel.SetFlip);
        panel.PivotActive = RectTransform.Of(pickUp.GameObject);
        // The two toggles begin in the panel's off colour, so the look agrees with a state that
        // has not been switched on yet.
        panel.buttonAutoAtk.TargetGraphic!.Color = panel.OffColorAutoAtk;
        panel.buttonFreeze.TargetGraphic!.Color = panel.OffColorAutoAtk;

        // With 8 buttons the strip starts 58 + 348 = 406 units below the panel's top. The count
        // must be the one given to Frame, or the strip overlaps the buttons or runs out of the
        // panel.
        var strip = Strip(pivot, 8);
        // The rows made here and the team row fill the same strip and are created hidden. The
        // panel keeps a reference to each so that it can show one at a time; two shown together
        // would lie on top of each other.
        panel.sliderAutoAtk = SliderRow(strip, "SliderAutoAtk", "Range", RangeAtk.X, RangeAtk.Y, panel.SetRangeAtk);
        panel.sliderWeght = SliderRow(strip, "SliderWeight", "Weight", 1f, 500f, panel.SetWeghtless);
        panel.SetTeamObj = TeamRow(strip, panel);
        (panel.RectSize, panel.sliderX, panel.sliderY) = Handle(root.Transform, SizeRangeUnit, panel.SetSizeX, panel.SetSizeY);
        return Finish(root);
    }

    public static GameObject BuildItem()
    {
        var (root, panel, pivot, grid) = Frame<PopupActivityItem>(nameof(PopupActivityItem), 8);
        int i = 0;
        var use = Cell(grid, i++, "Active", "Power", "Use", panel.ClickActive);
        panel.pivotButtonShoot = RectTransform.Of(use.GameObject);
        // The cell's own click does nothing, because the hold component added next does the work.
        var hold = Cell(grid, i++, "HoldActive", "Pistol", "Hold", Nothing);
        var holder = hold.GameObject.AddComponent<HoldButtonExtension>();
        holder.OnlyListenPressed = true;
        holder.OnHoldButton.AddListener(panel.HoldActive);
        // Releasing can be reported as the end of a hold or as a click, and both lead to
        // UnHoldActive, so either event ends the use.
        holder.OnHoldEnd.AddListener(panel.UnHoldActive);
        holder.OnClick.AddListener(panel.UnHoldActive);
        panel.buttonAutoAtk = Cell(grid, i++, "AutoAtk", "Rifle", "Aim", panel.ClickAutoAtk);
        panel.pivotButtonAutoAtk = RectTransform.Of(panel.buttonAutoAtk.GameObject);
        // ActionObj and pivotButtonAutoAtk both point at the Aim button, so hiding or moving one
        // affects the other.
        panel.ActionObj = panel.buttonAutoAtk.GameObject;
        Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeght);
        Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickResize);
        panel.buttonFreeze = Cell(grid, i++, "Freeze", "Freeze", "Freeze", panel.ClickFreeze);
        Cell(grid, i++, "Flip", "Rotate", "Flip", panel.ClickFlip);
        panel.buttonAutoAtk.TargetGraphic!.Color = panel.OffColorAutoAtk;
        panel.buttonFreeze.TargetGraphic!.Color = panel.OffColorAutoAtk;

        var strip = Strip(pivot, 8);
        panel.sliderWeght = SliderRow(strip, "SliderWeight", "Weight", ItemMinWeight, 1000f, panel.SetWeghtless);
        (panel.RectSize, panel.sliderX, panel.sliderY) = Handle(root.Transform, SizeRangeItem, panel.SetSizeX, panel.SetSizeY);
        // The item's handle carries a second object that shows with it: a frame round the handle.
        var mark = UiKit.Rect("Resize", panel.RectSize.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 8f));
        // The frame is 8 units larger than the handle, 4 on each side. It takes no raycast, so it
        // does not catch presses meant for the sliders.
        UiKit.Fill(mark, new Color(1f, 0.78f, 0.25f, 0.25f), raycast: false);
        // Being first among the handle's children puts the frame before the captions and sliders
        // in drawing order, so it does not cover them.
        mark.Transform.SetAsFirstSibling();
        panel.Resize = mark.GameObject;
        return Finish(root);
    }

    public static GameObject BuildMachine()
    {
        // Five buttons need two rows, so the panel is 58 + 236 + 96 + 12 = 402 units high, against
        // 514 for the panels with three rows.
        var (root, panel, pivot, grid) = Frame<PopupActivityMachine>(nameof(PopupActivityMachine), 5);
        int i = 0;
        panel.activeButton = Cell(grid, i++, "Active", "Power", "On/Off", panel.ClickActive);
        Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeght);
        Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickResize);
        panel.freezeButton = Cell(grid, i++, "Freeze", "Freeze", "Freeze", panel.ClickFreeze);
        Cell(grid, i++, "Flip", "Rotate", "Flip", panel.ClickFlip);
        panel.activeButton.TargetGraphic!.Color = panel.UnActive;
        panel.freezeButton.TargetGraphic!.Color = panel.UnActive;

        var strip = Strip(pivot, 5);
        panel.sliderWeght = SliderRow(strip, "SliderWeight", "Weight", 1f, 50f, panel.SetWeghtless);
        (panel.RectSize, panel.sliderX, panel.sliderY) = Handle(root.Transform, SizeRangeItem, panel.SetSizeX, panel.SetSizeY);
        return Finish(root);
    }

    public static GameObject BuildObject()
    {
        // Four buttons still take two rows, which gives the same height as the machine panel with
        // five.
        var (root, panel, pivot, grid) = Frame<PopupActivityObject>(nameof(PopupActivityObject), 4);
        int i = 0;
        Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeght);
        Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickResize);
        panel.freezeButton = Cell(grid, i++, "Freeze", "Freeze", "Freeze", panel.ClickFreeze);
        Cell(grid, i++, "Flip", "Rotate", "Flip", panel.ClickFlip);
        panel.freezeButton.TargetGraphic!.Color = panel.UnActive;

        var strip = Strip(pivot, 4);
        // Unlike the other panels, the limits here come from a field named as a ratio, running
        // from 0.1 to 10, so 1 lies inside the range.
        panel.sliderWeght = SliderRow(strip, "SliderWeight", "Weight", ObjectWeightRatio.X, ObjectWeightRatio.Y, panel.SetWeghtless);
        (panel.RectSize, panel.sliderX, panel.sliderY) = Handle(root.Transform, SizeRangeItem, panel.SetSizeX, panel.SetSizeY);
        return Finish(root);
    }

    /// <summary>The vehicle panel: drive, on/off, the special action (shown for vehicles that have one), weight, size, freeze, flip.</summary>
    public static GameObject BuildDriving()
    {
        var (root, panel, pivot, grid) = Frame<PopupAvtivityDriving>(nameof(PopupAvtivityDriving), 9);
        int i = 0;
        // The first three cells form the top row, with Drive between the two direction buttons.
        // Inserting a cell before them would break up that row.
        HoldMove(Cell(grid, i++, "Left", "ArrowLeft", "Left", Nothing), panel, -1);
        panel.buttonDrive = Cell(grid, i++, "Drive", "Car", "Drive", panel.ClickActiveDriving);
        HoldMove(Cell(grid, i++, "Right", "ArrowRight", "Right", Nothing), panel, 1);
        panel.buttonActive = Cell(grid, i++, "Active", "Power", "On/Off", panel.ClickActive);
        Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeght);
        Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickResize);
        panel.buttonFreeze = Cell(grid, i++, "Freeze", "Freeze", "Freeze", panel.ClickFreeze);
        Cell(grid, i++, "Flip", "Rotate", "Flip", panel.ClickFlip);
        // This cell comes last because positions are fixed by index: when the group is hidden, the
        // other buttons keep their places and no hole opens between them.
        panel.ActionGroup.Add(Cell(grid, i++, "ForceActive", "Grenade", "Action", panel.ClickForceActive).GameObject);
        foreach (var b in new[] { panel.buttonDrive, panel.buttonActive, panel.buttonFreeze }) b.TargetGraphic!.Color = panel.OffColorAutoAtk;
        // Header and text are the same label, so writing to either changes the one title.
        panel.Header = panel.text;

        var strip = Strip(pivot, 9);
        panel.sliderWeght = SliderRow(strip, "SliderWeight", "Weight", VehicleWeight.X, VehicleWeight.Y, panel.SetWeightless);
        (panel.RectSize, panel.sliderX, panel.sliderY) = Handle(root.Transform, SizeRangeItem, panel.SetSizeX, panel.SetSizeY);
        return Finish(root);
    }

    /// <summary>The builder panel: move (a row of steps), turn by 45 both ways, un-group, weight and size.</summary>
    public static GameObject BuildBuilder()
    {
        var (root, panel, pivot, grid) = Frame<PopupBuilderActivity>(nameof(PopupBuilderActivity), 6);
        int i = 0;
        Cell(grid, i++, "Positions", "Arrow", "Move", panel.OnClickPositions);
        // Both turn buttons use the same icon, so the caption is what tells them apart.
        Cell(grid, i++, "Rotate45Left", "Rotate", "+45", panel.ClickTurn45Left);
        Cell(grid, i++, "Rotate45Right", "Rotate", "-45", panel.ClickTurn45Right);
        Cell(grid, i++, "UnGroup", "Builder", "Ungroup", panel.ClickUnGroup);
        // The panel keeps the button's image rather than the button. The cast yields null if the
        // target graphic is some other type, so the panel's fields can be null in that case.
        panel.WeightBnt = Cell(grid, i++, "Weight", "Ball", "Weight", panel.ClickWeightless).TargetGraphic as Image;
        panel.ResizeBnt = Cell(grid, i++, "Resize", "Zoom", "Size", panel.ClickReSizeless).TargetGraphic as Image;

        var strip = Strip(pivot, 6);
        panel.sliderWeight = SliderRow(strip, "SliderWeight", "Weight", PopupBuilderActivity.MinWeight, PopupBuilderActivity.MaxWeight, panel.ChangeWeight);
        panel.sliderResize = SliderRow(strip, "SliderResize", "Size", PopupBuilderActivity.MinSize, PopupBuilderActivity.MaxSize, panel.ChangeReSize);
        // The step buttons share the strip with the two sliders, so this row follows the same
        // rule: it fills the strip and starts hidden.
        var row = UiKit.Rect("positions", strip.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        (string Name, string Caption, Action Click)[] steps =
        {
            ("Up", "Up", panel.ClickUp), ("Down", "Dn", panel.ClickDown), ("Left", "<", panel.ClickLeft),
            ("Right", ">", panel.ClickRight), ("TurnLeft", "L", panel.ClickTurnLeft), ("TurnRight", "R", panel.ClickTurnRight),
        };
        // Six buttons with 6 units between them fill the strip exactly: (348 - 24 - 30) / 6 = 49
        // wide. The last starts at 5 * 55 = 275 and ends at 324, the strip's width. The spacing of
        // 6 appears again in the loop and must match.
        float width = (PanelWidth - 2f * Gap - (steps.Length - 1) * 6f) / steps.Length;
        for (int k = 0; k < steps.Length; k++)
            UiKit.TextButton(row.Transform, steps[k].Name, steps[k].Caption, new Vector2(0f, 0.5f), new Vector2(k * (width + 6f), 0f),
                new Vector2(width, 64f), steps[k].Click, UiKit.PanelLight, UiKit.TextLight);
        row.GameObject.SetActive(false);
        panel.positions = row.GameObject;
        return Finish(root);
    }

    /// <summary>
    /// Fills the required click argument where other listeners do the work: the hold buttons and
    /// the team buttons.
    /// </summary>
    private static void Nothing() { }

    /// <summary>
    /// A hold button that drives the vehicle in <paramref name="direction"/> while pressed (harder the longer it
    /// is held, up to the controller's bound) and stops it on release.
    /// </summary>
    private static void HoldMove(Button button, PopupAvtivityDriving panel, int direction)
    {
        // The two direction buttons differ only in the sign stored on the hold component, -1 for
        // left and 1 for right. Both the end of a hold and a click stop the movement, so the
        // vehicle is told to stop whichever of them is raised.
        var holder = button.GameObject.AddComponent<HoldButtonExtension>();
        holder.OnlyListenPressed = true;
        holder.ParameterWithOutput = direction;
        holder.OnHoldButton.AddListener(panel.ClickControllMove);
        holder.OnHoldEnd.AddListener(panel.StopControllMove);
        holder.OnClick.AddListener(panel.StopControllMove);
    }

    /// <summary>
    /// Integer division rounded up: 8 buttons give 10 / 3 = 3 rows, 9 give 11 / 3 = 3, and 4 give 6
    /// / 3 = 2.
    /// </summary>
    private static int Rows(int buttons) => (buttons + Columns - 1) / Columns;

    /// <summary>
    /// Each row counts with the gap above it, and one more gap closes the bottom: three rows take 3
    /// * 112 + 12 = 348, two take 236.
    /// </summary>
    private static float GridHeight(int buttons) => Rows(buttons) * (ButtonSize + Gap) + Gap;

    /// <summary>The full-screen root, the panel under the top bar on the right, its title and close button.</summary>
    private static (GameObject Root, T Panel, RectTransform Pivot, RectTransform Grid) Frame<T>(string name, int buttons) where T : PopupActivityPanel, new()
    {
        var (root, rect) = UiKit.TemplateRoot(name);
        rect.Stretch();
        // This has to come before the panel component is added, so that it joins an inactive
        // object while its controls are still unset. Finish is the counterpart, and a builder that
        // skipped it would return an inactive template.
        root.SetActive(false);
        var panel = root.AddComponent<T>();

        // Title, grid and strip are stacked from the top, with one gap left at the bottom: for 8
        // buttons 58 + 348 + 96 + 12 = 514.
        float height = TitleHeight + GridHeight(buttons) + StripHeight + Gap;
        // Anchors and pivot are all the top right corner, so the negative offsets push the panel
        // left past the control size plus 32 and down below the top bar plus 16.
        var pivot = UiKit.Rect("PivotBase", root.Transform, Vector2.One, Vector2.One, Vector2.One,
            new Vector2(-32f - SandboxTemplates.ControlSize, -SandboxTemplates.TopBarHeight - 16f), new Vector2(PanelWidth, height));
        UiKit.Fill(pivot, UiKit.Panel);
        panel.PivotBase = pivot;

        var title = UiKit.Label(pivot.Transform, "Text", "", UiKit.FontHeader, TextAnchor.MiddleLeft, UiKit.TextLight, bold: true);
        // The title starts 16 from the left and is 348 - 82 = 266 wide, ending at 282. The close
        // button is 46 wide and begins at 348 - 6 - 46 = 296, so the two stay 14 apart.
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(Gap + 4f, 0f), new Vector2(-(TitleHeight + 2f * Gap), TitleHeight));
        // The text is empty here and filled in later; a long name shrinks to fit the box, while
        // the header size remains the upper limit.
        title.ResizeTextForBestFit = true;
        title.ResizeTextMaxSize = UiKit.FontHeader;
        panel.text = title;

        UiKit.TextButton(pivot.Transform, "Close", "X", Vector2.One, new Vector2(-Gap / 2f, -Gap / 2f), new Vector2(TitleHeight - Gap, TitleHeight - Gap), panel.OnCloseBtnClick, UiKit.AccentDark, UiKit.TextLight);

        var grid = UiKit.Rect("Buttons", pivot.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TitleHeight), new Vector2(0f, GridHeight(buttons)));
        return (root, panel, pivot, grid);
    }

    /// <summary>The icon button in cell <paramref name="index"/> of the three-column grid.</summary>
    private static Button Cell(RectTransform grid, int index, string name, string icon, string caption, Action onClick)
    {
        // Index 4 gives column 1 and row 1, so the button sits at (124, -124) from the grid's top
        // left corner. Y is negative because the rows run downward from the top anchor.
        int col = index % Columns, row = index / Columns;
        var position = new Vector2(Gap + col * (ButtonSize + Gap), -(Gap + row * (ButtonSize + Gap)));
        var button = UiKit.IconButton(grid.Transform, name, UiIconPainter.Get(icon), caption, new Vector2(0f, 1f), position, ButtonSize, onClick);
        return button;
    }

    /// <summary>The strip under the buttons where the one shown slider (or the team chooser) sits.</summary>
    private static RectTransform Strip(RectTransform pivot, int buttons)
        => UiKit.Rect("Sliders", pivot.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -(TitleHeight + GridHeight(buttons))), new Vector2(-2f * Gap, StripHeight));

    /// <summary>
    /// The caption takes the top 28 of the strip's 96 units, and the track lies from 16 to 56 above
    /// the bottom, which leaves 12 between them.
    /// </summary>
    private static Slider SliderRow(RectTransform strip, string name, string caption, float min, float max, Action<float> onChange)
    {
        var row = UiKit.Rect(name, strip.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var label = UiKit.Label(row.Transform, "Caption", caption, UiKit.FontSmall, TextAnchor.UpperLeft, UiKit.TextDim);
        label.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 28f));
        var track = UiKit.Rect("Slider", row.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(-24f, 40f));
        // The slider sits on the row, so showing or hiding the slider shows or hides its caption with it.
        var slider = MakeSlider(row, track, min, max, onChange);
        // Hidden until the panel shows it, since the rows in a strip overlap.
        row.GameObject.SetActive(false);
        return slider;
    }

    /// <summary>A horizontal slider on the rectangle: a dark track, an accent fill and a square handle.</summary>
    internal static Slider MakeSlider(RectTransform host, RectTransform track, float min, float max, Action<float> onChange)
    {
        var bar = UiKit.Rect("Background", track.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        UiKit.Fill(bar, UiKit.Backdrop);
        // The fill area has the same shape as the dark bar and is created after it, so the fill
        // covers the bar instead of lying under it.
        var fillArea = UiKit.Rect("Fill Area", track.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        var fill = UiKit.Rect("Fill", fillArea.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(fill, UiKit.Accent, raycast: false);
        var handleArea = UiKit.Rect("Handle Slide Area", track.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = UiKit.Rect("Handle", handleArea.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 0f));
        handle.SizeDelta = new Vector2(28f, 0f);
        var knob = UiKit.Fill(handle, UiKit.TextLight);
        // The whole track takes the press, so a click anywhere on it moves the handle there.
        UiKit.Fill(track, new Color(0f, 0f, 0f, 0f));
        // The host is the object that carries the Slider component and may differ from the track:
        // SliderRow passes the whole row, SizeRow passes the track itself.
        var slider = host.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.Colors = UiKit.Tints;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value is set silently and the listener attached last, so building the template does
        // not call into a panel whose fields are still being filled.
        slider.SetValueWithoutNotify(min);
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    private static GameObject TeamRow(RectTransform strip, PopupActivityUnit panel)
    {
        var row = UiKit.Rect("SetTeamObj", strip.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // One colour per entry of Teams, in the same order; a team without one would make the loop
        // index past the end of this array.
        Color[] colours = { UiKit.PanelLight, new(0.80f, 0.25f, 0.25f, 1f), new(0.30f, 0.68f, 0.32f, 1f), new(0.28f, 0.45f, 0.85f, 1f) };
        // Four buttons with 8 units between them fill the 324 wide strip: (324 - 24) / 4 = 75
        // each, the last one running from 249 to 324.
        float width = (PanelWidth - 2f * Gap - (Teams.Length - 1) * 8f) / Teams.Length;
        for (int i = 0; i < Teams.Length; i++)
        {
            var chooser = UiKit.TextButton(row.Transform, "Team" + Teams[i].Team.ToString(System.Globalization.CultureInfo.InvariantCulture), Teams[i].Caption,
                new Vector2(0f, 0.5f), new Vector2(i * (width + 8f), 0f), new Vector2(width, 64f), Nothing, colours[i], UiKit.TextLight);
            // Drops the filler click given to TextButton, so that Choose is the one listener left.
            // The team number and the panel live in fields of the PanelTeamButton component, not
            // in a captured loop variable.
            chooser.OnClick.RemoveAllListeners();
            var team = chooser.GameObject.AddComponent<PanelTeamButton>();
            team.team = Teams[i].Team;
            team.panel = panel;
            chooser.OnClick.AddListener(team.Choose);
        }
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>The size handle: two labelled sliders on a small panel that the popup moves next to its target.</summary>
    private static (RectTransform, Slider, Slider) Handle(Transform root, Vector2 range, Action<float> onX, Action<float> onY)
    {
        // A pivot of -1 in height lies one full handle height below the bottom edge, so the handle
        // appears 128 units above the point it is placed at and leaves the target visible.
        var handle = UiKit.Rect("RectSize", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, -1f), Vector2.Zero, new Vector2(320f, 128f));
        UiKit.Fill(handle, UiKit.Panel);
        var x = SizeRow(handle, "SliderX", "X", 0, range, onX);
        var y = SizeRow(handle, "SliderY", "Y", 1, range, onY);
        handle.GameObject.SetActive(false);
        return (handle, x, y);
    }

    /// <summary>
    /// Rows are 56 apart: the caption of row 0 starts at 8 below the top and that of row 1 at 64,
    /// ending at 116 inside the 128 high handle. The track begins at 52, right of the caption, and
    /// ends 12 before the right edge.
    /// </summary>
    private static Slider SizeRow(RectTransform handle, string name, string caption, int row, Vector2 range, Action<float> onChange)
    {
        var label = UiKit.Label(handle.Transform, name + "Caption", caption, UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        label.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -8f - row * 56f), new Vector2(40f, 52f));
        var track = UiKit.Rect(name, handle.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(52f, -12f - row * 56f), new Vector2(-64f, 44f));
        var slider = MakeSlider(track, track, range.X, range.Y, onChange);
        // Replaces the minimum that MakeSlider set with 1. The listener is already attached by
        // now, so the silent setter is needed to keep the panel from receiving a size change
        // during building.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>Shows the template again once its tree is built, so copies wake with every field set.</summary>
    private static GameObject Finish(GameObject root)
    {
        root.SetActive(true);
        return root;
    }
}

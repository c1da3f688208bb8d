/*
 * Builds a two-canvas UI hierarchy in code and hands back an object whose fields point at its
 * widgets and whose counters record clicks. Build is the way in: it makes the main canvas, title
 * bar, tile grid, side panel and popup in turn, with NewCanvas, Row and Label for the repeated
 * parts. The listeners it wires capture the returned instance, so later clicks change that
 * instance's counters, label and popup. Build runs no frames, so callers step the loop or update
 * layouts before they read screen rectangles.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.UI;

/// <summary>
/// A small screen of the kind the game builds: a title bar, a scroll grid of tiles on the left, a side panel
/// with a slider, an input field and a button that opens a popup. Shared by the headless and the window tests.
/// </summary>
public sealed class DemoScreen
{
    /// <summary>
    /// Filled in by Build. The null! initialisers only quiet the compiler, so an instance made with
    /// new alone holds nulls here.
    /// </summary>
    public Canvas Canvas = null!, PopupCanvas = null!;
    public Text Title = null!;
    public ScrollRect Scroll = null!;
    public RectTransform Content = null!;
    /// <summary>
    /// In creation order, so Tiles[4] is the object named "Tile 5".
    /// </summary>
    public readonly List<Button> Tiles = new();
    public Slider Slider = null!;
    public Text SliderLabel = null!;
    public InputField Field = null!;
    public Button OpenPopup = null!;
    public RectTransform Popup = null!;
    public Button ClosePopup = null!;
    /// <summary>
    /// Raised by the click listeners and not reset, so a test compares against the total since
    /// Build.
    /// </summary>
    public int TileClicks, OpenClicks;
    public string? LastTile;

    private static readonly Color Panel = new(0.16f, 0.18f, 0.24f, 0.95f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.2f, 1f);

    public static DemoScreen Build()
    {
        var d = new DemoScreen();
        d.Canvas = NewCanvas("Demo Canvas", 0);

        // Title bar across the top.
        var bar = RectTransform.Create("Title Bar", d.Canvas.Transform);
        // Arguments run anchor minimum, anchor maximum, pivot, position, size. Where the anchors
        // lie apart on an axis, size is added to the parent's extent: 0 means the full canvas
        // width here, while 110 is a plain height.
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 110));
        bar.GameObject.AddComponent<Image>().Color = Panel;
        d.Title = Label(bar, "Limbex <color=#F29E33>UI</color> demo", 56, TextAnchor.MiddleCenter);

        // Scroll grid of tiles on the left.
        var view = RectTransform.Create("Scroll View", d.Canvas.Transform);
        // With H the canvas height, the view is H - 190 tall and centred 55 below the middle, so
        // it runs from 40 to H - 150 above the bottom. The title bar starts at H - 110, which
        // leaves a gap of 40.
        view.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(40, -55), new Vector2(660, -190));
        view.GameObject.AddComponent<Image>().Color = Panel;
        view.GameObject.AddComponent<RectMask>();
        d.Scroll = view.GameObject.AddComponent<ScrollRect>();
        d.Scroll.Horizontal = false;
        d.Content = RectTransform.Create("Content", view.Transform);
        // Anchored to the top with a top-left pivot, so the content grows downwards once the
        // fitter gives it a height; the 0 is only a start.
        d.Content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, 0));
        var grid = d.Content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(190, 190);
        grid.Spacing = new Vector2(20, 20);
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three columns need 3×190 + 2×20 spacing + 2×20 padding = 650 of the view's 660 units. 24
        // tiles make 8 rows, 8×190 + 7×20 + 40 = 1700 units high, against a view of 890 on a
        // 1080-unit canvas, so the grid scrolls.
        grid.ConstraintCount = 3;
        d.Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        d.Scroll.Content = d.Content;
        for (int i = 0; i < 24; i++)
        {
            var tile = RectTransform.Create("Tile " + (i + 1), d.Content.Transform);
            float hue = i / 24f;
            tile.GameObject.AddComponent<Image>().Color = new Color(0.3f + 0.6f * hue, 0.5f, 0.9f - 0.6f * hue, 1f);
            var b = tile.GameObject.AddComponent<Button>();
            // Declared inside the loop, so each listener captures its own tile's name.
            string name = tile.Name;
            b.OnClick.AddListener(() => { d.TileClicks++; d.LastTile = name; });
            Label(tile, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, TextAnchor.MiddleCenter);
            d.Tiles.Add(b);
        }

        // Side panel on the right: slider, input field, popup button.
        var side = RectTransform.Create("Side Panel", d.Canvas.Transform);
        side.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-40, -55), new Vector2(700, -190));
        side.GameObject.AddComponent<Image>().Color = Panel;
        var column = side.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(30, 30, 30, 30);
        column.Spacing = 24;
        column.ChildControlWidth = true;
        // Rows keep the heights given to Row: 60 + 60 + 80 + 100, plus 3×24 spacing and 2×30
        // padding, is 432 units.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;

        d.SliderLabel = Label(Row(side, 60), "Size: 1.0", 40, TextAnchor.MiddleLeft);
        var sliderRow = Row(side, 60);
        sliderRow.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.32f, 0.4f, 1f);
        d.Slider = sliderRow.GameObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create("Fill Area", sliderRow.Transform);
        fillArea.Stretch();
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = Accent;
        // Without raycasts on the fill, a press on the coloured part lands on the row's own image,
        // the object that holds the Slider.
        fillImage.RaycastTarget = false;
        d.Slider.FillRect = fill;
        d.Slider.MinValue = 0.5f;
        d.Slider.MaxValue = 3f;
        // Set after the range, so 1 lies within 0.5 to 3, and without notifying, which is why the
        // label is given "Size: 1.0" by hand.
        d.Slider.SetValueWithoutNotify(1f);
        d.Slider.OnValueChanged.AddListener(v => d.SliderLabel.Content = "Size: " + v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

        var fieldRow = Row(side, 80);
        fieldRow.GameObject.AddComponent<Image>().Color = Color.White;
        d.Field = fieldRow.GameObject.AddComponent<InputField>();
        var fieldText = Label(fieldRow, "", 40, TextAnchor.MiddleLeft, inset: 16);
        fieldText.Color = Color.Black;
        var placeholder = Label(fieldRow, "Unit name...", 40, TextAnchor.MiddleLeft, inset: 16);
        placeholder.Color = new Color(0, 0, 0, 0.4f);
        d.Field.TextComponent = fieldText;
        d.Field.Placeholder = placeholder;

        var openRow = Row(side, 100);
        openRow.GameObject.AddComponent<Image>().Color = Accent;
        d.OpenPopup = openRow.GameObject.AddComponent<Button>();
        Label(openRow, "Open popup", 44, TextAnchor.MiddleCenter).Color = Color.Black;
        d.OpenPopup.OnClick.AddListener(() => { d.OpenClicks++; d.ShowPopup(); });

        // A popup on its own canvas above the screen, hidden until opened.
        d.PopupCanvas = NewCanvas("Popup Canvas", 10);
        // On a 1920×1080 canvas the popup spans x 250 to 1150, and the side panel starts at 1180.
        d.Popup = RectTransform.Create("Popup", d.PopupCanvas.Transform);
        // Over the grid, leaving the side panel (and the typed name) in sight.
        d.Popup.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-260, -60), new Vector2(900, 520));
        d.Popup.GameObject.AddComponent<Image>().Color = new Color(0.98f, 0.96f, 0.9f, 1f);
        d.Popup.GameObject.AddComponent<CanvasGroup>();
        var msg = RectTransform.Create("Message", d.Popup.Transform);
        // The upper 60 percent of the popup less 30 units on each side: 520×0.6 - 60 = 252 high.
        msg.Set(new Vector2(0, 0.4f), new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-60, -60));
        var msgText = msg.GameObject.AddComponent<Text>();
        msgText.Content = "A popup over the screen. Only its buttons take clicks while it is open.";
        msgText.FontSize = 44;
        msgText.Alignment = TextAnchor.MiddleCenter;
        msgText.Color = Color.Black;
        var close = RectTransform.Create("Close", d.Popup.Transform);
        close.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(320, 100));
        close.GameObject.AddComponent<Image>().Color = Accent;
        d.ClosePopup = close.GameObject.AddComponent<Button>();
        Label(close, "Close", 44, TextAnchor.MiddleCenter).Color = Color.Black;
        d.ClosePopup.OnClick.AddListener(() => d.PopupCanvas.GameObject.SetActive(false));
        d.PopupCanvas.GameObject.SetActive(false);
        return d;
    }

    /// <summary>Shows the popup at full size; callers that animate it start it small.</summary>
    public void ShowPopup()
    {
        PopupCanvas.GameObject.SetActive(true);
        Popup.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// A higher order draws later, which puts the popup's 10 above the main canvas's 0.
    /// </summary>
    private static Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = order;
        return c;
    }

    /// <summary>
    /// The width can stay 0 because the side panel's column sets it, to 700 - 60 = 640.
    /// </summary>
    private static RectTransform Row(RectTransform parent, float height)
    {
        var rt = RectTransform.Create("Row", parent.Transform);
        rt.SizeDelta = new Vector2(0, height);
        return rt;
    }

    /// <summary>
    /// The inset applies left and right only. Text starts white; callers wanting another colour set
    /// it on the returned component.
    /// </summary>
    private static Text Label(RectTransform parent, string content, int size, TextAnchor align, float inset = 0)
    {
        var rt = RectTransform.Create("Label", parent.Transform);
        rt.Stretch(inset, 0, inset, 0);
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = Color.White;
        return t;
    }
}

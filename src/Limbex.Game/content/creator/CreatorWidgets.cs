/*
 * Supplies the building blocks from which the creator's screen and popups are laid out. Captions,
 * buttons, inputs, dropdowns, toggles and sliders get their rect from At, which turns "down from
 * the top" coordinates into anchored ones, and then add their graphics and component. SidePanel
 * and PopupRoot make the containers and anchor themselves differently. No state is kept between
 * calls: a widget belongs to the parent it is given, and the caller stores the returned component
 * if it needs it later.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Creator;

/// <summary>The creator's small widgets, placed from the upper left corner of their parent (x right, y down).</summary>
public static class CreatorWidgets
{
    /// <summary>
    /// Light fill shared by inputs, dropdowns and the toggle's box. FieldText is dark to stay
    /// readable on it, so change the two together.
    /// </summary>
    public static readonly Color FieldColour = new(0.93f, 0.93f, 0.90f, 1f);
    public static readonly Color FieldText = new(0.10f, 0.10f, 0.12f, 1f);

    /// <summary>
    /// Both anchors and the pivot sit at the parent's upper left corner, so w and h are absolute
    /// sizes, and y is negated because the UI's y axis points up. For example, (30, 120, 240, 72)
    /// covers x 30 to 270 and 120 to 192 below the top.
    /// </summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float w, float h)
        => UiKit.Rect(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>
    /// Returns the Text on a child named "Text", not the rect that carries the given name; callers
    /// use it to set Bold or to change the words later.
    /// </summary>
    public static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size = 30, Color? colour = null)
    {
        var rect = At(name, parent, x, y, w, h);
        var label = UiKit.Label(rect.Transform, "Text", text, size, TextAnchor.MiddleLeft, colour ?? UiKit.TextLight);
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Action onClick, Color? colour = null)
    {
        var rect = At(name, parent, x, y, w, h);
        var bg = UiKit.Fill(rect, colour ?? UiKit.Accent);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Colors = UiKit.Tints;
        button.OnClick.AddListener(onClick);
        // Leaving colour out gives dark text on the accent fill. Passing any colour, even the
        // accent itself, switches the text to light.
        UiKit.Label(rect.Transform, "Caption", caption, 30, TextAnchor.MiddleCenter, colour is null ? UiKit.Backdrop : UiKit.TextLight, bold: true);
        return button;
    }

    public static InputField Input(Transform parent, string name, float x, float y, float w, float h, string placeholder = "")
    {
        var rect = At(name, parent, x, y, w, h);
        UiKit.Fill(rect, FieldColour);
        var field = rect.GameObject.AddComponent<InputField>();
        var text = UiKit.Label(rect.Transform, "Text", "", 30, TextAnchor.MiddleLeft, FieldText);
        text.RectTransform.Stretch(12f, 0f, 12f, 0f);
        var hint = UiKit.Label(rect.Transform, "Placeholder", placeholder, 30, TextAnchor.MiddleLeft, new Color(0f, 0f, 0f, 0.4f));
        // The same 12 side insets as the typed text, so the placeholder stands exactly where
        // typing will begin.
        hint.RectTransform.Stretch(12f, 0f, 12f, 0f);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    public static Dropdown Dropdown(Transform parent, string name, float x, float y, float w, float h, string[] options)
    {
        var rect = At(name, parent, x, y, w, h);
        UiKit.Fill(rect, FieldColour);
        var label = UiKit.Label(rect.Transform, "Label", "", 30, TextAnchor.MiddleLeft, FieldText);
        label.RectTransform.Stretch(12f, 0f, 12f, 0f);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = label;
        dropdown.ItemFontSize = 28;
        dropdown.AddOptions(options);
        return dropdown;
    }

    public static Toggle Toggle(Transform parent, string name, string caption, float x, float y, float w)
    {
        var rect = At(name, parent, x, y, w, 48f);
        // Fully transparent, yet still a graphic that can be hit, so the whole 48-high row can be
        // tapped. The box, mark and caption do not take raycasts.
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0f));
        var box = At("Box", rect.Transform, 0f, 4f, 40f, 40f);
        var boxBg = UiKit.Fill(box, FieldColour, raycast: false);
        var check = UiKit.Rect("Check", box.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        check.Stretch(8f, 8f, 8f, 8f);
        var mark = UiKit.Fill(check, UiKit.AccentDark, raycast: false);
        // Starts at 52, the 40 box plus a gap of 12, and takes the rest of the width: 408 for a
        // 460 toggle.
        var text = Caption(rect.Transform, "Caption", caption, 52f, 0f, w - 52f, 48f, 28);
        text.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxBg;
        // The mark is the graphic shown for the on state, while the box is the one tinted on
        // interaction.
        toggle.Graphic = mark;
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, float x, float y, float w, float min, float max, Action<float> onChange)
    {
        var host = At(name, parent, x, y, w, 44f);
        // One rect serves as both host arguments, so the slider is built inside the area that At
        // placed.
        return SelectionPanelTemplates.MakeSlider(host, host, min, max, onChange);
    }

    /// <summary>A panel filling a vertical strip of the screen at the left or right edge.</summary>
    public static RectTransform SidePanel(string name, Transform parent, bool right, float width)
    {
        // One value sets the side for both anchors and the pivot, so the panel grows inward from
        // its edge. The vertical anchors run from 0 to 1, so a height of 0 means the parent's full
        // height.
        var anchor = right ? 1f : 0f;
        var rect = UiKit.Rect(name, parent, new Vector2(anchor, 0f), new Vector2(anchor, 1f), new Vector2(anchor, 0.5f), Vector2.Zero, new Vector2(width, 0f));
        UiKit.Fill(rect, UiKit.Panel);
        return rect;
    }

    /// <summary>A dimming popup root with a centred panel.</summary>
    public static (GameObject Root, RectTransform Panel) PopupRoot(string name, float w, float h)
    {
        var (root, rect) = UiKit.TemplateRoot(name);
        rect.Stretch();
        // Covers the whole parent behind the panel. Callers put the popup's component on Root and
        // its widgets in Panel.
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.55f));
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
        UiKit.Fill(panel, UiKit.Panel);
        return (root, panel);
    }
}

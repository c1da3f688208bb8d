using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The look of the game's screens and popups: one palette, one font scale, and the builders of panels, labels,
/// icon buttons and badges that every template uses, so hover and pressed states look the same everywhere.
/// </summary>
public static class UiKit
{
    public static readonly Color Backdrop = new(0.10f, 0.11f, 0.15f, 1f);
    public static readonly Color Panel = new(0.15f, 0.17f, 0.22f, 0.94f);
    public static readonly Color PanelLight = new(0.21f, 0.24f, 0.31f, 1f);
    public static readonly Color Tile = new(0.23f, 0.27f, 0.34f, 1f);
    public static readonly Color TileBuilder = new(0.30f, 0.25f, 0.20f, 1f);
    public static readonly Color Accent = new(1f, 0.78f, 0.25f, 1f);
    public static readonly Color AccentDark = new(0.85f, 0.33f, 0.25f, 1f);
    public static readonly Color TextLight = new(0.95f, 0.93f, 0.88f, 1f);
    public static readonly Color TextDim = new(0.66f, 0.70f, 0.78f, 1f);
    public static readonly Color BadgeRed = new(0.86f, 0.20f, 0.22f, 1f);

    public const int FontTitle = 96;
    public const int FontHeader = 30;
    public const int FontButton = 28;
    public const int FontSmall = 20;

    /// <summary>A new template root with a UI rectangle.</summary>
    public static (GameObject Root, RectTransform Rect) TemplateRoot(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        return (root, rect);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = RectTransform.Create(name, parent);
        r.Set(anchorMin, anchorMax, pivot, position, size);
        return r;
    }

    public static Image Fill(RectTransform rect, Color colour, bool raycast = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(Transform parent, string name, string content, int size, TextAnchor alignment, Color colour, bool bold = false)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = colour;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The shared hover and pressed tints.</summary>
    public static ColorBlock Tints => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(1.18f, 1.18f, 1.18f, 1f),
        PressedColor = new Color(0.72f, 0.72f, 0.72f, 1f),
        SelectedColor = Color.White,
        DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        ColorMultiplier = 1f,
        FadeDurationSeconds = 0.08f,
    };

    /// <summary>Makes the object a button that tints <paramref name="graphic"/> with the kit's tints; the caller adds what it does.</summary>
    public static Button Clickable(GameObject go, Graphic graphic)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = graphic;
        button.Colors = Tints;
        return button;
    }

    /// <summary>A square button with a pixel icon and an optional caption under it.</summary>
    public static Button IconButton(Transform parent, string name, Sprite? icon, string caption, Vector2 anchor, Vector2 position, float size, Action onClick, Color? colour = null)
    {
        var rect = Rect(name, parent, anchor, anchor, anchor, position, new Vector2(size, size));
        var bg = Fill(rect, colour ?? PanelLight);
        var button = Clickable(rect.GameObject, bg);
        button.OnClick.AddListener(onClick);
        var iconRect = RectTransform.Create("Icon", rect.Transform);
        iconRect.Stretch(size * 0.16f, caption.Length > 0 ? size * 0.30f : size * 0.16f, size * 0.16f, size * 0.10f);
        Picture(iconRect, icon);
        if (caption.Length > 0)
        {
            var label = Label(rect.Transform, "Caption", caption, FontSmall, TextAnchor.LowerCenter, TextLight);
            label.RectTransform.Stretch(2f, 4f, 2f, 0f);
        }
        return button;
    }

    /// <summary>A wide text button.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? colour = null, Color? textColour = null)
    {
        var rect = Rect(name, parent, anchor, anchor, anchor, position, size);
        var bg = Fill(rect, colour ?? Accent);
        var button = Clickable(rect.GameObject, bg);
        button.OnClick.AddListener(onClick);
        Label(rect.Transform, "Caption", caption, FontButton, TextAnchor.MiddleCenter, textColour ?? Backdrop, bold: true);
        return button;
    }

    /// <summary>A small badge in a corner of its parent (lock, new, highlight marks).</summary>
    public static GameObject Badge(Transform parent, string name, Sprite? sprite, Vector2 corner, float size, bool shown)
    {
        var rect = Rect(name, parent, corner, corner, corner, Vector2.Zero, new Vector2(size, size));
        Picture(rect, sprite);
        rect.GameObject.SetActive(shown);
        return rect.GameObject;
    }

    /// <summary>A list view filling <paramref name="parent"/>: a background of that colour under a vertical scroll of rows 4 apart.</summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(Transform parent, string name, Color background)
    {
        var view = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Fill(view, background);
        return VerticalScroll(view, 4f);
    }

    /// <summary>A vertical scroll view with a masked viewport; its content grows with its children.</summary>
    public static (ScrollRect Scroll, RectTransform Content) VerticalScroll(RectTransform view, float spacing)
    {
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = RectTransform.Create("Content", view.Transform);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }
}

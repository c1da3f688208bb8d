using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The guided tutorial's popup: four dim parts around the spotlight hole, the header, the close button, the marker
/// (a gold frame with the looping pointing hand) and the "Tap here" bubble with its label.
/// </summary>
public static class TutorialTemplates
{
    public static readonly Color MarkerColour = new(1f, 0.78f, 0.25f, 0.22f);
    public static readonly Color BubbleColour = new(1f, 0.78f, 0.25f, 0.55f);

    public static void Register()
        => Resources.RegisterTemplate(PopupManager.PopupPath + PopupTutorialsVer2.TemplateName, BuildPopupTutorialsVer2);

    public static GameObject BuildPopupTutorialsVer2()
    {
        var (root, rect) = UiKit.TemplateRoot(PopupTutorialsVer2.TemplateName);
        rect.Stretch();
        var popup = root.AddComponent<PopupTutorialsVer2>();
        foreach (var name in new[] { "DeepLeft", "DeepRight", "DeepBottom", "DeepTop" })
        {
            var part = UiKit.Rect(name, root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            popup.DeepBackground.Add(UiKit.Fill(part, popup.OnBackground));
        }

        // The header on a plate of its own, readable over whatever part of the screen it crosses; hidden while empty.
        var plate = UiKit.Rect("HeaderPlate", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(1100f, 90f));
        UiKit.Fill(plate, UiKit.Panel, raycast: false);
        var header = UiKit.Label(plate.Transform, "Header", "", 44, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        popup.Header = header;
        popup.HeaderPlate = plate.GameObject;
        plate.GameObject.SetActive(false);

        popup.buttonHightlight = Marker(root.Transform, popup);
        (popup.buttonWithSpawnUnit, popup.buttonWithSpawnUnitText) = Bubble(root.Transform, popup);

        UiKit.TextButton(root.Transform, "Close", "X", Vector2.One, new Vector2(-150f, -110f), new Vector2(72f, 72f), popup.OnCloseBtnClick, UiKit.PanelLight, UiKit.TextLight);
        return root;
    }

    /// <summary>The marker: a frame laid over the control to press, and the hand that keeps showing the press.</summary>
    private static Button Marker(Transform parent, PopupTutorialsVer2 popup)
    {
        var marker = UiKit.Rect("Marker", parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var fill = UiKit.Fill(marker, MarkerColour);
        var button = UiKit.Clickable(marker.GameObject, fill);
        button.OnClick.AddListener(popup.OnMarkerPressed);
        var frame = RectTransform.Create("Frame", marker.Transform);
        frame.Stretch();
        UiKit.Picture(frame, UiIconPainter.Frame(new Color32(255, 200, 64, 255))).PreserveAspect = false;
        Hand(marker.Transform);
        marker.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The bubble: a round gold spot at the point to tap, its label above it, and the hand.</summary>
    private static (Button, Text) Bubble(Transform parent, PopupTutorialsVer2 popup)
    {
        var bubble = UiKit.Rect("Bubble", parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        var spot = UiKit.Fill(bubble, BubbleColour);
        var button = UiKit.Clickable(bubble.GameObject, spot);
        button.OnClick.AddListener(popup.OnBubblePressed);
        var plate = UiKit.Rect("Plate", bubble.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(760f, 64f));
        UiKit.Fill(plate, UiKit.Panel, raycast: false);
        var label = UiKit.Label(plate.Transform, "Text", "", 32, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        Hand(bubble.Transform);
        bubble.GameObject.SetActive(false);
        return (button, label);
    }

    /// <summary>The pointing hand: from below right of the middle to the middle, pressing, and again.</summary>
    private static void Hand(Transform parent)
    {
        var begin = UiKit.Rect("Begin", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(90f, -110f), Vector2.Zero);
        var click = UiKit.Rect("Click", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f, -40f), Vector2.Zero);
        var tap = UiKit.Rect("Tap", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(46f, 46f));
        UiKit.Picture(tap, UiIconPainter.Frame(new Color32(255, 255, 255, 255)));
        var hand = UiKit.Rect("Hand", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(90f, -110f), new Vector2(96f, 96f));
        UiKit.Picture(hand, UiIconPainter.Get("Hand"));
        var loop = parent.GameObject.AddComponent<TutorialActive>();
        loop.Begin = begin.Transform;
        loop.Click = click.Transform;
        loop.Touch = hand.Transform;
        loop.obj = tap.GameObject;
        tap.GameObject.SetActive(false);
    }
}

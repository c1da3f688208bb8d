/*
 * Builds the object trees of two tutorial popups and of the three hints that one of them shows.
 * Register hands the two popup builders to Resources, keyed by popup path and template name.
 * BuildPopupTutorials also builds the three hint trees and gives them to its popup component,
 * while BuildPopupTutorialsVer2 relies on Marker and Bubble, which both call Hand for the looping
 * pointer. In the popup builders the component goes onto the root before the children, because
 * their buttons and colours are taken from it. No state is kept between calls.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The guided tutorial's popup: four dim parts around the spotlight hole, the header, the close button, the marker
/// (a gold frame with the looping pointing hand) and the "Tap here" bubble with its label.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>
    /// The low alpha of 0.22 lets the control under the marker show through; the frame drawn in
    /// Marker carries the visible outline.
    /// </summary>
    public static readonly Color MarkerColour = new(1f, 0.78f, 0.25f, 0.22f);
    public static readonly Color BubbleColour = new(1f, 0.78f, 0.25f, 0.55f);

    /// <summary>
    /// Passes the builders as delegates, so the code here constructs no popup itself. It has to run
    /// before either popup is looked up, and the key must stay the popup path followed by the
    /// component's own TemplateName, which also names the root.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + PopupTutorialsVer2.TemplateName, BuildPopupTutorialsVer2);
        Resources.RegisterTemplate(PopupManager.PopupPath + PopupTutorials.TemplateName, BuildPopupTutorials);
    }

    public const string CaptionBegin = "Tap a tile, then tap the playground to spawn it";
    public const string CaptionUnit = "Tap a unit to open its panel";
    public const string CaptionWeapon = "Put a weapon by a unit, tap the unit, then Pick up";

    /// <summary>The hint popup: a dimmed backdrop, a panel with the caption, the stage of the hint and the close button.</summary>
    public static GameObject BuildPopupTutorials()
    {
        var (root, rect) = UiKit.TemplateRoot(PopupTutorials.TemplateName);
        rect.Stretch();
        // Fill takes raycasts unless told otherwise, so the backdrop is a pointer target over the
        // whole stretched root.
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 620f));
        UiKit.Fill(panel, UiKit.Panel);
        var popup = root.AddComponent<PopupTutorials>();
        var caption = UiKit.Label(panel.Transform, "Caption", "", 36, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        // Label stretches the text over the panel, and this call replaces that with a strip along
        // the top edge. The width of -40 is relative to the parent: 900 - 40 = 860. Measured from
        // the panel's middle, the strip runs from 290 down to 210.
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 80f));
        popup._text = caption;
        // Centred 30 below the panel's middle and 440 high, the stage runs from 190 down to -250,
        // which leaves 20 free under the caption. The offsets in the hint builders are chosen for
        // this 800 by 440 area, so resizing it means revisiting them.
        var stage = UiKit.Rect("Stage", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(800f, 440f));
        UiKit.Fill(stage, new Color(0.12f, 0.14f, 0.18f, 1f), raycast: false);
        popup.Stage = stage.Transform;
        // The hints are built here, along with the popup, and handed over as templates without
        // being parented to the stage.
        popup.TemplateBegin = BuildHintBegin();
        popup.TemplateUnit = BuildHintUnit();
        popup.TemplateWeapon = BuildHintWeapon();
        popup.CaptionBegin = CaptionBegin;
        popup.CaptionUnit = CaptionUnit;
        popup.CaptionWeapon = CaptionWeapon;
        UiKit.TextButton(panel.Transform, "Close", "X", Vector2.One, new Vector2(-12f, -12f), new Vector2(64f, 64f), popup.OnCloseBtnClick, UiKit.PanelLight, UiKit.TextLight);
        return root;
    }

    /// <summary>
    /// A zero-sized, invisible rectangle that only marks a position, given as an offset from the
    /// parent's middle. The hint components receive these as waypoints.
    /// </summary>
    private static RectTransform Point(Transform parent, string name, Vector2 at)
        => UiKit.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, Vector2.Zero);

    /// <summary>
    /// The name is resolved by UiIconPainter.Get, so it may be a drawn map, a unit or an item. An
    /// unknown name gives a null sprite, which Picture accepts, so a typing error raises no
    /// exception here.
    /// </summary>
    private static RectTransform Icon(Transform parent, string name, string icon, Vector2 at, float size)
    {
        var r = UiKit.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(size, size));
        UiKit.Picture(r, UiIconPainter.Get(icon));
        return r;
    }

    private static (GameObject Root, Transform Stage) HintRoot(string name)
    {
        var (root, rect) = UiKit.TemplateRoot(name);
        rect.Stretch();
        return (root, root.Transform);
    }

    /// <summary>
    /// The offset places the picture's middle, not the fingertip. The tip is in the top row, just
    /// left of centre, so at size 96 it sits about 48 above and 6 left of the given point.
    /// Waypoints for the hand therefore lie below the thing it should touch.
    /// </summary>
    private static RectTransform HandIcon(Transform parent, Vector2 at) => Icon(parent, "Hand", "Hand", at, 96f);

    /// <summary>How to spawn: the hand presses a unit tile and drags to the playground, where the unit appears.</summary>
    public static GameObject BuildHintBegin()
    {
        var (root, stage) = HintRoot("TutorialBegin");
        var tile = UiKit.Rect("Tile", stage, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-280f, 80f), new Vector2(120f, 120f));
        UiKit.Fill(tile, UiKit.Tile, raycast: false);
        Icon(tile.Transform, "Icon", "Human", Vector2.Zero, 96f);
        var ground = UiKit.Rect("Ground", stage, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 60f));
        UiKit.Fill(ground, new Color(0.30f, 0.45f, 0.22f, 1f), raycast: false);
        // The dropped figure is a template root of its own, outside the hint's tree, and reaches
        // the component only through dropTemplate.
        var drop = UiKit.TemplateRoot("TutorialDrop");
        drop.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        UiKit.Picture(drop.Rect, UiIconPainter.Get("Human"));
        var hint = root.AddComponent<TutorialBeginDrag>();
        hint.Begin = Point(stage, "Begin", new Vector2(-150f, -120f)).Transform;
        // With the hand centred here, its fingertip is near (-276, 88), close to the middle of the
        // tile at (-280, 80). Moving the tile means moving this point as well.
        hint.Click = Point(stage, "Click", new Vector2(-270f, 40f)).Transform;
        hint.PointSpawn = Point(stage, "PointSpawn", new Vector2(180f, -65f)).Transform;
        hint.dropTemplate = drop.Root;
        // Starts at the same offset as Begin, so the two values should change together.
        hint.Touch = HandIcon(stage, new Vector2(-150f, -120f)).Transform;
        return root;
    }

    /// <summary>How to control a unit: the hand taps the unit and its panel appears.</summary>
    public static GameObject BuildHintUnit()
    {
        var (root, stage) = HintRoot("TutorialUnit");
        Icon(stage, "Unit", "Soldier", new Vector2(-120f, -20f), 200f);
        var panel = UiKit.Rect("Panel", stage, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(220f, 60f), new Vector2(260f, 150f));
        UiKit.Fill(panel, UiKit.PanelLight, raycast: false);
        Icon(panel.Transform, "PickUp", "Sword", new Vector2(-70f, 0f), 80f);
        Icon(panel.Transform, "Fight", "Pistol", new Vector2(40f, 0f), 80f);
        var hint = root.AddComponent<TutorialActive>();
        hint.Begin = Point(stage, "Begin", new Vector2(120f, -170f)).Transform;
        hint.Click = Point(stage, "Click", new Vector2(-100f, -50f)).Transform;
        // The component gets the panel as the object it controls. The panel is switched off below,
        // after its icons are in place, so the hint opens without it.
        hint.obj = panel.GameObject;
        hint.Touch = HandIcon(stage, new Vector2(120f, -170f)).Transform;
        panel.GameObject.SetActive(false);
        return root;
    }

    /// <summary>How to arm a unit: the hand carries a rifle to the unit, taps the unit, then its pick-up button.</summary>
    public static GameObject BuildHintWeapon()
    {
        var (root, stage) = HintRoot("TutorialWeapon");
        Icon(stage, "Unit", "Soldier", new Vector2(-20f, -20f), 200f);
        var table = UiKit.Rect("Table", stage, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(250f, 90f), new Vector2(220f, 130f));
        UiKit.Fill(table, UiKit.PanelLight, raycast: false);
        Icon(table.Transform, "PickUp", "Sword", Vector2.Zero, 90f);
        var gun = Icon(stage, "Gun", "Rifle", new Vector2(-280f, -140f), 110f);
        var hint = root.AddComponent<TutorialActiveWeapon>();
        hint.Begin = Point(stage, "Begin", new Vector2(-120f, -190f)).Transform;
        // Lies 10 right of and 30 below the rifle's own position, which puts the fingertip on the
        // rifle picture when the hand is centred here.
        hint.pivotGunBegin = Point(stage, "PivotGunBegin", new Vector2(-270f, -170f)).Transform;
        hint.rightUnitTouch = Point(stage, "RightUnitTouch", new Vector2(20f, -70f)).Transform;
        hint.rightUnitGun = Point(stage, "RightUnitGun", new Vector2(10f, -40f)).Transform;
        hint.head = Point(stage, "Head", new Vector2(-10f, 20f)).Transform;
        hint.Click = Point(stage, "Click", new Vector2(260f, 50f)).Transform;
        // This is the grip waypoint, not the pointing hand; the pointing hand goes into Touch.
        hint.hand = Point(stage, "Grip", new Vector2(20f, -30f)).Transform;
        hint.gun = gun.Transform;
        hint.table = table.GameObject;
        hint.Touch = HandIcon(stage, new Vector2(-120f, -190f)).Transform;
        table.GameObject.SetActive(false);
        return root;
    }

    public static GameObject BuildPopupTutorialsVer2()
    {
        var (root, rect) = UiKit.TemplateRoot(PopupTutorialsVer2.TemplateName);
        rect.Stretch();
        var popup = root.AddComponent<PopupTutorialsVer2>();
        // The parts enter DeepBackground in the order left, right, bottom, top, and code that
        // indexes the list depends on it. Each one starts stretched over the whole root, so the
        // split around the hole has to be set later. OnBackground is passed as the fill colour,
        // not as a handler.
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
        // The popup gets both the text and its plate: switching the plate off hides the text too,
        // since the label is its child.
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
        // Both anchors are the parent's bottom-left corner and the pivot is the middle, so the
        // marker's position is its centre measured from that corner. The size and position given
        // here are only starting values.
        var marker = UiKit.Rect("Marker", parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        // This fill takes the raycasts for the button. The frame, the hand and the tap ring are
        // pictures with raycasts off, so they don't intercept a press.
        var fill = UiKit.Fill(marker, MarkerColour);
        var button = UiKit.Clickable(marker.GameObject, fill);
        button.OnClick.AddListener(popup.OnMarkerPressed);
        var frame = RectTransform.Create("Frame", marker.Transform);
        frame.Stretch();
        // The frame must follow the marker's shape, so the square aspect set by Picture is turned
        // off. On a 320 by 120 marker, the one-pixel border of the 16-pixel sprite becomes 20 wide
        // at the sides and 7.5 high at the top and bottom.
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
        // The plate's bottom edge is pinned 130 above the bubble's top edge. With a bubble 110
        // high, the label spans 185 to 249 above the bubble's centre, clear of the tap point.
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
        // With the hand centred here, the fingertip lands about (4, 8) from the parent's middle,
        // inside the tap ring.
        var click = UiKit.Rect("Click", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f, -40f), Vector2.Zero);
        var tap = UiKit.Rect("Tap", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(46f, 46f));
        UiKit.Picture(tap, UiIconPainter.Frame(new Color32(255, 255, 255, 255)));
        var hand = UiKit.Rect("Hand", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(90f, -110f), new Vector2(96f, 96f));
        UiKit.Picture(hand, UiIconPainter.Get("Hand"));
        // The same component drives the unit hint, where obj is the unit's panel; here obj is the
        // tap ring. A change to its behaviour therefore affects the marker, the bubble and that
        // hint alike.
        var loop = parent.GameObject.AddComponent<TutorialActive>();
        loop.Begin = begin.Transform;
        loop.Click = click.Transform;
        loop.Touch = hand.Transform;
        loop.obj = tap.GameObject;
        tap.GameObject.SetActive(false);
    }
}

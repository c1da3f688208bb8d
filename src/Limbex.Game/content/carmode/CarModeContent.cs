using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// Registers the car mini-game: the scene "GameStartCarMode", its empty screen "CarMode" and the popup
/// "PopupCarMode" with its best distance, stage choice and vehicle buttons. The stage and vehicle templates are
/// made when the scene is first built.
/// </summary>
public static class CarModeContent
{
    /// <summary>The vehicle offered only for a rewarded ad (nothing in the game unlocks it for good).</summary>
    public static readonly HashSet<string> AdLockedVehicles = new(StringComparer.Ordinal) { VehicleTemplates.Motorcycle };

    public static void Register()
    {
        CarModeScene.Register();
        Resources.RegisterTemplate(GUIManager.ScreenPath + ScreenCarMode.ScreenName, BuildScreen);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupCarMode), BuildPopup);
    }

    /// <summary>An empty full-screen rectangle: the car scene's world and its own canvas show through it.</summary>
    public static GameObject BuildScreen()
    {
        var (root, rect) = UiKit.TemplateRoot("Screen" + ScreenCarMode.ScreenName);
        rect.Stretch();
        root.AddComponent<ScreenCarMode>();
        return root;
    }

    public static GameObject BuildPopup()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupCarMode));
        rect.Stretch();
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.7f));
        var popup = root.AddComponent<PopupCarMode>();
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 760f));
        UiKit.Fill(panel, UiKit.Panel);

        var title = UiKit.Label(panel.Transform, "Title", "Car Mode", 72, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        title.RectTransform.Stretch(0f, 0f, 0f, 26f);
        var best = UiKit.Label(panel.Transform, "BestDistance", "", 40, TextAnchor.UpperCenter, UiKit.Accent, bold: true);
        best.RectTransform.Stretch(0f, 0f, 0f, 120f);
        popup.BestDistance = best;

        var stageCaption = UiKit.Label(panel.Transform, "StageCaption", "Stage", UiKit.FontHeader, TextAnchor.UpperCenter, UiKit.TextDim);
        stageCaption.RectTransform.Stretch(0f, 0f, 0f, 190f);
        for (int i = 0; i < CarModeManager.Stages.Length; i++)
        {
            string name = CarModeManager.Stages[i].Stage;
            var look = StageTemplates.Look(name);
            var tile = UiKit.Rect("Stage" + name, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((i - 1) * 300f, -240f), new Vector2(260f, 110f));
            var bg = UiKit.Fill(tile, (Color)look.Top);
            UiKit.Label(tile.Transform, "Name", name, UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
            // The chosen stage's bar along the bottom of its tile.
            var mark = UiKit.Rect("Chosen", tile.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 12f));
            popup.StageMarks.Add(UiKit.Fill(mark, UiKit.Accent, raycast: false));
            Bind(tile.GameObject, bg, popup, "", i, locked: false);
        }

        var carCaption = UiKit.Label(panel.Transform, "CarCaption", "Choose your car", UiKit.FontHeader, TextAnchor.UpperCenter, UiKit.TextDim);
        carCaption.RectTransform.Stretch(0f, 0f, 0f, 380f);
        for (int i = 0; i < VehicleTemplates.Names.Length; i++)
        {
            string code = VehicleTemplates.Names[i];
            bool locked = AdLockedVehicles.Contains(code);
            var card = UiKit.Rect(code, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((i - 0.5f) * 440f, 50f), new Vector2(400f, 260f));
            var bg = UiKit.Fill(card, UiKit.PanelLight);
            var icon = UiKit.Rect("Icon", card.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            icon.Stretch(40f, 70f, 40f, 20f);
            UiKit.Picture(icon, code == VehicleTemplates.Jeep ? CarModePainter.JeepBody() : CarModePainter.BikeBody());
            var name = UiKit.Label(card.Transform, "Name", code, UiKit.FontButton, TextAnchor.LowerCenter, UiKit.TextLight, bold: true);
            name.RectTransform.Stretch(0f, 14f, 0f, 0f);
            if (locked)
            {
                var ad = UiKit.Rect("Ad", card.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f, 40f));
                UiKit.Fill(ad, UiKit.BadgeRed, raycast: false);
                UiKit.Label(ad.Transform, "Text", "AD", 24, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
            }
            Bind(card.GameObject, bg, popup, code, -1, locked);
        }

        UiKit.TextButton(root.Transform, "Close", "X", new Vector2(0.5f), new Vector2(510f, 340f), new Vector2(72f, 72f), popup.OnCloseBtnClick, UiKit.BadgeRed, UiKit.TextLight);
        return root;
    }

    private static void Bind(GameObject go, Image bg, PopupCarMode popup, string code, int stage, bool locked)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Colors = UiKit.Tints;
        var target = go.AddComponent<CarModeButton>();
        target.Popup = popup;
        target.CodeName = code;
        target.Stage = stage;
        target.Locked = locked;
        button.OnClick.AddListener(target.Click);
    }
}

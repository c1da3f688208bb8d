/*
 * Builds the car mini-game's menu objects from code and ties them to the classes that react to
 * them. Register hands the two builder methods to the resource registry, and BuildPopup assembles
 * the whole popup, with PopupCarMode and MainMenu sitting together on its root. Stage tiles and
 * vehicle cards both pass through Bind, which gives them a button and a CarModeButton that knows
 * its popup. The stage tiles also get the shop, whose entries, marks and prices go by the same
 * index as CarModeManager.Stages.
 */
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
    /// <summary>The vehicles offered for a rewarded ad until their unlock key is set (nothing in the game sets it yet).</summary>
    public static readonly Dictionary<string, string> AdLockedVehicles = new(StringComparer.Ordinal)
    {
        [VehicleTemplates.Motorcycle] = MainMenu.VehicleMotorcycleKey,
    };

    /// <summary>The stages' unlock keys and prices in the mini-game's money (the country is open from the start).</summary>
    public static readonly (string Key, int Price)[] StagePrices = { ("", 0), ("Stage_Mars", 1000), ("Stage_Cave", 2500) };

    /// <summary>
    /// The registry keys are a path prefix plus the screen's or popup's name, so a rename on one
    /// side must be made on the other too. The builders are passed as methods and don't run here.
    /// </summary>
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

    /// <summary>
    /// Builds the popup and returns its root. Widgets that change later are stored on popup or shop
    /// as they are made, so the order matters: both components must exist before the loops that
    /// bind buttons to them.
    /// </summary>
    public static GameObject BuildPopup()
    {
        var (root, rect) = UiKit.TemplateRoot(nameof(PopupCarMode));
        rect.Stretch();
        // The backdrop keeps its raycast, unlike the decorative fills below that pass raycast:
        // false, so it takes the pointer over the whole screen.
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 0.7f));
        var popup = root.AddComponent<PopupCarMode>();
        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 760f));
        UiKit.Fill(panel, UiKit.Panel);

        var title = UiKit.Label(panel.Transform, "Title", "Car Mode", 72, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        // Stretch takes its insets as left, bottom, right, top. The 26 here lowers an
        // upper-aligned title from the top edge, while the 14 on a vehicle's name further down
        // lifts a lower-aligned label from the bottom.
        title.RectTransform.Stretch(0f, 0f, 0f, 26f);
        var best = UiKit.Label(panel.Transform, "BestDistance", "", 40, TextAnchor.UpperCenter, UiKit.Accent, bold: true);
        best.RectTransform.Stretch(0f, 0f, 0f, 120f);
        popup.BestDistance = best;

        var stageCaption = UiKit.Label(panel.Transform, "StageCaption", "Stage", UiKit.FontHeader, TextAnchor.UpperCenter, UiKit.TextDim);
        stageCaption.RectTransform.Stretch(0f, 0f, 0f, 190f);
        // The shop lives on the same object as the popup and is filled piece by piece below: money
        // text, one entry per stage, then the purchase panel.
        var shop = root.AddComponent<MainMenu>();
        shop.popup = popup;
        var wallet = UiKit.Rect("Money", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(240f, 64f));
        UiKit.Fill(wallet, UiKit.PanelLight, raycast: false);
        var coinIcon = UiKit.Rect("Coin", wallet.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        UiKit.Picture(coinIcon, CarModePainter.Coin());
        var money = UiKit.Label(wallet.Transform, "MoneyText", "0", 36, TextAnchor.MiddleRight, UiKit.Accent, bold: true);
        money.RectTransform.Stretch(60f, 0f, 14f, 0f);
        shop.moneyText = money;
        // The index also picks the row of StagePrices, so that table needs a row for each stage or
        // the lookup throws. The tile's x is (i - 1) * 300: three stages stand at -300, 0 and 300,
        // and the 260-wide tiles leave gaps of 40. A fourth would land at 600, beyond the panel's
        // half width of 550.
        for (int i = 0; i < CarModeManager.Stages.Length; i++)
        {
            string name = CarModeManager.Stages[i].Stage;
            var look = StageTemplates.Look(name);
            var tile = UiKit.Rect("Stage" + name, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((i - 1) * 300f, -240f), new Vector2(260f, 110f));
            var bg = UiKit.Fill(tile, (Color)look.Top);
            UiKit.Label(tile.Transform, "Name", name, UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
            // The chosen stage's bar along the bottom of its tile.
            var mark = UiKit.Rect("Chosen", tile.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 12f));
            // Marks are added in loop order, so mark i belongs to stage i.
            popup.StageMarks.Add(UiKit.Fill(mark, UiKit.Accent, raycast: false));
            var (key, price) = StagePrices[i];
            var entry = new MainMenu.Entry { UnlockKey = key, Price = price };
            // A cover is made just for a stage that has a key; for the others Entry.Lock is left
            // as the entry was created.
            if (key.Length > 0) entry.Lock = StageLock(tile.Transform, price);
            shop.stages.Add(entry);
            // Bind returns the new component so that the shop can be set on it. Vehicle cards
            // below are bound without one.
            Bind(tile.GameObject, bg, popup, "", i, "", null).Shop = shop;
        }
        // Parented to the root and not to the panel, so its dimming layer covers the whole popup.
        // It needs the shop already made, because its buttons call the shop's methods.
        var (purchase, cantBuy) = PurchasePanel(root.Transform, shop);
        shop.purchasePanel = purchase;
        shop.cantBuyText = cantBuy;

        var carCaption = UiKit.Label(panel.Transform, "CarCaption", "Choose your car", UiKit.FontHeader, TextAnchor.UpperCenter, UiKit.TextDim);
        carCaption.RectTransform.Stretch(0f, 0f, 0f, 380f);
        for (int i = 0; i < VehicleTemplates.Names.Length; i++)
        {
            string code = VehicleTemplates.Names[i];
            // A code missing from the table leaves unlockKey null, and that alone decides the
            // badge. Whether the player has already unlocked the vehicle isn't looked up here; the
            // key goes to the button instead.
            AdLockedVehicles.TryGetValue(code, out var unlockKey);
            bool locked = unlockKey is not null;
            // Two vehicles stand at -220 and 220, so the 400-wide cards leave a gap of 40 in the
            // middle.
            var card = UiKit.Rect(code, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((i - 0.5f) * 440f, 50f), new Vector2(400f, 260f));
            var bg = UiKit.Fill(card, UiKit.PanelLight);
            var icon = UiKit.Rect("Icon", card.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            icon.Stretch(40f, 70f, 40f, 20f);
            // Any code other than the jeep gets the bike's picture, so a further vehicle needs its
            // own case here.
            UiKit.Picture(icon, code == VehicleTemplates.Jeep ? CarModePainter.JeepBody() : CarModePainter.BikeBody());
            var name = UiKit.Label(card.Transform, "Name", code, UiKit.FontButton, TextAnchor.LowerCenter, UiKit.TextLight, bold: true);
            name.RectTransform.Stretch(0f, 14f, 0f, 0f);
            GameObject? badge = null;
            if (locked)
            {
                var ad = UiKit.Rect("Ad", card.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f, 40f));
                UiKit.Fill(ad, UiKit.BadgeRed, raycast: false);
                UiKit.Label(ad.Transform, "Text", "AD", 24, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
                badge = ad.GameObject;
            }
            // Stage -1 is no valid index, which sets a vehicle card apart from a stage tile. The
            // badge is null for a vehicle without an ad lock.
            Bind(card.GameObject, bg, popup, code, -1, unlockKey ?? "", badge);
        }

        // Measured from the centre, 510 by 340 lies just inside the panel's upper right corner at
        // 550 by 380.
        UiKit.TextButton(root.Transform, "Close", "X", new Vector2(0.5f), new Vector2(510f, 340f), new Vector2(72f, 72f), popup.OnCloseBtnClick, UiKit.BadgeRed, UiKit.TextLight);
        return root;
    }

    /// <summary>
    /// Makes a filled rectangle clickable: the button tints bg, and its click runs the
    /// CarModeButton on the same object, which carries what was chosen.
    /// </summary>
    private static CarModeButton Bind(GameObject go, Image bg, PopupCarMode popup, string code, int stage, string unlockKey, GameObject? badge)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Colors = UiKit.Tints;
        var target = go.AddComponent<CarModeButton>();
        target.Popup = popup;
        target.CodeName = code;
        target.Stage = stage;
        target.UnlockKey = unlockKey;
        target.LockBadge = badge;
        button.OnClick.AddListener(target.Click);
        return target;
    }

    // A dark cover with the lock and the price over a stage not bought yet.
    private static GameObject StageLock(Transform tile, int price)
    {
        var cover = UiKit.Rect("Lock", tile, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The cover lets the pointer through, so a click on a locked stage can still reach the
        // tile's button beneath.
        UiKit.Fill(cover, new Color(0f, 0f, 0f, 0.55f), raycast: false);
        var icon = UiKit.Rect("Icon", cover.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f));
        UiKit.Picture(icon, UiIconPainter.Get("Lock"));
        var label = UiKit.Label(cover.Transform, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.FontButton, TextAnchor.LowerRight, UiKit.Accent, bold: true);
        label.RectTransform.Stretch(0f, 8f, 12f, 0f);
        return cover.GameObject;
    }

    // The purchase panel over the popup: the offer, buy and cancel, and the can't-buy text that flashes on "warning".
    private static (GameObject Panel, Text CantBuy) PurchasePanel(Transform parent, MainMenu shop)
    {
        var layer = UiKit.Rect("Purchase", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // This layer does take the pointer, which keeps the popup beneath out of reach while an
        // offer is open.
        UiKit.Fill(layer, new Color(0f, 0f, 0f, 0.5f));
        var panel = UiKit.Rect("Panel", layer.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 380f));
        UiKit.Fill(panel, UiKit.PanelLight);
        var offer = UiKit.Label(panel.Transform, "Offer", "", 40, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        offer.RectTransform.Stretch(20f, 0f, 20f, 40f);
        shop.purchaseText = offer;
        var cantBuy = UiKit.Label(panel.Transform, "CantBuy", "Not enough coins", 34, TextAnchor.UpperCenter, UiKit.BadgeRed, bold: true);
        cantBuy.RectTransform.Stretch(0f, 0f, 0f, 130f);
        // Starts with alpha 0 to match the animator's Hidden state. The clips drive the alpha
        // alone, so the red set here stays.
        cantBuy.Color = new Color(UiKit.BadgeRed.R, UiKit.BadgeRed.G, UiKit.BadgeRed.B, 0f);
        cantBuy.GameObject.AddComponent<Animator>().Controller = WarningController;
        UiKit.TextButton(panel.Transform, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(-170f, 40f), new Vector2(300f, 92f), shop.Buy);
        UiKit.TextButton(panel.Transform, "Cancel", "Cancel", new Vector2(0.5f, 0f), new Vector2(170f, 40f), new Vector2(300f, 92f), shop.CancelPurchase, UiKit.Panel, UiKit.TextLight);
        layer.GameObject.SetActive(false);
        return (layer.GameObject, cantBuy);
    }

    /// <summary>
    /// Built on first use, then shared by the popups made afterwards.
    /// </summary>
    private static AnimatorController? s_warning;

    /// <summary>The can't-buy text: hidden, and shown for a second (fading out) on "warning".</summary>
    public static AnimatorController WarningController => s_warning ??= BuildWarning();

    private static AnimatorController BuildWarning()
    {
        var c = new AnimatorController("CarModeWarning");
        c.AddTrigger("warning");
        var layer = c.AddLayer("Base", 1f);
        var hidden = layer.AddState("Hidden", new AnimationClip("Hidden", false, 0.1f).SetCurve<Text>("", "Color.A", AnimationCurve.Constant(0f)));
        // Alpha holds at 1 until 0.6 s, then falls in a straight line to 0 at 1 s, so at 0.8 s the
        // text is half faded.
        var flash = layer.AddState("warning", new AnimationClip("warning", false, 1f).SetCurve<Text>("", "Color.A",
            new AnimationCurve(CurveInterpolation.Linear, new Keyframe(0f, 1f), new Keyframe(0.6f, 1f), new Keyframe(1f, 0f))));
        layer.DefaultState = hidden;
        var again = layer.AddAnyStateTransition(flash).AddCondition(AnimatorConditionMode.Trigger, "warning");
        // Without this a second failed purchase during the flash would not start it again.
        again.CanTransitionToSelf = true;
        flash.AddTransition(hidden).WithExitTime(1f);
        return c;
    }
}

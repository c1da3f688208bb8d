/*
 * Builds the car scene's canvas in one call and hands its moving parts to the CarModeManager.
 * Build writes the gauge, texts, panels and fade into the manager's fields, and binds buttons and
 * pedals back to that same manager, so the HUD keeps no game state of its own. The fade and the
 * money pulse run on animator controllers that are built on first use and kept in static fields.
 * They are driven by the triggers "FadeIn", "Replay" and "EarnMoney", whose spelling must match at
 * the place that sets them.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The car scene's canvas: fuel gauge and warning, distance, money with its "EarnMoney" pulse, the pause button,
/// the brake and gas pedals, the pause and game-over panels, and the full-screen fade ("FadeIn" on entry, "Replay"
/// fading out into the reload).
/// </summary>
public static class CarModeHud
{
    /// <summary>
    /// Serves as the label's size and as the rest value of the pulse, so the text doesn't jump when
    /// its animator takes over.
    /// </summary>
    public const int MoneyFontSize = 56;
    public static readonly Color Gas = new(0.30f, 0.72f, 0.34f, 0.92f);
    public static readonly Color Brake = new(0.80f, 0.26f, 0.24f, 0.92f);

    /// <summary>
    /// Needs a live manager, since its fields are written and its methods bound on the way.
    /// Children are added from back to front: gauges and pedals, then the two overlays, then the
    /// fade.
    /// </summary>
    public static Canvas Build(CarModeManager manager)
    {
        var root = new GameObject("CarModeCanvas");
        var canvas = root.AddComponent<Canvas>();
        var rect = canvas.RectTransform;
        rect.Stretch();

        // Fuel: a dark bar with the gauge filling it from the left, and the warning under it.
        var fuel = UiKit.Rect("Fuel", root.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(470f, 76f));
        UiKit.Fill(fuel, UiKit.Panel, raycast: false);
        var caption = UiKit.Label(fuel.Transform, "Caption", "FUEL", UiKit.FontHeader, TextAnchor.MiddleLeft, UiKit.TextLight, bold: true);
        caption.RectTransform.Stretch(16f, 0f, 0f, 0f);
        var bar = UiKit.Rect("Bar", fuel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The left inset of 110 keeps the caption clear. Of the 470 by 76 panel the bar gets 344
        // by 44, and the gauge, 3 in from each side, 338 by 38.
        bar.Stretch(110f, 16f, 16f, 16f);
        UiKit.Fill(bar, new Color(0.05f, 0.05f, 0.07f, 1f), raycast: false);
        var gaugeRect = UiKit.Rect("FuelGauge", bar.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        gaugeRect.Stretch(3f, 3f, 3f, 3f);
        var gauge = UiKit.Fill(gaugeRect, new Color(0f, 1f, 0f, 1f), raycast: false);
        // A filled image keeps its rectangle and shows just a share of it: a FillAmount of 0.5
        // shows 169 of the 338 units. Without this type the amount would not shorten the bar.
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Horizontal;
        gauge.FillAmount = 1f;
        manager.fuelGauge = gauge;
        var warning = UiKit.Label(root.Transform, "FuelWarning", "LOW FUEL!", 40, TextAnchor.MiddleLeft, UiKit.BadgeRed, bold: true);
        // The fuel panel ends 106 below the top edge (30 + 76), so the warning at 112 sits 6 under
        // it.
        warning.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -112f), new Vector2(420f, 56f));
        warning.GameObject.SetActive(false);
        // The manager gets the object and not the text, as it is shown and hidden whole; it starts
        // hidden.
        manager.fuelWarning = warning.GameObject;

        var distancePanel = UiKit.Rect("DistancePanel", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(320f, 90f));
        UiKit.Fill(distancePanel, UiKit.Panel, raycast: false);
        var distance = UiKit.Label(distancePanel.Transform, "Distance", "0m", 64, TextAnchor.MiddleCenter, UiKit.TextLight, bold: true);
        manager.distanceText = distance;

        // Money: a coin and the total, pulsing when a coin is picked up.
        var money = UiKit.Rect("Money", root.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-160f, -30f), new Vector2(300f, 76f));
        UiKit.Fill(money, UiKit.Panel, raycast: false);
        var coin = UiKit.Rect("Coin", money.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f, 56f));
        UiKit.Picture(coin, CarModePainter.Coin());
        var moneyText = UiKit.Label(money.Transform, "MoneyText", "0", MoneyFontSize, TextAnchor.MiddleRight, UiKit.Accent, bold: true);
        moneyText.RectTransform.Stretch(70f, 0f, 16f, 0f);
        // The animator sits on the label's own object because its clips animate the Text there.
        moneyText.GameObject.AddComponent<Animator>().Controller = MoneyController;
        manager.moneyText = moneyText;

        // GamePause is bound here and to Resume in the pause panel, so that one method has to
        // handle both directions.
        UiKit.TextButton(root.Transform, "Pause", "II", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(100f, 76f), manager.GamePause, UiKit.PanelLight, UiKit.TextLight);

        // The pedals hang on the lower corners by their centres: at 190 by 170 with a size of 280,
        // this one starts 50 from the left and 30 from the bottom. The gas pedal mirrors it.
        Pedal(root.Transform, "Brake", "BRAKE", new Vector2(0f, 0f), new Vector2(190f, 170f), Brake, manager, gas: false);
        Pedal(root.Transform, "Gas", "GAS", new Vector2(1f, 0f), new Vector2(-190f, 170f), Gas, manager, gas: true);

        // Made after the pedals so that the overlays lie over them.
        manager.pauseUI = PausePanel(root.Transform, manager);
        manager.gameOverUI = GameOverPanel(root.Transform, manager);

        var fade = UiKit.Rect("FadeIn", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Opaque from the start, so the scene isn't seen before the animator's first step. It must
        // not take the pointer: it stays over the whole canvas after fading clear and would
        // swallow the clicks meant for buttons and pedals.
        UiKit.Fill(fade, new Color(0f, 0f, 0f, 1f), raycast: false);
        fade.GameObject.AddComponent<Animator>().Controller = FadeController;
        manager.fadeIn = fade.GameObject;
        return canvas;
    }

    /// <summary>
    /// One pedal: a coloured square with a caption and darker ribs. The CarPedal on it gets the
    /// manager and a flag, true for gas and false for brake.
    /// </summary>
    private static void Pedal(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Color colour, CarModeManager manager, bool gas)
    {
        var rect = UiKit.Rect(name, parent, anchor, anchor, new Vector2(0.5f), position, new Vector2(280f, 280f));
        UiKit.Fill(rect, colour);
        var ribs = UiKit.Rect("Ribs", rect.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Leaves 200 by 80 of the 280 square, with 130 free above for the caption.
        ribs.Stretch(40f, 70f, 40f, 130f);
        UiKit.Fill(ribs, new Color(0f, 0f, 0f, 0.25f), raycast: false);
        var label = UiKit.Label(rect.Transform, "Caption", caption, 44, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        label.RectTransform.Stretch(0f, 0f, 0f, 24f);
        var pedal = rect.GameObject.AddComponent<CarPedal>();
        pedal.Manager = manager;
        pedal.Gas = gas;
    }

    /// <summary>
    /// Returns the dimming layer and not the inner panel, so switching it hides backdrop and
    /// buttons together.
    /// </summary>
    private static GameObject PausePanel(Transform parent, CarModeManager manager)
    {
        var (root, panel) = Overlay(parent, "PauseUI", new Vector2(620f, 420f));
        var title = UiKit.Label(panel.Transform, "Title", "Paused", 72, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        title.RectTransform.Stretch(0f, 0f, 0f, 30f);
        UiKit.TextButton(panel.Transform, "Resume", "Resume", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(400f, 92f), manager.GamePause);
        UiKit.TextButton(panel.Transform, "Quit", "Quit", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(400f, 92f), manager.LoadScene, UiKit.PanelLight, UiKit.TextLight);
        return root;
    }

    /// <summary>
    /// The three texts start blank and are handed to the manager, which has to fill them for the
    /// result to show.
    /// </summary>
    private static GameObject GameOverPanel(Transform parent, CarModeManager manager)
    {
        var (root, panel) = Overlay(parent, "GameOverUI", new Vector2(820f, 560f));
        var state = UiKit.Label(panel.Transform, "GameState", "", 80, TextAnchor.UpperCenter, UiKit.TextLight, bold: true);
        state.RectTransform.Stretch(0f, 0f, 0f, 30f);
        manager.gameStateText = state;
        var total = UiKit.Label(panel.Transform, "TotalDistance", "", 44, TextAnchor.UpperCenter, UiKit.TextLight);
        total.RectTransform.Stretch(0f, 0f, 0f, 160f);
        manager.totaldistanceText = total;
        var earned = UiKit.Label(panel.Transform, "MoneyEarned", "", 44, TextAnchor.UpperCenter, UiKit.Accent, bold: true);
        earned.RectTransform.Stretch(0f, 0f, 0f, 240f);
        manager.moneyEarnedText = earned;
        UiKit.TextButton(panel.Transform, "Quit", "Quit", new Vector2(0.5f, 0f), new Vector2(-190f, 60f), new Vector2(320f, 96f), manager.LoadScene, UiKit.PanelLight, UiKit.TextLight);
        UiKit.TextButton(panel.Transform, "Replay", "Replay", new Vector2(0.5f, 0f), new Vector2(190f, 60f), new Vector2(320f, 96f), manager.Replay);
        return root;
    }

    // A dimming full-screen layer (it takes the pointer, so the pedals under it are out of reach) with a panel in the middle.
    private static (GameObject Root, RectTransform Panel) Overlay(Transform parent, string name, Vector2 size)
    {
        var layer = UiKit.Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(layer, new Color(0f, 0f, 0f, 0.55f));
        var panel = UiKit.Rect("Panel", layer.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Fill(panel, UiKit.Panel);
        // Overlays start hidden, and callers add their content while the layer is inactive. Root
        // is the part to switch on and off; Panel is where content goes.
        layer.GameObject.SetActive(false);
        return (layer.GameObject, panel);
    }

    /// <summary>
    /// Each controller is built once and shared, so a reloaded scene reuses it.
    /// </summary>
    private static AnimatorController? s_fade, s_money;

    /// <summary>
    /// The fade: black at first, "FadeIn" clears it; "Replay" darkens it again, and leaving that state (the
    /// <see cref="ImpactBehavior"/> on it) reloads the scene.
    /// </summary>
    public static AnimatorController FadeController => s_fade ??= BuildFade();

    /// <summary>The money label's pulse on "EarnMoney".</summary>
    public static AnimatorController MoneyController => s_money ??= BuildMoney();

    /// <summary>
    /// Length of both fades, and so also the wait between the start of the "Replay" state and the
    /// scene's reload.
    /// </summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>
    /// The states run in a ring: Black, FadeIn, Clear, Replay and back to Black. Black and Clear
    /// wait for a trigger, while the two fades move on by themselves at the end of their clip.
    /// </summary>
    private static AnimatorController BuildFade()
    {
        var c = new AnimatorController("CarModeFade");
        c.AddTrigger("FadeIn");
        c.AddTrigger("Replay");
        var layer = c.AddLayer("Base", 1f);
        var black = layer.AddState("Black", AlphaClip("Black", AnimationCurve.Constant(1f), 0.1f));
        var fadeIn = layer.AddState("FadeIn", AlphaClip("FadeIn", AnimationCurve.Linear(0f, 1f, FadeSeconds, 0f), FadeSeconds));
        var clear = layer.AddState("Clear", AlphaClip("Clear", AnimationCurve.Constant(0f), 0.1f));
        var fadeOut = layer.AddState("Replay", AlphaClip("Replay", AnimationCurve.Linear(0f, 0f, FadeSeconds, 1f), FadeSeconds));
        // Acts when the state is left, so the transition to Black below is what sets off the
        // reload; without that exit the screen would stay dark.
        fadeOut.AddBehaviour(new ImpactBehavior());
        layer.DefaultState = black;
        black.AddTransition(fadeIn).AddCondition(AnimatorConditionMode.Trigger, "FadeIn");
        fadeIn.AddTransition(clear).WithExitTime(1f);
        // "Replay" is answered from Clear alone, so a fade-in under way finishes before the screen
        // darkens again.
        clear.AddTransition(fadeOut).AddCondition(AnimatorConditionMode.Trigger, "Replay");
        fadeOut.AddTransition(black).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// Drives just the image's alpha, so the fade keeps its black. The curve should span the clip's
    /// length, as the fades do by using FadeSeconds for both.
    /// </summary>
    private static AnimationClip AlphaClip(string name, AnimationCurve alpha, float seconds)
        => new AnimationClip(name, loop: false, lengthSeconds: seconds).SetCurve<Image>("", "Color.A", alpha);

    private static AnimatorController BuildMoney()
    {
        var c = new AnimatorController("CarModeMoney");
        c.AddTrigger("EarnMoney");
        var layer = c.AddLayer("Base", 1f);
        var idle = layer.AddState("Idle", new AnimationClip("Idle", false, 0.1f).SetCurve<Text>("", "FontSize", AnimationCurve.Constant(MoneyFontSize)));
        // The text grows from 56 to 75.6 in 0.12 s and is back at 56 by 0.3 s, the length of the
        // clip.
        var pulse = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(0f, MoneyFontSize), new Keyframe(0.12f, MoneyFontSize * 1.35f), new Keyframe(0.3f, MoneyFontSize));
        var earn = layer.AddState("EarnMoney", new AnimationClip("EarnMoney", false, 0.3f).SetCurve<Text>("", "FontSize", pulse));
        layer.DefaultState = idle;
        var again = layer.AddAnyStateTransition(earn).AddCondition(AnimatorConditionMode.Trigger, "EarnMoney");
        // Lets a second coin picked up within the 0.3 s start the pulse afresh.
        again.CanTransitionToSelf = true;
        earn.AddTransition(idle).WithExitTime(1f);
        return c;
    }
}

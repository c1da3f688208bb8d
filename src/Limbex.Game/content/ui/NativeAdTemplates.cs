using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The native-ad panels: a panel laid out for the ad's parts (picture, headline, body, advertiser, call to action
/// and choices logo), the sandbox screen's day panels and native popup, the information popup's panels and the
/// self-loading tile's template.
/// </summary>
public static class NativeAdTemplates
{
    public const string TilePath = "Prefabs/UI/ItemNativeAD";

    public static void Register() => Resources.RegisterTemplate(TilePath, BuildTile);

    /// <summary>A native panel showing the ad of the handler serving <paramref name="ids"/>; it starts inactive.</summary>
    public static NativeAdsItem Panel(Transform parent, string name, string ids, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiKit.Rect(name, parent, anchor, anchor, anchor, position, size);
        // Opaque: what the field showed before an ad came must not shine through.
        UiKit.Fill(rect, UiKit.PanelLight);
        var item = rect.GameObject.AddComponent<NativeAdsItem>();
        item.ids = ids;
        float side = MathF.Min(size.Y - 24f, 200f);
        var picture = UiKit.Rect("Image", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(side, side));
        item.img = picture.GameObject.AddComponent<RawImage>();
        picture.GameObject.AddComponent<NativeAdClickArea>().item = item;
        var choices = UiKit.Rect("AdChoices", rect.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-6f, -6f), new Vector2(28f, 28f));
        item.adChoiseIcon = choices.GameObject.AddComponent<RawImage>();
        item.adChoiseIcon.RaycastTarget = false;
        float left = side + 28f;
        item.headline = UiKit.Label(rect.Transform, "Headline", "", UiKit.FontHeader, TextAnchor.UpperLeft, UiKit.TextLight, bold: true);
        item.headline.RectTransform.Stretch(left, size.Y * 0.55f, 40f, 12f);
        item.description = UiKit.Label(rect.Transform, "Body", "", UiKit.FontSmall, TextAnchor.UpperLeft, UiKit.TextDim);
        item.description.RectTransform.Stretch(left, 56f, 40f, size.Y * 0.45f);
        item.adText = UiKit.Label(rect.Transform, "Advertiser", "", UiKit.FontSmall, TextAnchor.LowerLeft, UiKit.TextDim);
        item.adText.RectTransform.Stretch(left, 14f, 200f, size.Y - 48f);
        var cta = UiKit.Rect("CallToAction", rect.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(170f, 48f));
        UiKit.Fill(cta, UiKit.Accent, raycast: false);
        item.ctaText = UiKit.Label(cta.Transform, "Text", "", UiKit.FontButton, TextAnchor.MiddleCenter, UiKit.Backdrop, bold: true);
        var badge = UiKit.Label(rect.Transform, "AdBadge", "Ad", UiKit.FontSmall, TextAnchor.UpperRight, UiKit.Accent, bold: true);
        badge.RectTransform.Stretch(0f, 0f, 40f, 8f);
        rect.GameObject.SetActive(false);
        return item;
    }

    /// <summary>The sandbox screen's native panels: one for the first days, one for later days, and the native popup.</summary>
    public static void AddSandboxPanels(Transform parent, ScreenMain screen)
    {
        var size = new Vector2(620f, 150f);
        screen.natived1.Add(Panel(parent, "NativeDay1", GoogleAdMob.NativeSandbox, new Vector2(0.5f, 0f), new Vector2(0f, 130f), size).GameObject);
        screen.natived2.Add(Panel(parent, "NativeDay2", GoogleAdMob.NativeSandbox, new Vector2(0.5f, 0f), new Vector2(0f, 130f), size).GameObject);

        var popup = UiKit.Rect("NativePopup", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 400f));
        UiKit.Fill(popup, UiKit.Backdrop);
        var item = Panel(popup.Transform, "NativeAd", GoogleAdMob.NativeSandbox, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(820f, 280f));
        item.GameObject.SetActive(true);
        var close = UiKit.TextButton(popup.Transform, "Close", "X", Vector2.One, new Vector2(-8f, -8f), new Vector2(56f, 56f), screen.DisableNativePopup, UiKit.PanelLight, UiKit.TextLight);
        var ring = UiKit.Rect("Delay", popup.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-8f, -8f), new Vector2(56f, 56f));
        var circle = UiKit.Fill(ring, UiKit.Accent, raycast: false);
        circle.Type = Image.ImageType.Filled;
        circle.Method = Image.FillMethod.Radial360;
        var delay = popup.GameObject.AddComponent<CircleDelay>();
        delay.timeDelay = 4;
        delay.closeObject = close.GameObject;
        delay.circleImg = circle;
        delay.timeText = UiKit.Label(popup.Transform, "DelayText", "4", UiKit.FontButton, TextAnchor.UpperRight, UiKit.TextLight, bold: true);
        delay.timeText.RectTransform.Stretch(0f, 0f, 26f, 18f);
        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = NativePopupController;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        popup.GameObject.SetActive(false);
        screen.nativePopup = popup.GameObject;
    }

    /// <summary>The flag of the native popup's animation: true pops it in, false shrinks it away.</summary>
    public const string PopupFlag = "isOn";

    private static AnimatorController? s_popupController;

    /// <summary>The native popup's animation: "Off" (shrunk), and "On" growing to full size in 0.2 s while the flag is on.</summary>
    public static AnimatorController NativePopupController => s_popupController ??= BuildPopupController();

    private static AnimatorController BuildPopupController()
    {
        var c = new AnimatorController("NativePopup");
        c.AddBool(PopupFlag);
        var layer = c.AddLayer("Base", 1f);
        var off = layer.AddState("Off", new AnimationClip("Off", false, 0.1f).SetLocalScale("", AnimationCurve.Constant(0.6f), AnimationCurve.Constant(0.6f)));
        var grow = AnimationCurve.EaseInOut(0f, 0.6f, 0.2f, 1f);
        var on = layer.AddState("On", new AnimationClip("On", false, 0.2f).SetLocalScale("", grow, AnimationCurve.EaseInOut(0f, 0.6f, 0.2f, 1f)));
        layer.DefaultState = off;
        off.AddTransition(on).AddCondition(AnimatorConditionMode.True, PopupFlag);
        on.AddTransition(off).AddCondition(AnimatorConditionMode.False, PopupFlag);
        return c;
    }

    /// <summary>The information popup's native panels, over the placeholder texts of its two ad fields.</summary>
    public static void AddInformationPanels(GameObject nativeLoad, GameObject nativeInter)
    {
        foreach (var field in new[] { nativeLoad, nativeInter })
            Panel(field.Transform, "NativeAd", GoogleAdMob.NativeInformation, new Vector2(0.5f), Vector2.Zero, new Vector2(740f, 340f)).GameObject.SetActive(true);
    }

    /// <summary>The self-loading tile: the ad's icon in a spawn-menu-sized square with its headline under it.</summary>
    public static GameObject BuildTile()
    {
        var (root, rect) = UiKit.TemplateRoot("ItemNativeAD");
        rect.SizeDelta = new Vector2(160f, 160f);
        // In the spawn menu's column it takes the column's width and its own height.
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredHeight = 160f;
        layout.MinHeight = 160f;
        UiKit.Fill(rect, UiKit.Tile);
        var tile = root.AddComponent<ItemNativeAD>();
        var icon = UiKit.Rect("Icon", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(110f, 110f));
        tile.AdIconTexture = UiKit.Picture(icon, null, raycast: true);
        tile.headline = UiKit.Label(rect.Transform, "Headline", "", UiKit.FontSmall, TextAnchor.LowerCenter, UiKit.TextLight);
        tile.loadImg = true;
        tile.Pos = "spawn_menu";
        return root;
    }
}

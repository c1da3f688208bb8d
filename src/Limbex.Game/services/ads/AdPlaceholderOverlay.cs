using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// What the local ad provider shows in place of an ad: a full-screen modal on its own canvas above every
/// other canvas, labelled as a local placeholder with its format and placement id. Its backdrop catches the
/// pointer, so the event system reports the pointer over UI and neither the world nor the UI below gets a
/// touch. It closes by itself after a countdown of real time; a rewarded one counts as watched when the
/// countdown ends or "Watch to the end" is pressed, and "Close early" dismisses it without a reward. The
/// banner is a strip at the bottom centre.
/// </summary>
public sealed class AdPlaceholderOverlay : Behaviour
{
    public const int CanvasSortOrder = 30000;
    public const string WatchToEndLabel = "Watch to the end";
    public const string CloseEarlyLabel = "Close early";

    public float countdownSeconds = 5f;

    private GameObject? _modal;
    private GameObject? _banner;
    private Text? _title;
    private Text? _detail;
    private Text? _countdown;
    private Text? _bannerText;
    private GameObject? _rewardButtons;
    private Button? _watchButton;
    private Button? _closeButton;

    private IAdListener? _listener;
    private AdInfo? _info;
    private AdFormat _format;
    private float _remaining;
    private int _shownSecond = -1;

    public bool IsShowingFullscreen => _listener is not null;
    public bool IsShowingBanner => _banner is not null && _banner.ActiveSelf;
    public AdFormat ShowingFormat => _format;
    public string ShowingPlacement => _info?.Placement ?? "";
    public Button? WatchToEndButton => _watchButton;
    public Button? CloseEarlyButton => _closeButton;
    public string TitleText => _title?.Content ?? "";
    public string DetailText => _detail?.Content ?? "";

    protected override void Awake()
    {
        float configured = Settings.GetFloat(ServiceSettings.AdPlaceholderSeconds, countdownSeconds);
        if (float.IsFinite(configured) && configured >= 0f) countdownSeconds = configured;
        Build();
    }

    public void ShowFullscreen(AdFormat format, string placement, AdInfo info, IAdListener listener)
    {
        _format = format;
        _info = info;
        _listener = listener;
        _remaining = countdownSeconds;
        _shownSecond = -1;
        if (_title is not null) _title.Content = "Ad placeholder (local stand-in, no real ad)";
        if (_detail is not null)
            _detail.Content = FormatLabel(format) + "\nplacement: " + (placement.Length > 0 ? placement : "(none)");
        _rewardButtons?.SetActive(format == AdFormat.Rewarded);
        _modal?.SetActive(true);
        UpdateCountdown();
        listener.OnAdDisplayed(info);
        listener.OnAdRevenuePaid(info);
    }

    /// <summary>Ends the rewarded placeholder as watched to the end: reward, then dismissal.</summary>
    public void WatchToEnd() => Finish(true);

    /// <summary>Dismisses the placeholder; a rewarded one earns nothing.</summary>
    public void CloseEarly() => Finish(false);

    public void ShowBanner(string label)
    {
        if (_bannerText is not null) _bannerText.Content = "Banner placeholder (local stand-in): " + label;
        _banner?.SetActive(true);
    }

    public void HideBanner() => _banner?.SetActive(false);

    protected override void Update()
    {
        if (_listener is null) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            // Running to the end of the countdown is watching to the end.
            Finish(_format == AdFormat.Rewarded);
            return;
        }
        UpdateCountdown();
    }

    private void Finish(bool rewarded)
    {
        var listener = _listener;
        var info = _info;
        if (listener is null || info is null) return;
        _listener = null;
        _info = null;
        _modal?.SetActive(false);
        if (rewarded && _format == AdFormat.Rewarded) listener.OnAdReceivedReward(info);
        listener.OnAdHidden(info);
    }

    private void UpdateCountdown()
    {
        int second = (int)MathF.Ceiling(Math.Max(0f, _remaining));
        if (second == _shownSecond || _countdown is null) return;
        _shownSecond = second;
        _countdown.Content = "Closes in " + second.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial ad",
        AdFormat.AppOpen => "App-open ad",
        AdFormat.Rewarded => "Rewarded ad",
        _ => "Banner ad",
    };

    private void Build()
    {
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;

        var modal = RectTransform.Create("AdModal", Transform);
        modal.Stretch();
        var backdrop = modal.GameObject.AddComponent<Image>();
        backdrop.Color = new Color(0.02f, 0.02f, 0.04f, 0.94f);
        backdrop.RaycastTarget = true;
        _modal = modal.GameObject;

        _title = DialogParts.AddText(modal.Transform, "Title", new Vector2(0.1f, 0.66f), new Vector2(0.9f, 0.8f), 56, new Color(1f, 0.85f, 0.3f, 1f));
        _detail = DialogParts.AddText(modal.Transform, "Detail", new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.64f), 40, Color.White);
        _countdown = DialogParts.AddText(modal.Transform, "Countdown", new Vector2(0.1f, 0.36f), new Vector2(0.9f, 0.44f), 36, new Color(0.8f, 0.8f, 0.85f, 1f));

        var buttons = RectTransform.Create("RewardButtons", modal.Transform);
        buttons.Set(new Vector2(0.2f, 0.14f), new Vector2(0.8f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _rewardButtons = buttons.GameObject;
        _watchButton = DialogParts.AddButton(buttons.Transform, "WatchToEnd", new Vector2(0f, 0f), new Vector2(0.47f, 1f), WatchToEndLabel, new Color(0.2f, 0.55f, 0.3f, 1f), 36);
        _watchButton.OnClick.AddListener(WatchToEnd);
        _closeButton = DialogParts.AddButton(buttons.Transform, "CloseEarly", new Vector2(0.53f, 0f), new Vector2(1f, 1f), CloseEarlyLabel, new Color(0.55f, 0.2f, 0.2f, 1f), 36);
        _closeButton.OnClick.AddListener(CloseEarly);
        _rewardButtons.SetActive(false);
        _modal.SetActive(false);

        var banner = RectTransform.Create("AdBanner", Transform);
        banner.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(970f, 100f));
        banner.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.3f, 0.95f);
        _bannerText = DialogParts.AddText(banner.Transform, "Label", Vector2.Zero, Vector2.One, 30, Color.White);
        _banner = banner.GameObject;
        _banner.SetActive(false);
    }
}

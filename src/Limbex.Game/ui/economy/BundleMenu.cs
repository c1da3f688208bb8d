using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.UI.Economy;

/// <summary>
/// One timed bundle's row: its progress (ads watched / ads needed), the ad button while it runs and the disabled
/// claim button once it is finished. Each press asks for a rewarded ad and counts only a watched one. The row
/// follows the bundle's state changes while it is enabled (also when another row of the same bundle counts).
/// </summary>
public sealed class BundleMenu : Behaviour
{
    public string CodeName = "";
    public Button? GetRewardButton;
    public Button? AdsRewardButton;
    public Text? Ads;
    public Text? Title;
    public Image? Icon;
    /// <summary>Nothing advances a bundle's time, so the clock is kept hidden.</summary>
    public Text? Clock;

    private readonly RewardRequest _ad = new();
    private Action<string, BundlState>? _onState;

    protected override void OnEnable()
    {
        _onState ??= OnPackageState;
        GUIManager.TimePackageUpdated += _onState;
        Clock?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_onState is not null) GUIManager.TimePackageUpdated -= _onState;
    }

    protected override void OnDestroy()
    {
        if (_onState is not null) GUIManager.TimePackageUpdated -= _onState;
        _ad.Cancel();
    }

    private void OnPackageState(string code, BundlState state)
    {
        if (code != CodeName || !IsAlive) return;
        SetStateButton(state);
        AdsUpdate();
    }

    public void Init(string codename, BundlState bundleState)
    {
        CodeName = codename;
        if (!ConfigManager.Instance.TimePackages.TryGetValue(codename, out var config))
        {
            // A saved bundle the configuration no longer has cannot show its target or be advanced.
            Log.Warn($"Bundle '{codename}' is in the record but not in the configuration; its row is disabled.");
            if (Title is not null) Title.Content = codename;
            AdsUpdate();
            if (AdsRewardButton is not null) { AdsRewardButton.GameObject.SetActive(true); AdsRewardButton.Interactable = false; }
            if (GetRewardButton is not null) GetRewardButton.GameObject.SetActive(false);
            return;
        }
        if (Title is not null) Title.Content = codename;
        if (Icon is not null && config.ListRewards.Count > 0 && config.ListRewards[0]?.CodeName is { } first)
            Icon.Sprite = GUIManager.Instance?.GetResourceSprite(first, TypeResourceSprite.ICON);
        SetStateButton(bundleState);
        AdsUpdate();
    }

    public void SetStateButton(BundlState bundleState)
    {
        switch (bundleState)
        {
            case BundlState.Finish:
                if (GetRewardButton is not null) { GetRewardButton.GameObject.SetActive(true); GetRewardButton.Interactable = false; }
                AdsRewardButton?.GameObject.SetActive(false);
                break;
            case BundlState.Complete:
                ClaimReward();
                SetStateButton(BundlState.Finish);
                break;
            default:
                if (AdsRewardButton is not null) { AdsRewardButton.GameObject.SetActive(true); AdsRewardButton.Interactable = true; }
                GetRewardButton?.GameObject.SetActive(false);
                break;
        }
    }

    public void ClaimReward()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        GameManager.Instance?.ClaimPackage(CodeName);
    }

    /// <summary>Shows "watched/needed"; "watched/?" when the configuration lacks the bundle.</summary>
    public void AdsUpdate()
    {
        if (Ads is null) return;
        float current = 0f;
        if (GameManager.Instance?.GamerData.timePackages.TryGetValue(CodeName, out var package) == true) current = package.CurrentReward;
        string target = ConfigManager.Instance.TimePackages.TryGetValue(CodeName, out var config)
            ? config.AdsReward.ToString(CultureInfo.InvariantCulture) : "?";
        Ads.Content = current.ToString(CultureInfo.InvariantCulture) + "/" + target;
    }

    /// <summary>The ad button: one rewarded ad per press, one request in flight for the row.</summary>
    public void TakeRewardAds()
    {
        if (State() != BundlState.Running) return;
        _ad.Ask(OnAdAnswer);
    }

    private void OnAdAnswer(bool watched)
    {
        if (!watched)
        {
            PopupMessage.Create(PopupDaily.RewardFailedText, new Color32(255, 0, 0, 255), 2f, false, 3f);
            return;
        }
        GameManager.Instance?.UpdateTimePackageRewardAds(CodeName);
        if (IsAlive) AdsUpdate();
    }

    public void ClickReward() => AudioManager.Instance?.Play(PopupMenu.ClickSound);

    private BundlState? State()
    {
        if (GameManager.Instance?.GamerData.timePackages.TryGetValue(CodeName, out var package) != true) return null;
        try { return package!.BundleState(); }
        catch (ArgumentException) { return null; }
    }
}

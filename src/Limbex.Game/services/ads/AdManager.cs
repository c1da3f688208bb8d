using System.Collections;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The one place through which the game shows ads: configured once by the remote configuration, it runs the timed
/// interstitials with their "Tea break " notice, offers interstitial, rewarded, app-open and banner requests by
/// placement id, and forwards ad revenue to attribution. Before it is configured, or with ads off, it shows no
/// notice and sends nothing to a back end that never started; a rewarded request then answers false at once.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public AdMediation? AdController;
    public GameObject? adNotification;
    public GoogleAdMob? admobMediation;
    public AdNetwork adNetwork = AdNetwork.MAX;
    public bool ForceDisableAds;
    public bool Isset;
    public bool showIntersitialByTimer;
    public bool isFirstAdShown;
    public float currentInterval;
    public float first_inter;
    public float force_inter_interval_time;
    public float force_inter_delta_time;
    public bool isshow_first_ads;
    public bool useFirstRwD2;
    public float InterstitialInterval = 45f;
    public bool ShouldShowAds = true;
    public float deltaInterstitial;
    public float InterstitialShowFirstOffset = 15f;

    public static readonly Color32 NoticeRed = new(255, 0, 0, 255);

    /// <summary>How many notice routines started, by placement (read by tests and the window check).</summary>
    public int NoticeCount { get; private set; }

    public void SetConfig(bool m_shouldShowAds, float m_interstitial_interval, float m_firstInterstitialOffset,
        float force_inter_first_time, float force_inter_interval, float first_inter)
    {
        // Configured once per run: the remote reading happens once, and a repeat must not start the back ends again.
        if (Isset) return;
        if (adNetwork == AdNetwork.GOOGLE_ADMOB && admobMediation is not null) AdController = admobMediation;
        ShouldShowAds = m_shouldShowAds;
        InterstitialInterval = m_interstitial_interval;
        InterstitialShowFirstOffset = m_firstInterstitialOffset;
        AdController?.Initialize();
        if (admobMediation is not null && !ReferenceEquals(AdController, admobMediation)) admobMediation.Initialize();
        if (ForceDisableAds) ShouldShowAds = false;
        force_inter_interval_time = force_inter_interval;
        force_inter_delta_time = force_inter_first_time;
        Isset = true;
        this.first_inter = first_inter;
    }

    protected override void Update()
    {
        if (!Isset || !showIntersitialByTimer) return;
        float dt = Time.DeltaTime;
        deltaInterstitial += dt;
        var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
        float tFirst = remote?.time_first_inter ?? 0f;
        float tLast = remote?.time_last_inter ?? 0f;
        float offset = remote?.inter_offset ?? 0f;

        if (first_inter > 0f) first_inter -= dt;
        if (first_inter <= 0f && !isshow_first_ads)
        {
            StartRoutine(ShowADNotificationDelay("inter_first", 3f));
            isshow_first_ads = true;
        }

        float baseInterval;
        if (isFirstAdShown)
        {
            if (!(deltaInterstitial > currentInterval)) return;
            StartRoutine(ShowADNotificationDelay("inter_auto", 3f));
            baseInterval = currentInterval;
            deltaInterstitial = 0f;
        }
        else
        {
            if (!(deltaInterstitial > tFirst)) return;
            StartRoutine(ShowADNotificationDelay("inter_auto", 3f));
            deltaInterstitial = 0f;
            isFirstAdShown = true;
            baseInterval = tFirst;
        }
        currentInterval = Math.Max(tLast, baseInterval - offset);
    }

    /// <summary>Placements of the notices started so far, in order, with the real time since start each began at.</summary>
    public readonly List<(string Id, float RealTime)> NoticeLog = new();

    public IEnumerator ShowADNotificationDelay(string id, float time)
    {
        var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
        if (remote is not null && remote.forceRemoveAds) yield break;
        // With ads off there is no ad to announce: no toast and no popup.
        if (!ShouldShowAds) yield break;
        NoticeCount++;
        NoticeLog.Add((id, Time.UnscaledTimeSinceStart));
        PopupMessage.Create("Tea break ", NoticeRed, time, true, 3f);
        force_inter_delta_time = force_inter_interval_time;
        yield return Wait.Seconds(time);
        ShowInter(id);
        yield return Wait.Seconds(0.5f);
        OpenInformationPopup(1);
    }

    public IEnumerator AdsAoa(string id, float time)
    {
        var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
        if (remote is not null && remote.forceRemoveAds) yield break;
        if (!ShouldShowAds) yield break;
        PopupMessage.Create("Tea break!", NoticeRed, time, false, 3f);
        force_inter_delta_time = force_inter_interval_time;
        yield return Wait.Seconds(time);
        ShowInter(id);
    }

    public void CallShowInterWithNoti(string id, float time) => StartRoutine(AdsAoa(id, time));

    public void ForceInter()
    {
        // No forced notice before configuration (offline, failed fetch) or with ads off.
        if (!Isset || !ShouldShowAds) return;
        if (force_inter_delta_time > 0f) return;
        PopupMessage.Create("Ads break!", NoticeRed, 2f, false, 3f);
        ShowInterstitial("inter_force");
    }

    private bool BackEndReady => AdController is not null && Alive(AdController) && AdController.IsInitialized;

    public void ShowInterstitial(string id)
    {
        if (!ShouldShowAds || !BackEndReady) return;
        AdController!.ShowInterstitial(id);
        deltaInterstitial = 0f;
    }

    public void ShowInter(string id)
    {
        if (!ShouldShowAds || !BackEndReady) return;
        AdController!.ShowInterstitial(id);
    }

    public void ShowReward(Action<bool>? success, string id)
    {
        if (ShouldShowAds && BackEndReady) AdController!.ShowReward(success, id);
        else success?.Invoke(false);
    }

    public void ShowRewardedAdsUnlockItem(Action<bool> onRewardedAdReceivedRewardEvent)
        => ShowReward(onRewardedAdReceivedRewardEvent, "rw_normal");

    public void ShowAOA()
    {
        if (!ShouldShowAds || !BackEndReady) return;
        AdController!.ShowAoa();
    }

    public void HideBanner()
    {
        if (BackEndReady) AdController!.HideBanner();
    }

    /// <summary>The banner back on screen (after a popup that hid it closes), while ads are on.</summary>
    public void ShowBanner()
    {
        if (ShouldShowAds && BackEndReady) AdController!.ShowBanner();
    }

    public void RestoreBanner() => ShowBanner();
    public void ShowInterstitialDefault() { }
    public void ResetInter() => deltaInterstitial = 0f;
    public void ResetIntersitialTime() => deltaInterstitial = 0f;

    public void CloseAdNotification()
    {
        if (adNotification is not null && Alive(adNotification)) adNotification.SetActive(false);
    }

    public void CoroutineVote() => StartRoutine(VoteLater());

    private IEnumerator VoteLater()
    {
        yield return Wait.Seconds(300f);
        Providers.AdPopups.Get("the rating popup")?.OpenVote();
    }

    public void SetInterstitialPlayByTimer(float duration)
    {
        showIntersitialByTimer = true;
        InterstitialInterval = duration;
    }

    public void PopupNative() => OpenInformationPopup(1);

    private static void OpenInformationPopup(int panel) => Providers.AdPopups.Get("the information popup")?.OpenInformation(panel);

    // ---- revenue ----

    public void MaxLogAdjustRevenue(string adUnitId, AdInfo adInfo) => AdjustManager.TrackMaxAdRevenue(adInfo);

    public void HandleAdsmodAdPaidEvent(object? sender, AdPaidEventArgs args)
    {
        var record = new AttributionAdRevenue("admob_sdk");
        record.SetRevenue(args.ValueMicros / 1_000_000d, args.CurrencyCode);
        AttributionService.TrackAdRevenue(record);
    }

    public void AdmobLogAdjustRevenue(AdPaidEventArgs adValue, string adSourceName)
    {
        var record = new AttributionAdRevenue("admob_sdk");
        record.SetRevenue(adValue.ValueMicros / 1_000_000d, adValue.CurrencyCode);
        record.AdRevenueNetwork = adSourceName;
        AttributionService.TrackAdRevenue(record);
    }
}

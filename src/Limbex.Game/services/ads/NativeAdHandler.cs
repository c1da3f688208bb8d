using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// One native placement of the ad network back end: loads an ad in the background and hands it to the panels
/// (<see cref="NativeAdsItem"/>) that ask for its <see cref="adsID"/>. A click on the panel's picture holds the
/// picture's clicks back for the remote native_cooldown seconds and loads the next ad. A failed load is tried again
/// after 2, 4, 8 ... 64 s of simulation time (a placement without fill must not ask every 10 s for ever). Nothing
/// loads while the remote show_default_native is false; when the remote values arrive saying true, it loads then.
/// </summary>
public sealed class NativeAdHandler : AdFormatController, INativeAdListener
{
    public string adsID = "";
    public string android_adUnitId = "";
    public string ios_adUnitId = "";
    public string adUnitId = "";
    /// <summary>The ad network's test unit, used when <see cref="testMode"/> is set.</summary>
    public string test_adUnitId = "";
    public bool testMode;
    public NativeAd? nativeAd;
    public bool isLoading;
    public readonly EngineEvent<NativeAd> OnNativeLoaded = new();
    public readonly EngineEvent OnNativeLoading = new();
    public Action<bool>? OnSuccess;
    public NativeAdsItem? currentAdItem;
    /// <summary>Failed loads in a row; the wait before the next try doubles with each (2 s up to 64 s).</summary>
    public int retryAttempt;
    public int loadedCount;
    /// <summary>A retry is waiting: other loads wait for it, so one placement never runs two retry chains.</summary>
    public bool retryScheduled;

    private Action<EventData>? _onRemote;

    protected override AdFormat Format => AdFormat.Native;
    protected override string WorkingId => adUnitId;

    protected override void Awake()
    {
        _onRemote = _ => { if (IsAlive && nativeAd is null && GoogleAdMob._isInitialized) LoadAd(); };
        EventDispatcher<EventData>.AddListener(FirebaseRemoteConfigs.RemoteFetchedEvent, _onRemote);
    }

    /// <summary>Whether the remote configuration lets native ads load and show.</summary>
    public static bool NativeAllowed
    {
        get
        {
            var remote = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance : null;
            return remote is not null && remote.show_default_native;
        }
    }

    /// <summary>The background load that the network's start runs for every handler.</summary>
    public void LoadAd()
    {
        if (!NativeAllowed || isLoading || retryScheduled) return;
        StartLoad();
    }

    /// <summary>A load that reports its outcome to <paramref name="onSuccess"/>.</summary>
    public void LoadAd(Action<bool>? onSuccess)
    {
        OnSuccess = onSuccess;
        if (isLoading) return;
        StartLoad();
    }

    private void StartLoad()
    {
        // Chosen on each load: the ids are filled in after the component is added.
        adUnitId = testMode && test_adUnitId.Length > 0 ? test_adUnitId : android_adUnitId;
        isLoading = true;
        OnNativeLoading.Invoke();
        if (!RequestLoad()) isLoading = false;
    }

    protected override void Reload()
    {
        retryScheduled = false;
        if (!IsAlive || isLoading || !InternetReachability.IsReachable) return;
        LoadAd(OnSuccess);
    }

    public void OnNativeAdLoaded(NativeAd ad, AdInfo info)
    {
        loading = false;
        isLoading = false;
        retryAttempt = 0;
        loadedCount++;
        DestroyAd();
        nativeAd = ad;
        ad.OnPaidEvent += HandlePaid;
        ad.Clicked += HandleClicked;
        OnSuccess?.Invoke(true);
        Log.Info("AdLoad Success: " + adsID);
        OnNativeLoaded.Invoke(ad);
    }

    /// <summary>A provider that answers without the ad's parts (a scripted one) gets the placeholder ad drawn for it.</summary>
    public override void OnAdLoaded(AdInfo info) => OnNativeAdLoaded(NativeAdPlaceholder.Create(loadedCount, info.NetworkName), info);

    public override void OnAdLoadFailed(string error)
    {
        loading = false;
        isLoading = false;
        Log.Error("AdLoad Failed: " + adsID + " cause " + error);
        retryAttempt++;
        retryScheduled = true;
        StartRoutine(LoadAfter(MaxFormatBase.RetryDelaySeconds(retryAttempt)));
        OnSuccess?.Invoke(false);
    }

    /// <summary>Gives the loaded ad to a panel; false when there is none.</summary>
    public bool RegisterObject(NativeAdsItem targetItem)
    {
        if (nativeAd is null || nativeAd.IsDestroyed) return false;
        currentAdItem = targetItem;
        if (targetItem.img is not null && !nativeAd.RegisterIconObject(targetItem.img.GameObject))
            Log.Error("error registering icon: " + adsID);
        targetItem.Draw(nativeAd);
        return true;
    }

    private void HandlePaid(object? sender, AdPaidEventArgs args)
    {
        if (AdManager.Exists()) AdManager.Instance?.HandleAdsmodAdPaidEvent(sender, args);
    }

    private void HandleClicked()
    {
        var item = currentAdItem;
        if (item is not null && Alive(item) && item.img is not null && Alive(item.img))
            StartRoutine(HoldClicks(item));
        DestroyAd();
        Reload();
    }

    private System.Collections.IEnumerator HoldClicks(NativeAdsItem item)
    {
        item.SetClickable(false);
        float cooldown = FirebaseRemoteConfigs.Exists() ? FirebaseRemoteConfigs.Instance!.native_cooldown : 0f;
        yield return Wait.Seconds(Math.Max(0f, cooldown));
        // The panel may have gone while the clicks were held back.
        if (Alive(item) && item.img is not null && Alive(item.img)) item.SetClickable(true);
    }

    private void DestroyAd()
    {
        var ad = nativeAd;
        nativeAd = null;
        if (ad is null) return;
        try
        {
            ad.OnPaidEvent -= HandlePaid;
            ad.Clicked -= HandleClicked;
            ad.Destroy();
        }
        catch (Exception e) { Log.Error("Destroying a native ad failed: " + e.Message); }
    }

    protected override void OnDestroy()
    {
        if (_onRemote is not null) EventDispatcher<EventData>.RemoveListener(FirebaseRemoteConfigs.RemoteFetchedEvent, _onRemote);
        DestroyAd();
    }
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// A self-loading native tile: wherever its template is placed it asks for its own ad (on its first frame when
/// <see cref="IsStartAwake"/>, and on every spawn from the pool) and draws it. The remote "load_nat_and" switches
/// tiles off: the tile deactivates and asks for nothing. A failed load is not retried; the ad is dropped when the
/// tile goes back to the pool or is destroyed.
/// </summary>
public sealed class ItemNativeAD : AdFormatController, INativeAdListener, IPoolObject
{
    public Image? AdIconTexture;
    /// <summary>Not read.</summary>
    public Text? Network;
    public bool IsStartAwake;
    /// <summary>The ad unit id; empty means the configured tile unit ("services.ads.admob.nativeTile").</summary>
    public string Key = "";
    /// <summary>The placement name analytics hear when the tile is not loaded on its first frame.</summary>
    public string Pos = "";
    public NativeAd? nativeAd;
    public RawImage? img, image_large, adChoiseIcon;
    public Text? headline, description, ctaText, adText;
    public bool useImage;
    public bool loadImg;
    public int requestCount;

    private NativeAdPictures _pictures = new();
    private Texture2D? _iconCopy;

    protected override AdFormat Format => AdFormat.Native;
    protected override string WorkingId => Key;

    protected override void Awake()
    {
        _pictures = new NativeAdPictures();
        if (Key.Length == 0) Key = Settings.GetString(ServiceSettings.AdmobNativeTile);
    }

    public static bool TilesAllowed
    {
        get
        {
            var text = RemoteConfig.Instance.GetString("load_nat_and");
            return bool.TryParse(text, out var on) && on;
        }
    }

    protected override void Start()
    {
        if (!TilesAllowed) { GameObject.SetActive(false); return; }
        if (IsStartAwake) RequestNativeAd();
    }

    public void OnSpawn()
    {
        if (!TilesAllowed) { GameObject.SetActive(false); return; }
        RequestNativeAd();
    }

    public void OnDespawn() => DropAd();

    public void OnCreated() { }

    public void RequestNativeAd()
    {
        if (!InternetReachability.IsReachable) return;
        requestCount++;
        RequestLoad();
    }

    protected override void Reload() { }

    public void OnNativeAdLoaded(NativeAd ad, AdInfo info)
    {
        loading = false;
        if (!IsAlive || !GameObject.ActiveInHierarchy) { ad.Destroy(); return; }
        Log.Info("Native ad loaded.");
        DropAd();
        nativeAd = ad;
        ad.OnPaidEvent += AdjustManager.HandleAdsmodAdPaidEvent;
        ad.Clicked += OnOpening;
        Draw(ad);
    }

    public override void OnAdLoaded(AdInfo info) => OnNativeAdLoaded(NativeAdPlaceholder.Create(requestCount, info.NetworkName), info);

    public override void OnAdLoadFailed(string error) => loading = false;

    private void OnOpening() => TrackingManager.TrackingNativeClicked(IsStartAwake ? GameObject.Name : Pos);

    private void Draw(NativeAd ad)
    {
        if (AdIconTexture is null) return;
        Log.Warn("Native infor" + ad.ResponseInfo);
        // The response names the network only: no ad unit id goes to analytics.
        TrackingManager.TrackingSampleRewardAds("native network", ad.ResponseInfo);
        var icon = NativeAdTextures.FittedCopy(ad.Icon, fit: false);
        _iconCopy?.Unload();
        _iconCopy = icon;
        AdIconTexture.Sprite = icon is null ? null : new Sprite(icon, new RectInt(0, 0, icon.Width, icon.Height), new Vector2(0.5f, 0.5f));
        if (!ad.RegisterIconObject(AdIconTexture.GameObject)) Log.Error("error registering icon");
        if (!loadImg) return;
        NativeAdPictures.SetText(headline, ad.Headline);
        NativeAdPictures.SetText(description, ad.Body);
        NativeAdPictures.SetText(ctaText, ad.CallToAction);
        if (useImage && ad.Images.Count > 0) _pictures.Show(image_large, ad.Images[0]);
        _pictures.DrawParts(ad, null, null, null, adChoiseIcon, img, adText);
    }

    /// <summary>Unsubscribes and destroys the tile's ad (back to the pool, or destroyed).</summary>
    private void DropAd()
    {
        var ad = nativeAd;
        nativeAd = null;
        if (ad is null) return;
        ad.OnPaidEvent -= AdjustManager.HandleAdsmodAdPaidEvent;
        ad.Clicked -= OnOpening;
        ad.Destroy();
    }

    protected override void OnDestroy()
    {
        DropAd();
        _pictures.Clear();
        _iconCopy?.Unload();
    }
}

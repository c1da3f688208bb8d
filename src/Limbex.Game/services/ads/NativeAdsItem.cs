using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// A UI panel that shows the native ad of the handler serving its <see cref="ids"/>, and shows each new ad that
/// handler loads. While the remote show_default_native is false the panel hides itself and waits: when the remote
/// values arrive ("REMOTE_FEATCHED") saying true, it shows again (a panel enabled before the fetch is not lost).
/// Hiding is the panel's own canvas group (invisible, letting presses through), never its active flag, which stays
/// its owner's: a panel its screen switched off is not brought back by the fetch.
/// The pictures it shows are its own copies of the ad's, scaled to fit; a new ad replaces only those copies.
/// </summary>
public sealed class NativeAdsItem : Behaviour
{
    public string ids = "";
    /// <summary>The icon or main picture, also the click area.</summary>
    public RawImage? img;
    public RawImage? adChoiseIcon;
    public Text? headline, description, ctaText, adText;
    /// <summary>Not read.</summary>
    public GameObject? clickObject;
    public NativeAdHandler? handle;
    public bool isset;
    /// <summary>The panel hid itself because the remote keys do not allow natives yet.</summary>
    public bool hiddenByRemote;

    // Made per copy in Awake: a field set in the template would be shared by every copy of it.
    private NativeAdPictures _pictures = new();
    private CanvasGroup? _group;
    private Action<NativeAd>? _onLoaded;
    private Action<EventData>? _onRemote;

    protected override void Awake()
    {
        _pictures = new NativeAdPictures();
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _onLoaded = OnAdLoaded;
        _onRemote = OnRemoteFetched;
        EventDispatcher<EventData>.AddListener(FirebaseRemoteConfigs.RemoteFetchedEvent, _onRemote);
    }

    protected override void OnEnable()
    {
        if (!NativeAdHandler.NativeAllowed)
        {
            SetHidden(true);
            return;
        }
        SetHidden(false);
        RegisterAd();
    }

    private void OnRemoteFetched(EventData _)
    {
        if (!IsAlive || !hiddenByRemote || !NativeAdHandler.NativeAllowed) return;
        SetHidden(false);
        if (GameObject.ActiveInHierarchy) RegisterAd();
    }

    /// <summary>Whether the panel is visible (active, and not held back by the remote keys).</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !hiddenByRemote;

    private void SetHidden(bool hidden)
    {
        hiddenByRemote = hidden;
        if (_group is null) return;
        _group.Alpha = hidden ? 0f : 1f;
        _group.BlocksRaycasts = !hidden;
        _group.Interactable = !hidden;
    }

    /// <summary>Binds the panel to its handler once and shows the handler's ad when there is one.</summary>
    public void RegisterAd()
    {
        if (handle is null && !isset)
        {
            handle = GoogleAdMob.GetHandle(ids);
            if (handle is null) return;
            handle.OnNativeLoaded.AddListener(_onLoaded!);
        }
        if (handle is not null && !isset && handle.RegisterObject(this)) isset = true;
    }

    private void OnAdLoaded(NativeAd ad)
    {
        if (!IsAlive || handle is null) return;
        if (handle.RegisterObject(this)) isset = true;
    }

    /// <summary>Draws the ad's parts into the panel's fields; pictures as scaled copies.</summary>
    public void Draw(NativeAd ad) => _pictures.DrawParts(ad, headline, description, ctaText, adChoiseIcon, img, adText);

    /// <summary>Whether a press on the picture reaches the ad.</summary>
    public bool Clickable => img is not null && img.RaycastTarget;

    public void SetClickable(bool on)
    {
        if (img is not null) img.RaycastTarget = on;
    }

    /// <summary>A press on the picture: the ad registered there opens.</summary>
    public void ClickPicture()
    {
        if (!Clickable || handle?.nativeAd is not { } ad || img is null) return;
        if (ReferenceEquals(ad.IconObject, img.GameObject)) ad.PerformClick();
    }

    public void CheckShow() => GameObject.SetActive(true);
    public void Close() => GameObject.SetActive(false);
    public void DelayClose() => StartRoutine(CloseAfter());

    private System.Collections.IEnumerator CloseAfter()
    {
        yield return Wait.Seconds(0.75f);
        Close();
    }

    protected override void OnDestroy()
    {
        if (_onRemote is not null) EventDispatcher<EventData>.RemoveListener(FirebaseRemoteConfigs.RemoteFetchedEvent, _onRemote);
        if (handle is not null && _onLoaded is not null) handle.OnNativeLoaded.RemoveListener(_onLoaded);
        if (handle is not null && ReferenceEquals(handle.currentAdItem, this)) handle.currentAdItem = null;
        handle = null;
        _pictures.Clear();
    }
}

using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// One loaded native ad: the parts the game's own UI draws (headline, body, call to action, advertiser, icon,
/// images, the network's choices logo), its paid and clicked notifications, and the object registered as its
/// click area. The textures belong to the ad: whoever shows them scaled draws a copy. Destroying the ad unloads its
/// textures and drops every listener.
/// </summary>
public sealed class NativeAd
{
    public string Headline = "";
    public string Body = "";
    public string CallToAction = "";
    public string Advertiser = "";
    public Texture2D? Icon;
    public readonly List<Texture2D> Images = new();
    public Texture2D? ChoicesLogo;
    /// <summary>What the network says about the answer (the network's name here; never a unit id).</summary>
    public string ResponseInfo = "";

    public event EventHandler<AdPaidEventArgs>? OnPaidEvent;
    public event Action? Clicked;

    public GameObject? IconObject { get; private set; }
    public bool IsDestroyed { get; private set; }
    public int PaidListenerCount => OnPaidEvent?.GetInvocationList().Length ?? 0;

    /// <summary>Makes the object the ad's click area; false once the ad is destroyed.</summary>
    public bool RegisterIconObject(GameObject target)
    {
        if (IsDestroyed) return false;
        IconObject = target;
        return true;
    }

    /// <summary>A click on the registered area: the network opens the ad and tells its listeners.</summary>
    public void PerformClick()
    {
        if (IsDestroyed) return;
        Clicked?.Invoke();
    }

    public void RaisePaid(AdPaidEventArgs args)
    {
        if (!IsDestroyed) OnPaidEvent?.Invoke(this, args);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnPaidEvent = null;
        Clicked = null;
        IconObject = null;
        Icon?.Unload();
        ChoicesLogo?.Unload();
        foreach (var image in Images) image.Unload();
    }
}

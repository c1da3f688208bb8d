using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The ad back end behind the ad facade. Everything does nothing here except <see cref="ShowReward"/>, which
/// keeps the callback. <see cref="IsInitialized"/> tells the facade whether the back end was ever started, so
/// that no request goes to one that was not.
/// </summary>
public class AdMediation : Behaviour
{
    public Action<bool>? rewardSuccess;

    /// <summary><see cref="Initialize"/> has run on this back end.</summary>
    public bool IsInitialized { get; protected set; }

    public virtual void Initialize() { }
    public virtual void ShowInterstitial(string id) { }
    public virtual void ShowAoa() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void ShowReward(Action<bool>? success, string id) => rewardSuccess = success;

    /// <summary>Raises an ad event on the event bus with the neutral payload.</summary>
    public static void Raise(string eventName) => EventDispatcher<EventData>.DispatchEvent(eventName, new EventData());

    /// <summary>Whether this back end is the facade's active one (only that one reacts to the app's return).</summary>
    public bool IsActiveBackEnd
    {
        get
        {
            var ads = AdManager.Exists() ? AdManager.Instance : null;
            return ads is not null && ReferenceEquals(ads.AdController, this);
        }
    }
}

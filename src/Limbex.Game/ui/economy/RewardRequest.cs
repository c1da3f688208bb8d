namespace Limbex.Game.UI.Economy;

/// <summary>
/// One rewarded-ad request at a time for one button: a second press while the ad is on screen starts nothing.
/// The request ends with the ad's answer, or when the ad closes without one (closed early, which the ad facade
/// never answers), so the button can be pressed again.
/// </summary>
public sealed class RewardRequest
{
    public const string ClosedEvent = "REWARD_CLOSED";

    private readonly Action<EventData> _closed;
    private Action<bool>? _answer;

    public RewardRequest() => _closed = OnClosed;

    /// <summary>An ad was asked for and has not answered or closed yet.</summary>
    public bool InFlight => _answer is not null;

    /// <summary>Asks for a rewarded ad (placement "rw_normal"); false, and nothing asked, while one is in flight.</summary>
    public bool Ask(Action<bool> answer)
    {
        if (_answer is not null) return false;
        _answer = answer;
        EventDispatcher<EventData>.AddListener(ClosedEvent, _closed);
        RewardedAd.Request(OnAnswer);
        return true;
    }

    /// <summary>Forgets the request (its owner goes away): a late answer then reaches nobody.</summary>
    public void Cancel()
    {
        if (_answer is null) return;
        _answer = null;
        EventDispatcher<EventData>.RemoveListener(ClosedEvent, _closed);
    }

    private void OnAnswer(bool watched)
    {
        var answer = _answer;
        Cancel();
        answer?.Invoke(watched);
    }

    private void OnClosed(EventData _) => Cancel();
}

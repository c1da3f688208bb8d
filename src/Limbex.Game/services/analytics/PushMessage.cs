namespace Limbex.Game.Services.Analytics;

/// <summary>A push message as the push service hands it over.</summary>
public sealed class PushMessage
{
    public PushMessage(string from, bool notificationOpened)
    {
        From = from;
        NotificationOpened = notificationOpened;
    }

    public string From { get; }
    public bool NotificationOpened { get; }
}

using Limbex.Engine;

namespace Limbex.Game.Services.Analytics;

/// <summary>
/// Push messaging. The local stand-in reports its dependency available and never delivers a token or a message;
/// the handlers stay subscribed for when one would. A token is never written to the log.
/// </summary>
public sealed class FirebaseMessaging : Behaviour
{
    public static event Action<object?, string>? TokenReceived;
    public static event Action<object?, PushMessage>? MessageReceived;

    public DependencyStatus LastStatus { get; private set; } = DependencyStatus.UnavailableOther;

    protected override void Start()
    {
        // The check's continuation runs on a worker thread and only logs or notes the status.
        _ = Task.Run(() =>
        {
            var status = DependencyStatus.Available;
            LastStatus = status;
            if (status != DependencyStatus.Available) Log.Error("Could not resolve all push messaging dependencies: " + status);
        });
        TokenReceived += OnTokenReceived;
        MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        TokenReceived -= OnTokenReceived;
        MessageReceived -= OnMessageReceived;
    }

    public void OnTokenReceived(object? sender, string token) => Log.Info("Received a push registration token.");

    public void OnMessageReceived(object? sender, PushMessage message) => Log.Info("Received a new message from: " + message.From);

    /// <summary>Nothing delivers in the local stand-in; kept so the handlers can be driven.</summary>
    public static void Deliver(string token) => TokenReceived?.Invoke(null, token);
    public static void Deliver(PushMessage message) => MessageReceived?.Invoke(null, message);
}

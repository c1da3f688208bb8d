namespace Limbex.Game.Services.Analytics;

/// <summary>A start configuration of the first attribution service. The app token is held, never written out.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, string environment, string path)
    {
        AppToken = appToken;
        Environment = environment;
        Path = path;
    }

    public string AppToken { get; }
    public string Environment { get; }
    /// <summary>Which of the game's two start paths made it.</summary>
    public string Path { get; }
    public string LogLevel = "info";
    public bool SendInBackground;
    public bool EventBuffering;
    public bool LaunchDeferredDeeplink;
    public string DefaultTracker = "";
    public float DelayStartSeconds;
    public bool CostDataInAttribution;
    public bool PreinstallTracking;
    public string PreinstallFilePath = "";
    public bool AdServicesInfoReading = true;
    public bool IdfaReading = true;
    public bool CoppaCompliant;
    public bool PlayStoreKidsApp;
    public bool LinkMe;
}

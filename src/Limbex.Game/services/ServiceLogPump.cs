using Limbex.Engine;

namespace Limbex.Game.Services;

/// <summary>
/// Writes the buffered service logs out every few seconds of real time (menus and frozen play count), and
/// once more when the app quits or the services go away.
/// </summary>
public sealed class ServiceLogPump : Behaviour
{
    public float flushSeconds = 3f;
    private float _elapsed;

    protected override void Awake()
    {
        float configured = Settings.GetFloat(ServiceSettings.AnalyticsFlushSeconds, flushSeconds);
        if (float.IsFinite(configured) && configured > 0f) flushSeconds = configured;
        Application.Quitting += ServiceLogs.FlushAll;
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < flushSeconds) return;
        _elapsed = 0f;
        ServiceLogs.FlushAll();
    }

    protected override void OnDestroy()
    {
        Application.Quitting -= ServiceLogs.FlushAll;
        ServiceLogs.FlushAll();
    }
}

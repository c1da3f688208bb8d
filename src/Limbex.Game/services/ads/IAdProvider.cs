namespace Limbex.Game.Services.Ads;

/// <summary>
/// What stands behind both ad back ends: start, load, show and hide. Answers come later through the listener
/// given with each call. The game uses <see cref="LocalAdProvider"/>; tests put a scripted one in its place.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the service; <paramref name="onStarted"/> runs on a later frame with the adapter states.</summary>
    void Initialize(string serviceName, Action<IReadOnlyList<KeyValuePair<string, string>>> onStarted);
    void Load(AdFormat format, string adUnitId, IAdListener listener);
    /// <summary>Shows the loaded ad of that unit; unloaded, it answers with a display failure.</summary>
    void Show(AdFormat format, string adUnitId, string placement, IAdListener listener);
    void HideBanner(string adUnitId);
}

using Limbex.Engine;
using Limbex.Game;

namespace Limbex;

/// <summary>
/// The one place where the game starts inside a host: content, scenes and services are set up here,
/// once the window (or a test's host) exists and before the first frame runs.
/// </summary>
public static class GameStartup
{
    /// <summary>
    /// Set up the game in <paramref name="host"/> (the desktop window, or a headless host in tests): the app
    /// root's content and its UI root, which opens on "Loading", the outside-service stand-ins (ads, analytics,
    /// attribution, remote configuration, the update check), which live for the whole run. The loading screen
    /// leads to the home menu, whose map cards open the playgrounds.
    /// </summary>
    public static void Run(IEngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Before the app's content, so that the spawn menu's tiles find the blocks' sprites.
        BuilderTemplates.Register();
        AppRootBuilder.RegisterContent();
        PhysicsLayers.Apply();
        EffectTemplates.Register();
        UnitTemplates.Register();
        AppRootBuilder.CreateUiRoot();
        ServicesBuilder.Create(withUpdateCheck: true);
    }
}

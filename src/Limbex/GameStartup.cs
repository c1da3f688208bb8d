using Limbex.Engine;
using Limbex.Game;

namespace Limbex;

/// <summary>
/// The one place where the game starts inside a host: the host options before anything else
/// (<see cref="ConfigureHost"/>), then content, scenes and services, once the window (or a test's host) exists
/// and before the first frame runs (<see cref="Run"/>).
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
        GameContent.RegisterAll();
        AppRootBuilder.CreateUiRoot();
        ServicesBuilder.Create(withUpdateCheck: true);
    }

    /// <summary>The game's host options (window title, data folder), set before the log, the settings or a host start.</summary>
    public static void ConfigureHost() => HostOptions.Use(GameContent.HostOptions);
}

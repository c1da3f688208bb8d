using Limbex.Engine;
using Limbex.Game;

namespace Limbex;

/// <summary>
/// The one place where the game starts inside a host: content, scenes and services are set up here,
/// once the window (or a test's host) exists and before the first frame runs.
/// </summary>
public static class GameStartup
{
    /// <summary>Set up the game in <paramref name="host"/> (the desktop window, or a headless host in tests).</summary>
    public static void Run(IEngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PhysicsLayers.Apply();
        EffectTemplates.Register();
        UnitTemplates.Register();
        MapNormalScene.Register();
        // Until the menus exist the game opens on the playground, with its debug spawner.
        SceneManager.LoadScene(MapNormalScene.Name);
        PlaceholderScreen.Hide();
        PlaygroundHelp.Show();
        Log.Info("Playground: keys 1-6 spawn units (Shift: facing left), drag limbs with the mouse, B burns, I freezes, K kills.");
    }
}

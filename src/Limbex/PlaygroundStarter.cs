using Limbex.Engine;
using Limbex.Game;

namespace Limbex;

/// <summary>
/// Stands in for the home menu's map choice: once the loading screen has run its course, it enters the
/// playground "MapNormal", shows the debug keys and removes itself.
/// </summary>
public sealed class PlaygroundStarter : Behaviour
{
    /// <summary>Real seconds on the loading screen before the playground opens (the loading bar's 8 s and a little).</summary>
    public const float LoadingSeconds = 8.5f;

    private float waited;

    public static PlaygroundStarter Create()
    {
        var go = new GameObject("PlaygroundStarter");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<PlaygroundStarter>();
    }

    protected override void Update()
    {
        if (SceneManager.ActiveSceneName != GUIManager.SceneLoading) return;
        waited += Time.UnscaledDeltaTime;
        if (waited < LoadingSeconds) return;
        // The sandbox screen does not exist yet; its stand-in would cover the playground, so no screen is shown.
        GUIManager.Instance?.ClearScreen();
        SceneManager.LoadScene(MapNormalScene.Name);
        PlaygroundHelp.Show();
        Log.Info("Playground: keys 1-6 spawn units (Shift: facing left), drag limbs with the mouse, B burns, I freezes, K kills.");
        Destroy(GameObject);
    }
}

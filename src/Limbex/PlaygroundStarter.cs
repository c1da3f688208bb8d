using Limbex.Engine;
using Limbex.Game;

namespace Limbex;

/// <summary>
/// Stands in for the home menu's map choice: once the loading scene is up, it enters the playground
/// "MapNormal", shows the debug keys and removes itself.
/// </summary>
public sealed class PlaygroundStarter : Behaviour
{
    private int frames;

    public static PlaygroundStarter Create()
    {
        var go = new GameObject("PlaygroundStarter");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<PlaygroundStarter>();
    }

    protected override void Update()
    {
        if (SceneManager.ActiveSceneName != GUIManager.SceneLoading || ++frames < 2) return;
        // The sandbox screen does not exist yet; its stand-in would cover the playground, so no screen is shown.
        GUIManager.Instance?.ClearScreen();
        SceneManager.LoadScene(MapNormalScene.Name);
        PlaygroundHelp.Show();
        Log.Info("Playground: keys 1-6 spawn units (Shift: facing left), drag limbs with the mouse, B burns, I freezes, K kills.");
        Destroy(GameObject);
    }
}

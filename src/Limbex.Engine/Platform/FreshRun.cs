namespace Limbex.Engine;

/// <summary>What every host does before its first frame: forget everything the previous run left behind.</summary>
internal static class FreshRun
{
    public static void Start()
    {
        GameLoop.Reset();
        Application.ResetForNewRun();
        Input.Reset();
        AudioDevice.UseSilent();
        AudioPlayer.Reset();
        AudioLibrary.Clear();
        Haptics.Reset();
        Screen.Reset();
    }
}

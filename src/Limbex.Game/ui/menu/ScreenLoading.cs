using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>The screen "Loading": the start-up loading popup on its first showing, the home menu on every later one.</summary>
public sealed class ScreenLoading : ScreenBase
{
    public static ScreenLoading? Instance;

    /// <summary>True after the first activation; the screen lives for the whole run, so this survives scene changes.</summary>
    public bool isLoadingBegin;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void OnActive()
    {
        Time.TargetFrameRate = 60;
        if (isLoadingBegin)
        {
            PopupMenu.Create();
            return;
        }
        PopupLoading.Create();
        isLoadingBegin = true;
    }
}

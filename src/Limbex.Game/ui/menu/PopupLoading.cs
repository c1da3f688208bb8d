using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Menu;

/// <summary>The start-up loading popup: progress text, a wait, the app-open ad request, then the home menu.</summary>
public sealed class PopupLoading : PopupBase
{
    public const float WaitSeconds = 8f;

    public static PopupLoading? instance;

    /// <summary>The jumping logo.</summary>
    public Transform? Icon;
    /// <summary>The progress text.</summary>
    public Text? text;
    public Ease ease = Ease.OutQuad;
    /// <summary>The jump height, in world units.</summary>
    public float size = 1.2f;

    // The canvas draws 100 pixels to a world unit of the logo's jump.
    private const float CanvasUnitsPerWorldUnit = 100f;

    public static PopupLoading? Create()
    {
        ReplaceOpen(ref instance, nameof(PopupLoading));
        instance?.Init();
        return instance;
    }

    public void Init()
    {
        if (Icon is not null)
        {
            var from = Icon.LocalPosition;
            Icon.DoLocalJump(from + new Vector3(1.8f * CanvasUnitsPerWorldUnit, 0f, 0f), size * CanvasUnitsPerWorldUnit, 1, 2f)
                .SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
        if (InternetReachability.IsReachable)
        {
            StartRoutine(StartLoad());
            return;
        }
        Log.Info("PopupLoading Check internet connection!");
        OnCloseBtnClick();
    }

    /// <summary>Shows the progress, waits (scaled time), then asks for the app-open ad and opens the menu.</summary>
    public IEnumerator StartLoad()
    {
        if (text is not null) text.Content = "Loading 62%";
        yield return Wait.Seconds(WaitSeconds);
        if (text is not null) text.Content = "Loading 100%";
        LoadingAds();
    }

    public void LoadingAds()
    {
        AdManager.Instance?.ShowAOA();
        OnCloseBtnClick();
    }

    /// <summary>Opens the menu; the menu's own clearing of the popups removes this one.</summary>
    public override void OnCloseBtnClick()
    {
        Log.Info("App open ad Close loading.");
        PopupMenu.Create();
    }

    public void OnCloseBtnClickaDSeVENT(string adUnitId, object? adInfo) => OnCloseBtnClick();

    public void CloseFaild(object? error) => OnCloseBtnClick();

    protected override void OnDestroy()
    {
        if (Icon is not null) Icon.DoKill();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

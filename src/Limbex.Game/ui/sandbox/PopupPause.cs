using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>Pauses the playground and offers the way back to the menu.</summary>
public sealed class PopupPause : PopupBase
{
    public static PopupPause? instance;

    public Transform? Header, Bg, HeaderPivot, BgPivot;
    /// <summary>The dimming backdrop.</summary>
    public Image? Deep;
    public float Duration = 0.25f;

    // The time scale of the playground when the pause opened (slow motion, freeze or builder mode stay as they were).
    private float _timeScaleBefore = 1f;

    public static PopupPause? Create()
    {
        ReplaceOpen(ref instance, nameof(PopupPause));
        instance?.Init();
        return instance;
    }

    public void Init()
    {
        if (Deep is not null)
        {
            var c = Deep.Color;
            Deep.DoColor(new Color(c.R, c.G, c.B, 0.65f), Duration).SetUpdate(true);
        }
        if (Header is not null && HeaderPivot is not null) Header.DoMove(HeaderPivot.Position, Duration).SetUpdate(true);
        if (Bg is not null && BgPivot is not null) Bg.DoMove(BgPivot.Position, Duration).SetUpdate(true);
        _timeScaleBefore = Time.TimeScale;
        GUIManager.Instance?.PauseGame();
    }

    /// <summary>Back to the home menu (normal speed there).</summary>
    /// <summary>The "How to play" buttons: the hint of spawning, of controlling a unit, of arming one.</summary>
    public void ShowHowToSpawn() => PopupTutorials.Create(RawSaveGameKey.TUTORIAL_BEGIN);

    public void ShowHowToControl() => PopupTutorials.Create(RawSaveGameKey.TUTORIAL_UNIT);

    public void ShowHowToArm() => PopupTutorials.Create(RawSaveGameKey.TUTORIAL_WEAPON);

    public void OnBackToMenu()
    {
        _timeScaleBefore = 1f;
        GUIManager.Instance?.GoToLoading();
        TrackingManager.TrackingEndBattle();
        OnCloseBtnClick();
    }

    /// <summary>Resume: the time scale that was there before the pause.</summary>
    public override void OnCloseBtnClick()
    {
        Time.TimeScale = _timeScaleBefore;
        OnCleanUp();
        Hide();
    }

    protected override void OnDestroy()
    {
        if (Deep is not null) Tween.KillTweensOf(Deep);
        if (Header is not null) Header.DoKill();
        if (Bg is not null) Bg.DoKill();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

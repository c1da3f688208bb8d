using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// The car mini-game's popup over the home menu: the best distance, the stage and the vehicle. Choosing a vehicle
/// starts the run; a locked vehicle is offered for a rewarded ad.
/// </summary>
public sealed class PopupCarMode : PopupBase
{
    public static PopupCarMode? instance;

    public Text? BestDistance;
    public string CodeNameInReward = "";
    /// <summary>The stage buttons by stage number, marked when chosen.</summary>
    public List<Image> StageMarks = new();

    public PopupCarMode()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupCarMode? Create()
    {
        if (instance is not null && Alive(instance)) Destroy(instance.GameObject);
        instance = null;
        var go = PopupManager.Instance?.GetPopup(nameof(PopupCarMode), true, Vector3.Zero, false, true);
        instance = go?.GetComponent<PopupCarMode>();
        instance?.Init();
        return instance;
    }

    public void Init()
    {
        int best = Preferences.GetInt(CarModeManager.BestDistanceKey, 0);
        if (BestDistance is not null) BestDistance.Content = "BestDistance: " + best.ToString(CultureInfo.InvariantCulture) + "m";
        MarkStage(Preferences.GetInt(CarModeManager.StageKey, 0));
        foreach (var button in GameObject.GetComponentsInChildren<CarModeButton>()) button.Refresh();
    }

    /// <summary>A vehicle button: the run starts on the car scene with that vehicle.</summary>
    public void SelectCar(string codeName)
    {
        Preferences.SetString(CarModeManager.VehicleKey, codeName);
        Preferences.SaveInBackground();
        TrackingManager.TrackingSampleChooseWithUser("Vehicle in minimode", codeName);
        SceneManager.LoadScene(CarModeManager.SceneName);
        // The car scene's own screen: empty, so the menu's opaque backdrop no longer covers the world.
        GUIManager.Instance?.SetScreen(ScreenCarMode.ScreenName);
        Time.TimeScale = 1f;
        if (PopupMenu.instance is not null && Alive(PopupMenu.instance)) PopupMenu.instance.OnCloseBtnClick();
        OnCloseBtnClick();
    }

    /// <summary>A stage button: the stage the next run is played on.</summary>
    public void SelectStage(int stage)
    {
        if (stage < 0 || stage >= CarModeManager.Stages.Length) return;
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        Preferences.SetInt(CarModeManager.StageKey, stage);
        Preferences.SaveInBackground();
        MarkStage(stage);
    }

    /// <summary>A locked vehicle: a rewarded ad, and the vehicle drives when it paid.</summary>
    public void ShowRewardToGetCar(string codeName)
    {
        CodeNameInReward = codeName;
        var ads = AdManager.Instance;
        if (ads is null) return;
        ads.ShowReward(SelectCarReward, "rw_normal");
    }

    /// <summary>The rewarded ad's answer.</summary>
    public void SelectCarReward(bool success)
    {
        if (!success || !IsAlive || CodeNameInReward.Length == 0) return;
        SelectCar(CodeNameInReward);
    }

    private void MarkStage(int stage)
    {
        for (int i = 0; i < StageMarks.Count; i++)
            if (StageMarks[i] is not null) StageMarks[i].GameObject.SetActive(i == stage);
    }

    public override void OnCloseBtnClick()
    {
        AudioManager.Instance?.Play(PopupMenu.ClickSound);
        base.OnCloseBtnClick();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

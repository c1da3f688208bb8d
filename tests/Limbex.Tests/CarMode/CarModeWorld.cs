using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.CarMode;

/// <summary>
/// The whole game in the headless host, offline so the home menu opens at once, driven into the car mini-game the
/// way a player goes: the menu's "Car" button, then a vehicle of the popup.
/// </summary>
public abstract class CarModeWorld : SandboxWorld
{
    protected CarModeWorld() => InternetReachability.Probe = () => false;

    /// <summary>The game started and run to the home menu.</summary>
    protected PopupMenu Menu()
    {
        Launch();
        Step(3);
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 60), "the menu did not open");
        Step(2);
        return PopupMenu.instance!;
    }

    /// <summary>The car popup opened from the menu's button.</summary>
    protected PopupCarMode OpenCarPopup()
    {
        var menu = PopupMenu.instance is { IsAlive: true } open ? open : Menu();
        Click(Find(menu.Transform, "Car"));
        var popup = PopupCarMode.instance;
        Assert.NotNull(popup);
        return popup!;
    }

    /// <summary>The run started by the vehicle's button of the popup (the stage stored before, if given).</summary>
    protected CarModeManager Drive(string vehicle = VehicleTemplates.Jeep, int? stage = null)
    {
        if (stage is int s) Preferences.SetInt(CarModeManager.StageKey, s);
        var popup = PopupCarMode.instance ?? OpenCarPopup();
        Click(Find(popup.Transform, vehicle));
        // A locked vehicle is won by watching the rewarded ad.
        if (CarModeContent.AdLockedVehicles.ContainsKey(vehicle)) AnswerAds(watched: true);
        Step(3);
        Assert.Equal(CarModeManager.SceneName, SceneManager.ActiveSceneName);
        var manager = CarModeManager.Current;
        Assert.NotNull(manager);
        return manager!;
    }

    /// <summary>The pedal's rectangle pressed (and held) by the pointer.</summary>
    protected void Press(Transform target)
    {
        Host.Input.Press(Limbex.Tests.UI.UIFixture.CentreOnScreen(target.GameObject.GetComponent<RectTransform>()!));
        Step(1);
    }

    protected void ReleasePointer()
    {
        Host.Input.Release();
        Step(1);
    }
}

using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>A pedal: held while the pointer is down on it, released when the pointer goes up.</summary>
public sealed class CarPedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public CarModeManager? Manager;
    /// <summary>The gas pedal; else the brake.</summary>
    public bool Gas;

    public void OnPointerDown(PointerEventData eventData) => Press(true);

    public void OnPointerUp(PointerEventData eventData) => Press(false);

    // A pedal let go of while hidden (the pause panel over it) does not stay held.
    protected override void OnDisable() => Press(false);

    private void Press(bool pressed)
    {
        if (Manager is null || !Alive(Manager)) return;
        if (Gas) Manager.GasBtn(pressed);
        else Manager.BrakeBtn(pressed);
    }
}

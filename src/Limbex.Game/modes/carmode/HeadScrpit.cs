using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>The driver's head: the ground touching it (the vehicle turned over) ends the run with a crack.</summary>
public sealed class HeadScrpit : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var manager = CarModeManager.Current;
        if (manager is null || manager.isDie || !other.GameObject.CompareTag("Platform")) return;
        manager.PlaySound("crack");
        manager.StartGameOver();
    }
}

using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// A pick-up or the goal, acting by its object's name when a vehicle enters its trigger: "Fuel" refills the tank,
/// "Goal" ends the run as complete, "Coin" pays <see cref="price"/>.
/// </summary>
public sealed class CollidingObject : Behaviour
{
    public int price;

    /// <summary>
    /// Taken already. Triggers are heard after the physics step, so the chassis and a wheel entering in one step
    /// are two enters: the pick-up acts on the first only.
    /// </summary>
    public bool taken;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (taken || !other.GameObject.CompareTag("Vehicle")) return;
        var manager = CarModeManager.Current;
        if (manager is null) return;
        string name = GameObject.Name;
        if (name.Contains("Fuel", StringComparison.Ordinal))
        {
            taken = true;
            manager.FuelCharge();
            GameObject.SetActive(false);
        }
        else if (name.Contains("Goal", StringComparison.Ordinal))
        {
            // A run already over (a crash in its last seconds) is not turned into a completed one.
            if (manager.isDie) return;
            taken = true;
            manager.ReachGoal = true;
            manager.StartGameOver();
        }
        else if (name.Contains("Coin", StringComparison.Ordinal))
        {
            taken = true;
            manager.GetCoin(price);
            GameObject.SetActive(false);
        }
    }
}

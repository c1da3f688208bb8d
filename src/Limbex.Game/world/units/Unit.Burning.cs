using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// A unit on fire (or in acid) flails its limbs for a moment, then collapses where it stands; when the fire goes
/// out while it lives, it gets its balance back. Its limbs char as they burn (<see cref="BodyParts"/>), so a unit
/// the fire kills leaves a charred corpse for the corpse timer.
/// </summary>
public partial class Unit
{
    /// <summary>Seconds a burning unit flails on its feet before it collapses.</summary>
    public const float FlailSeconds = 2.5f;

    /// <summary>Seconds between two jerks of the flailing limbs.</summary>
    public const float FlailPeriodSeconds = 0.15f;

    /// <summary>The turning speed, in degrees per second, a jerk gives a flailing limb (from half to all of it).</summary>
    public const float FlailSpeed = 700f;

    /// <summary>The balance left to a flailing limb: enough to swing back, too little to hold a pose.</summary>
    public const float FlailBalanceForce = 6f;

    [NonCloned] private float burningSeconds, nextFlailAt;
    [NonCloned] private bool flailing;
    // The balances the fire switched off, given back when it goes out.
    [NonCloned] private readonly List<Balance> downByFire = new();

    /// <summary>True while the fire has the unit on the ground.</summary>
    public bool IsDownByFire => downByFire.Count > 0;

    private void UpdateBurning()
    {
        if (!AnyLimbBurning())
        {
            if (flailing || downByFire.Count > 0) EndBurningMoves(standUp: true);
            burningSeconds = 0f;
            return;
        }
        burningSeconds += Time.DeltaTime;
        if (burningSeconds >= FlailSeconds)
        {
            if (downByFire.Count == 0) Collapse();
            return;
        }
        if (burningSeconds < nextFlailAt) return;
        nextFlailAt = burningSeconds + FlailPeriodSeconds;
        flailing = true;
        for (int i = 0; i < balances.Count; i++)
        {
            var b = balances[i];
            if (!Alive(b) || !b.Enabled || b.isDarg || b.rb is null || ReferenceEquals(b.rb, rgMainMovement)) continue;
            b.curForce = MathF.Min(b.force, FlailBalanceForce);
            float speed = FlailSpeed * (0.5f + 0.5f * Random.Shared.NextSingle());
            b.rb.AngularVelocity = Random.Shared.Next(2) == 0 ? speed : -speed;
        }
    }

    private bool AnyLimbBurning()
    {
        // With no limb burning anywhere there is nothing to look for (every unit of a fight without fire, every frame).
        if (global::Limbex.Game.World.Units.BodyParts.BurningNowCount == 0) return false;
        for (int i = 0; i < bodyParts.Count; i++)
            if (Alive(bodyParts[i]) && bodyParts[i].IsBurningNow) return true;
        return false;
    }

    private void Collapse()
    {
        EndBurningMoves(standUp: false);
        for (int i = 0; i < balances.Count; i++)
        {
            var b = balances[i];
            if (!Alive(b) || !b.Enabled) continue;
            b.Enabled = false;
            downByFire.Add(b);
        }
    }

    /// <summary>Gives the flailing limbs their balance back and, when asked, the balances the fire took.</summary>
    private void EndBurningMoves(bool standUp)
    {
        flailing = false;
        nextFlailAt = 0f;
        for (int i = 0; i < balances.Count; i++)
        {
            var b = balances[i];
            if (Alive(b) && !b.isDarg) b.curForce = b.force;
        }
        if (!standUp) return;
        for (int i = 0; i < downByFire.Count; i++)
        {
            var b = downByFire[i];
            // A limb that died or broke off meanwhile stays limp.
            if (Alive(b) && b.GetComponent<BodyParts>() is { isBrokenBodyPart: false } part && part.Defintion?.isDeath != true) b.Enabled = true;
        }
        downByFire.Clear();
    }
}

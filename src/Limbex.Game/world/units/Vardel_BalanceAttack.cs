/*
 * Each physics step moves t between 0 and 1, turns it into an angle between the two bounds and
 * passes that to LimbTurn; while the attack is off the target is 0 and t keeps its place.
 */
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Swings a limb (a tail, a head) back and forth between two angles as an attack.</summary>
public class Vardel_BalanceAttack : Behaviour
{
    public float angleA = -45f;
    public float angleB = 45f;
    public float speed = 1f;
    public Rigidbody2D? rb;
    public bool isCanBalanceAttack;
    public float t;
    public bool forward = true;

    public void StartAutoAtk() => isCanBalanceAttack = true;

    public void StopAutoAtk() => isCanBalanceAttack = false;

    public bool IsAttack() => isCanBalanceAttack;

    protected override void FixedUpdate()
    {
        float a = angleA, b = angleB;
        // Mirrored for a flipped limb: bounds of -30 and 60 become -60 and 30.
        if (Transform.LossyScale.X < 0) (a, b) = (-angleB, -angleA);
        float target = 0f;
        if (isCanBalanceAttack)
        {
            // At speed 1 a one-way sweep takes one second.
            t += (forward ? 1f : -1f) * Time.FixedDeltaTime * speed;
            if (t >= 1f) { t = 1f; forward = false; }
            else if (t <= 0f) { t = 0f; forward = true; }
            target = a + (b - a) * t;
        }
        if (rb is not null) LimbTurn.Towards(rb, target, 0.2f);
    }
}

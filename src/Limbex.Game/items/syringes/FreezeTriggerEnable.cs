using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>The freeze trigger as a zone: it puts out limbs entering or staying in its trigger.</summary>
public class FreezeTriggerEnable : FreezeTrigger
{
    protected override void OnCollisionEnter2D(Collision2D collision) { }

    protected override void OnTriggerEnter2D(Collider2D other) => Cool(other);

    protected override void OnTriggerStay2D(Collider2D other) => Cool(other);
}

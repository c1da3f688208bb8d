using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A door: switched on it opens (its open look, whose leaf lets things through), off it shuts; a body of a
/// <see cref="DetechMask"/> layer touching the open door shuts it.
/// </summary>
public class Door : SwitchedLook
{
    public LayerMask DetechMask;
    public Collider2D? Collider;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    private void Touched(GameObject? other)
    {
        if (other is null || Active is null || !Active.ActiveSelf) return;
        if (DetechMask.Contains(other.Layer)) EndActive();
    }
}

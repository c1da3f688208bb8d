using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>One end of a placed link: it sticks to the first body its trigger touches.</summary>
public class HolderLink : Behaviour
{
    public SolidsLinkVer2? solidsLinkVer2;
    public Collider2D? colDetect;
    /// <summary>The joint that holds this end to the body it stuck to (made when it sticks).</summary>
    [NonCloned] public FixedJoint2D? AnchorFixedJoint2d;
    /// <summary>Shown while the end is free.</summary>
    public SpriteRenderer? Visual;
    [NonCloned] public bool IsConnet;

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (IsConnet || solidsLinkVer2 is null || other.AttachedRigidbody is null) return;
        if (other.Transform.IsChildOf(solidsLinkVer2.Transform)) return;
        solidsLinkVer2.ConnetLink(other, this);
    }
}

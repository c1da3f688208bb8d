/*
 * Works on a single physics body, taken from the same object in Awake unless one is already
 * assigned. Freezing and mass changes do nothing once that body is gone.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A plain physics object's behaviour component (a house, a toy): the object panel's operations.</summary>
public class ActivityObject : Behaviour
{
    public SpriteRenderer? Visual;
    public Rigidbody2D? rigidbody;
    public string CodeName = "";
    public float Weight = 1f;

    protected override void Awake() => rigidbody ??= GetComponent<Rigidbody2D>();

    public void Freeze()
    {
        if (rigidbody is null || !Alive(rigidbody)) return;
        // A partly constrained body becomes fully frozen first; the next call clears every
        // constraint.
        rigidbody.Constraints = rigidbody.Constraints == RigidbodyConstraints2D.FreezeAll
            ? RigidbodyConstraints2D.None
            : RigidbodyConstraints2D.FreezeAll;
    }

    public void WeightLess(float ratio)
    {
        // Scales from Weight, not the current mass, so repeated calls don't compound.
        if (rigidbody is not null && Alive(rigidbody)) rigidbody.Mass = Weight * ratio;
    }

    public void Resize(float x, float y) => Transform.LocalScale = new Vector3(x, y, 0f);
}

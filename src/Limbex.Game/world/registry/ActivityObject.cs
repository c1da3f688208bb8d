using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>A plain physics object's behaviour component (a house, a toy): the object panel's operations.</summary>
public class ActivityObject : Behaviour
{
    public SpriteRenderer? Visual;
    public Rigidbody2D? rigidbody;
    public string CodeName = "";
    public float Weight = 1f;

    /// <summary>The constraints the object had before it was first frozen; unfreezing gives these back.</summary>
    [NonCloned] private RigidbodyConstraints2D _freeConstraints;

    protected override void Awake()
    {
        rigidbody ??= GetComponent<Rigidbody2D>();
        if (rigidbody is not null) _freeConstraints = rigidbody.Constraints == RigidbodyConstraints2D.FreezeAll ? RigidbodyConstraints2D.None : rigidbody.Constraints;
    }

    public void Freeze()
    {
        if (rigidbody is null || !Alive(rigidbody)) return;
        // Unfreezing restores the object's own constraints (a wheel-less cart may keep its rotation locked)
        // rather than clearing them all.
        if (rigidbody.Constraints == RigidbodyConstraints2D.FreezeAll) rigidbody.Constraints = _freeConstraints;
        else
        {
            _freeConstraints = rigidbody.Constraints;
            rigidbody.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
    }

    public void WeightLess(float ratio)
    {
        if (rigidbody is not null && Alive(rigidbody)) rigidbody.Mass = Weight * ratio;
    }

    public void Resize(float x, float y) => Transform.LocalScale = new Vector3(x, y, 0f);
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>The unit's body: collision ignoring, facing and joint limits, walking.</summary>
public partial class Unit
{
    private static readonly List<Collider2D> s_colliders = new();

    /// <summary>The unit never collides with itself: every pair of its active colliders ignores each other.</summary>
    public void IgnoreAll()
    {
        ignoreCollisions.Clear();
        GameObject.GetComponentsInChildren(false, s_colliders);
        foreach (var c in s_colliders)
            if (c.Enabled) ignoreCollisions.Add(c);
        s_colliders.Clear();
        Physics2D.IgnoreCollisions(ignoreCollisions);
    }

    private static readonly List<BodyParts> s_teamParts = new();

    /// <summary>
    /// The limbs carry the team as their collider group, and a fist that does not repeat its blows meets no limb
    /// of its own team: such a meeting can never hurt (<see cref="WeaponHits.MayHurt"/>) nor do anything else, so
    /// Aether is spared those pairs (in a crowd, most of a fist's neighbours are friends). Team 0 fights everybody
    /// and groups nothing. Limbs of one team still push each other as before.
    /// </summary>
    private void ApplyTeamGroup()
    {
        int group = teamID;
        GameObject.GetComponentsInChildren(true, s_teamParts);
        foreach (var part in s_teamParts)
        {
            if (part.GetComponent<Collider2D>() is { } own) own.Group = group;
            if (part.BoneCollider is { } bone && Alive(bone)) bone.Group = group;
        }
        s_teamParts.Clear();
        MarkFist(punchR, group);
        MarkFist(punchL, group);
    }

    private static void MarkFist(Punch? fist, int group)
    {
        if (fist?.collider2D is not { } c || !Alive(c) || fist.isStayAtk) return;
        c.Group = group;
        c.IgnoresOwnGroup = true;
    }

    public void IgnoreCollisions(List<Collider2D> colliders)
    {
        if (colliders is null) return;
        // Each collider ignores every later one: the same pairs as the first-against-the-rest recursion.
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                if (Alive(colliders[i]) && Alive(colliders[j])) Physics2D.IgnoreCollision(colliders[j], colliders[i]);
    }

    public void IgnoreCollisionsWithBodys(Collider2D collider)
    {
        if (!Alive(collider)) return;
        bodyParts.RemoveAll(static p => !Alive(p));
        foreach (var part in bodyParts)
            if (Alive(part.polygonCollider)) Physics2D.IgnoreCollision(part.polygonCollider!, collider);
        foreach (var part in bodyParts)
            if (Alive(part.BoneCollider)) Physics2D.IgnoreCollision(part.BoneCollider!, collider);
        // The fists too: what the unit ignores, all of it ignores.
        if (punchR?.collider2D is { } r && Alive(r)) Physics2D.IgnoreCollision(r, collider);
        if (punchL?.collider2D is { } l && Alive(l)) Physics2D.IgnoreCollision(l, collider);
    }

    public void IgnoreCollisionsWithBody(Collider2D collider) { }

    public void RemoveInChilden(BodyParts body) => bodyParts.Remove(body);

    /// <summary>Joint limits of the facing: right when <paramref name="direction"/> &gt; 0, else left.</summary>
    public void UpdateAngleJoint(float direction)
    {
        bool right = direction > 0;
        Apply(ArmJoint2Ds, right ? AngleArmR : AngleArmL);
        Apply(LegJoint2Ds, right ? AngleLegR : AngleLegL);
        Apply(FootJoint2Ds, right ? AngleFootR : AngleFootL);

        static void Apply(List<HingeJoint2D> joints, Vector2 v)
        {
            foreach (var j in joints)
                if (Alive(j)) j.Limits = new JointAngleLimits2D(v.Y, v.X);
        }
    }

    /// <summary>
    /// When <paramref name="joint"/> is one of the facing-dependent joints, gives it the limits of the current
    /// facing and answers true; a limb that resets its joint calls this so that its limits match the facing.
    /// </summary>
    public bool ApplyFacingLimits(HingeJoint2D joint)
    {
        bool right = xDirView > 0;
        Vector2 v;
        if (ArmJoint2Ds.Contains(joint)) v = right ? AngleArmR : AngleArmL;
        else if (LegJoint2Ds.Contains(joint)) v = right ? AngleLegR : AngleLegL;
        else if (FootJoint2Ds.Contains(joint)) v = right ? AngleFootR : AngleFootL;
        else return false;
        joint.Limits = new JointAngleLimits2D(v.Y, v.X);
        return true;
    }

    /// <summary>Turns a standing unit round about its main body, with its held items.</summary>
    public void Flip(float Dir)
    {
        var s = Transform.LocalScale;
        var items = AllItemInHand();
        var limbs = LiveLimbs();
        foreach (var limb in limbs) limb.Transform.SetParent(null, true);
        foreach (var item in items)
            if (Alive(item)) item.Transform.SetParent(null, true);
        if (rgMainMovement is not null)
        {
            var p = rgMainMovement.Position;
            Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        foreach (var limb in limbs) limb.Transform.SetParent(Transform, true);
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z == 0f ? 1f : s.Z); // a flat z scale would make the transform singular
        UpdateAngleJoint(-s.X);
        foreach (var item in items)
        {
            if (!Alive(item)) continue;
            if (item.Hand is not null) item.Transform.SetParent(item.Hand, true);
            item.FlipWithUser(this);
        }
    }

    /// <summary>Mirrors a unit just spawned to face left; its first frame applies the limits of that facing.</summary>
    public void FirstFlip(float Dir)
    {
        var s = Transform.LocalScale;
        var limbs = LiveLimbs();
        foreach (var limb in limbs) limb.Transform.SetParent(null, true);
        foreach (var limb in limbs) limb.Transform.SetParent(Transform, true);
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z == 0f ? 1f : s.Z); // a flat z scale would make the transform singular
        UpdateAngleJoint(s.X);
    }

    private List<Transform> LiveLimbs()
    {
        var list = new List<Transform>(bodyParts.Count);
        foreach (var part in bodyParts)
            if (Alive(part)) list.Add(part.Transform);
        return list;
    }

    protected override void FixedUpdate()
    {
        if (xDir != 0)
        {
            Move();
            SetAnimBool("Walk", true);
            SetAnimBool("Attack", false);
        }
        else
        {
            SetAnimBool("Walk", false);
        }
        MainAnim?.SetFloat("LookAt", xDirView);
    }

    public virtual void Move()
    {
        if (isDeath || rgMainMovement is null) return;
        rgMainMovement.AddForce(new Vector2(xDir * movementForce * Time.FixedDeltaTime, 0f), ForceMode2D.Impulse);
    }

    public void SetDrag(bool act)
    {
        foreach (var part in bodyParts)
            if (Alive(part) && !part.isBrokenBodyPart) part.SetEnableBalance(act);
    }
}

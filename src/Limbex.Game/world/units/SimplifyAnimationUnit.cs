namespace Limbex.Game.World.Units;

/// <summary>A creature without armed poses: one attack layer (a bite or a plain attack).</summary>
public class SimplifyAnimationUnit : Unit
{
    public bool isBiteAttack;

    public override void Move() => base.Move();

    public override void SetDefaultAnimation()
    {
        MainAnim?.SetLayerWeight((isBiteAttack ? AnimWeapons.BiteAttack : AnimWeapons.SimplifyAttack).ToStringCached(), 1f);
    }

    public void SetGravity(bool isActive)
    {
        foreach (var part in bodyParts)
            if (Alive(part)) part.SetGravity(isActive ? 0f : 1f);
    }
}

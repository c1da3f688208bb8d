namespace Limbex.Game.World.Damage;

/// <summary>
/// One change of a hit-point record: the old and new value and the size of the change. A value, as every blow
/// and every tick of a fire makes one.
/// </summary>
public struct PayloadHp
{
    public float Amount;
    public float NewHp;
    public float OldHp;

    public PayloadHp() { }

    public PayloadHp(float oldHp, float newHp)
    {
        OldHp = oldHp;
        NewHp = newHp;
        Amount = MathF.Abs(oldHp - newHp);
    }
}

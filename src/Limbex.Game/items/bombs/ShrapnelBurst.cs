namespace Limbex.Game.Items.Bombs;

/// <summary>
/// Throws out a bomb's shrapnel when it goes off: the catalogue effect <see cref="EffectBase.EffectCodename"/>
/// (a spray of particles that hit like bullets) at the bomb, back to the pool after its duration.
/// </summary>
public sealed class ShrapnelBurst : EffectBase
{
    public override void Use() => ShowEffect();
}

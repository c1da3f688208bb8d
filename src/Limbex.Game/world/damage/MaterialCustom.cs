using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>Penetration values of an object that bullets read; the super effect hardens a limb's through it.</summary>
public class MaterialCustom : Behaviour
{
    public float resistForce;
    public float resistDamage;
    public float BreakThrough;

    public int IDMaterial { get; private set; }

    /// <summary>The registry that listed this material, so that listing it needs no search of the whole list.</summary>
    [NonCloned] internal BattleManager? listedBy;

    protected override void Awake()
    {
        IDMaterial = GameObject.InstanceId;
        ActiveRegistry.Current?.AddMaterialCustoms(this);
    }
}

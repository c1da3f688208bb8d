using Limbex.Engine;

namespace Limbex.Game;

/// <summary>Penetration values of an object that bullets read; the super effect hardens a limb's through it.</summary>
public class MaterialCustom : Behaviour
{
    public float resistForce;
    public float resistDamage;
    public float BreakThrough;

    public int IDMaterial { get; private set; }

    protected override void Awake()
    {
        IDMaterial = GameObject.InstanceId;
        // The battle registry when there is one, else the sandbox one, else nowhere.
        var registry = (BattleManager?)BattleModeManager.Instance ?? BattleManager.Instance;
        registry?.AddMaterialCustoms(this);
    }
}

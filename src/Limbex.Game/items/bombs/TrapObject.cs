using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>Damage values of a trap or a heavy item that hurts the limbs it touches.</summary>
public partial class TrapObject : Behaviour
{
    public float dmgDefault;
    public float forceImpactDefault;
    public MeshMaterial canBreakMaterialDefault = MeshMaterial.FLESH;
    public int breakMeshDefault;
}

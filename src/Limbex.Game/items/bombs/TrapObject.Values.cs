namespace Limbex.Game.Items.Bombs;

/// <summary>The trap's values as the limbs and destructible objects read them.</summary>
public partial class TrapObject
{
    public string codenameConfig = "";

    public float DmgDefault => dmgDefault;
    public int BreakMeshDefault => breakMeshDefault;
    public float ForceImpactDefault => forceImpactDefault;
    public MeshMaterial CanBreakMaterialDefault => canBreakMaterialDefault;
}

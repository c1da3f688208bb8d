namespace Limbex.Game.Content.Maps;

/// <summary>
/// A destructible prop of the MATERIAL tab's OTHERS section, placed where the player taps: its picture, its
/// material class, its hit points, and the grid of pieces it bursts into. The material decides what hurts it: a
/// blade, a thrown item or a trap must break at least this class; bullets spend <see cref="Resistance"/> of their
/// budget on it; blasts and hard impacts hurt every class.
/// </summary>
public sealed class PropDesign : ItemDesign
{
    public PropDesign()
    {
        Section = TypeMod.OTHERS;
        Weight = 5f;
    }

    public MeshMaterial Material = MeshMaterial.WOODS;

    public float HitPoints = 60f;

    /// <summary>Bullet resistance; the default follows the material (plastic the least, metal the most).</summary>
    public float? Resistance;

    /// <summary>Fixed where it is placed (a beam across a gap) instead of falling.</summary>
    public bool Static;

    /// <summary>The pieces it breaks into: the picture cut in <see cref="Columns"/> by <see cref="Rows"/>.</summary>
    public int Columns = 2, Rows = 2;

    /// <summary>Bullet resistance of each material class.</summary>
    public static float ResistanceOf(MeshMaterial material) => material switch
    {
        MeshMaterial.PLASTIC => 10f,
        MeshMaterial.WOODS => 20f,
        MeshMaterial.FLESH => 35f,
        MeshMaterial.BRICK => 45f,
        MeshMaterial.METAL => 60f,
        _ => 20f,
    };

    public float BulletResistance => Resistance ?? ResistanceOf(Material);
}

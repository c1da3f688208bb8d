namespace Limbex.Game.Creator;

/// <summary>One limb of a user-made unit: its texture, collider and physical values.</summary>
public class ChildDataMod
{
    public string? TextureName => CodeName;

    /// <summary>The parsed collider kind; a name that is no kind reads as BOX so the record can still be saved.</summary>
    public ColliderType ColliderType
    {
        get
        {
            try { return ColliderTypeString.ToEnum<ColliderType>(); }
            catch (ArgumentException) { return ColliderType.BOX; }
        }
    }

    public MeshMaterial TypeMaterial => TypeMaterialString.ToEnum<MeshMaterial>();

    public string? CodeName;
    public float ScaleTexture;
    public TextureSave? TextureRes;
    public string? ColliderTypeString;
    public Vector2Json? ColliderPos;
    public Vector2Json? ColliderSize;
    public bool isWeakness;
    public bool isBurn;
    public bool isCorrosive;
    public float Weight;
    public string? TypeMaterialString;
    public float Resistance;
}

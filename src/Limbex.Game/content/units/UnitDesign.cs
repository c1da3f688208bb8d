using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>What makes one unit template differ from another: looks, toughness, weakness and gait.</summary>
public sealed class UnitDesign
{
    public string CodeName = "Human";
    public TypeMod Section = TypeMod.LIVING;
    public LimbLook Look = new();
    public MeshMaterial Material = MeshMaterial.FLESH;
    /// <summary>Unit hit points.</summary>
    public float MaxHp = 100f;
    /// <summary>Hit points of a torso-sized limb; the others scale from it.</summary>
    public float LimbHp = 100f;
    /// <summary>The torso is vital as well as the head.</summary>
    public bool TorsoIsVital = true;
    /// <summary>Damage per unit of impact speed on the ground.</summary>
    public float ImpactFactor = 1.0f;
    /// <summary>Joint break force of the limbs (higher holds together longer).</summary>
    public float JointStrength = 1400f;
    public float MovementForce = 12f;
    /// <summary>The torso's upright angle (a hunched creature leans forward).</summary>
    public float Lean;
    /// <summary>Uniform scale of the body.</summary>
    public float Size = 1f;
    public bool UseBlood = true;
    public Color32 BloodMinor = GamePalette.BloodRed;
    public Color32 BloodMajor = GamePalette.BloodDark;
    /// <summary>A creature without armed poses that bites (<see cref="SimplifyAnimationUnit"/>).</summary>
    public bool Simplified;
    public float MassScale = 1f;
}

using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The game's physics layer table and collision matrix. Live units' limbs collide with the ground, blocks,
/// weapons, props and other units (never with their own unit: the unit ignores its own pairs); dead bodies
/// in the battle mode fall through live units; UI, effects and clothes pick-ups touch only what needs them.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Unit = 9;
    public const int Limb = 10;
    public const int Block = 11;
    public const int Weapon = 12;
    public const int DeadUnit = 13;
    public const int Clothes = 14;
    public const int Effect = 15;
    public const int Tutorial = 16;
    public const int Wall = 17;

    private static readonly (int Layer, string Name)[] s_names =
    {
        (Default, "Default"), (TransparentFX, "TransparentFX"), (IgnoreRaycast, "Ignore Raycast"), (Water, "Water"),
        (UI, "UI"), (Ground, "Ground"), (Unit, "Unit"), (Limb, "Limb"), (Block, "Block"), (Weapon, "Weapon"),
        (DeadUnit, "DeadUnit"), (Clothes, "Clothes"), (Effect, "Effect"), (Tutorial, "Tutorial"), (Wall, "Wall"),
    };

    /// <summary>Layers a limb counts as ground: its hard impacts on them hurt.</summary>
    public static int GroundMask => (1 << Ground) | (1 << Wall) | (1 << Block);

    /// <summary>What each layer collides with (the matrix is kept symmetric by the engine).</summary>
    public static int CollisionMask(int layer) => layer switch
    {
        Default => Bits(Default, Ground, Wall, Unit, Limb, Block, Weapon, DeadUnit),
        Ground => Bits(Default, Limb, Unit, Block, Weapon, DeadUnit, Clothes, Tutorial),
        Wall => Bits(Default, Limb, Unit, Block, Weapon, DeadUnit, Clothes, Tutorial),
        Unit => Bits(Default, Ground, Wall, Unit, Limb, Block, Weapon),
        Limb => Bits(Default, Ground, Wall, Unit, Limb, Block, Weapon, Clothes),
        Block => Bits(Default, Ground, Wall, Unit, Limb, Block, Weapon, DeadUnit),
        Weapon => Bits(Default, Ground, Wall, Unit, Limb, Block, Weapon, DeadUnit),
        DeadUnit => Bits(Default, Ground, Wall, Block, Weapon, DeadUnit),
        Clothes => Bits(Ground, Wall, Limb),
        Tutorial => Bits(Ground, Wall),
        _ => 0,
    };

    /// <summary>Names the layers and sets the collision matrix.</summary>
    public static void Apply()
    {
        foreach (var (layer, name) in s_names) LayerMask.SetLayerName(layer, name);
        for (int layer = 0; layer < 32; layer++) Physics2D.SetLayerCollisionMask(layer, CollisionMask(layer));
    }

    private static int Bits(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }
}

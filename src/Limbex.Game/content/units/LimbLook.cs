using Limbex.Engine;

namespace Limbex.Game.Content.Units;

/// <summary>How a unit's limbs are painted: skin, clothes, hair, and the finish (flesh, spotted, metal plates).</summary>
public sealed class LimbLook
{
    public Color32 Skin = GamePalette.SkinLight;
    public Color32 Shirt = GamePalette.ShirtBlue;
    public Color32 Pants = GamePalette.Denim;
    public Color32 Shoes = GamePalette.Leather;
    /// <summary>Hair on the head's crown and back; null for a bald head.</summary>
    public Color32? Hair = GamePalette.Hair;
    public Color32 EyeColor = GamePalette.Eye;
    /// <summary>Sleeves reach the wrists (the lower arms wear the shirt colour too).</summary>
    public bool LongSleeves;
    /// <summary>Blotches on the skin (monsters).</summary>
    public bool Spotted;
    /// <summary>Riveted steel plates instead of skin and cloth (robots).</summary>
    public bool Metal;
    /// <summary>Small seeds on the skin (a strawberry).</summary>
    public bool Seeds;
    /// <summary>A leaf crown on the head.</summary>
    public bool LeafCrown;
    /// <summary>Glowing eyes instead of eyes with whites.</summary>
    public bool GlowEyes;
}

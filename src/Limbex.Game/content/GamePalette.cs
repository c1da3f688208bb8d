/*
 * Fixed colours are held as read-only values, and two pure functions, Shade and Mix, derive
 * further ones from them. Both work channel by channel in floating point and pass each result
 * through Clamp, which turns it back into a byte. The fields are set once when the class is
 * initialised, so calls need no order, and an edited value reaches a texture only when that
 * texture is painted again.
 */
using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The one palette of the game's painted sprites. Every painter picks its colours here, so limbs, props and effects
/// sit together; the shades of a colour come from <see cref="Shade"/>, never from a new colour.
/// </summary>
public static class GamePalette
{
    public static readonly Color32 SkinLight = new(241, 194, 155);
    public static readonly Color32 SkinTan = new(198, 134, 92);
    public static readonly Color32 SkinDark = new(122, 78, 52);
    public static readonly Color32 SkinZombie = new(128, 168, 104);
    public static readonly Color32 SkinStrawberry = new(222, 46, 62);
    public static readonly Color32 SkinSlime = new(96, 200, 120);
    public static readonly Color32 Bone = new(226, 220, 196);

    public static readonly Color32 ShirtBlue = new(58, 110, 196);
    public static readonly Color32 ShirtRed = new(186, 52, 48);
    public static readonly Color32 ShirtGreen = new(62, 140, 76);
    public static readonly Color32 ShirtWhite = new(222, 226, 232);
    public static readonly Color32 Khaki = new(146, 134, 84);
    public static readonly Color32 Denim = new(50, 64, 104);
    public static readonly Color32 Charcoal = new(52, 52, 62);
    public static readonly Color32 Leather = new(92, 58, 36);
    public static readonly Color32 Hair = new(70, 44, 28);
    public static readonly Color32 HairBlond = new(226, 186, 92);
    /// <summary>
    /// Also speckles the grass of the ground tile in MapNormalScene, so a new value shows there
    /// too.
    /// </summary>
    public static readonly Color32 LeafGreen = new(58, 150, 58);
    public static readonly Color32 Seed = new(250, 226, 120);

    public static readonly Color32 Steel = new(150, 158, 172);
    /// <summary>
    /// A value of its own, not computed from Steel: red falls to about 61% but blue to about 65%,
    /// which no single Shade factor gives. Changing Steel leaves it as it is.
    /// </summary>
    public static readonly Color32 SteelDark = new(92, 98, 112);
    public static readonly Color32 Rust = new(150, 82, 48);
    public static readonly Color32 Wood = new(168, 116, 66);
    /// <summary>
    /// Doubles as the pebbles in MapNormalScene's earth.
    /// </summary>
    public static readonly Color32 WoodDark = new(112, 72, 40);

    public static readonly Color32 Eye = new(24, 22, 30);
    public static readonly Color32 EyeWhite = new(246, 246, 240);
    public static readonly Color32 GlowRed = new(255, 70, 50);

    public static readonly Color32 BloodRed = new(176, 18, 26);
    public static readonly Color32 BloodDark = new(104, 6, 14);
    public static readonly Color32 BloodGreen = new(120, 190, 40);
    public static readonly Color32 BloodGreenDark = new(58, 110, 20);
    public static readonly Color32 Oil = new(40, 40, 48);
    public static readonly Color32 OilDark = new(18, 18, 24);

    /// <summary>
    /// From core to edge green drops 236, 140, 40 while red stays at 200 or more, so the three run
    /// from pale yellow through orange to deep red.
    /// </summary>
    public static readonly Color32 FireCore = new(255, 236, 140);
    public static readonly Color32 FireMid = new(255, 140, 30);
    public static readonly Color32 FireEdge = new(200, 40, 10);
    public static readonly Color32 Smoke = new(70, 66, 64);

    public static readonly Color32 Burn = new(60, 34, 24);
    public static readonly Color32 Acid = new(150, 230, 40);

    /// <summary>The colour scaled by <paramref name="k"/> (below 1 darker, above 1 lighter), alpha kept.</summary>
    public static Color32 Shade(Color32 c, float k)
        => new(Clamp(c.R * k), Clamp(c.G * k), Clamp(c.B * k), c.A);

    /// <summary>The colour mixed towards <paramref name="other"/> by <paramref name="t"/>.</summary>
    public static Color32 Mix(Color32 c, Color32 other, float t)
        => new(Clamp(c.R + (other.R - c.R) * t), Clamp(c.G + (other.G - c.G) * t), Clamp(c.B + (other.B - c.B) * t), Clamp(c.A + (other.A - c.A) * t));

    /// <summary>
    /// Rounds, then limits to 0..255 before the cast. Steel's red of 150 shaded by 1.8 gives 270
    /// and ends at 255, where a bare byte cast would wrap to 14. Negative results become 0, and
    /// exact halves round to the even number (72.5 gives 72).
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}

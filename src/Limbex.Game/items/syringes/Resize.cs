using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>
/// A payload a template binds to an event passing a hit limb: scales the limb's whole unit by <see cref="reSize"/>
/// (multiplied, or divided when <see cref="multiple"/> is off). A factor of 0 or below is ignored (dividing by it
/// made an infinite scale), and the unit's size stays within the unit panel's size range however often it is hit.
/// </summary>
public class Resize : Behaviour
{
    public float reSize = 1.2f;
    public bool multiple = true;

    /// <summary>The smallest and largest size of a unit, as the unit panel's size sliders allow.</summary>
    public static Vector2 SizeRange => SelectionPanelTemplates.SizeRangeUnit;

    public void Use(BodyParts? limb)
    {
        if (reSize <= 0f || float.IsNaN(reSize) || limb?.mainBody is not { } unit || !Alive(unit)) return;
        float k = multiple ? reSize : 1f / reSize;
        var s = unit.Transform.LocalScale;
        unit.Transform.LocalScale = new Vector3(Clamp(s.X * k), Clamp(s.Y * k), Clamp(s.Z * k));
    }

    // The size's magnitude in the range, its sign (the unit's facing) kept.
    private static float Clamp(float v)
    {
        var range = SizeRange;
        float m = Math.Clamp(MathF.Abs(v), range.X, range.Y);
        return v < 0f ? -m : m;
    }
}

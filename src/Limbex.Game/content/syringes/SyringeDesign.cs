using Limbex.Engine;

namespace Limbex.Game.Content.Syringes;

/// <summary>
/// A syringe of the SYRINGE tab or a zone of the POWER list: an item whose picture and weight the record gives,
/// and the effect (a component added to the built item) that decides what it does to the units it touches.
/// </summary>
public sealed class SyringeDesign : ItemDesign
{
    public SyringeDesign()
    {
        Section = TypeMod.SYRINGES;
        Weight = 0.08f;
    }

    /// <summary>Adds what the item does to its built frame.</summary>
    public Action<GameObject, SyringeDesign> Effect = (_, _) => { };

    /// <summary>A zone of the POWER list (a still trigger area set off by its power) rather than a falling syringe.</summary>
    public bool IsZone => Section == TypeMod.POWER;
}

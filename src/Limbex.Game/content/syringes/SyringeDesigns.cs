/*
 * Holds the data table from which the syringes and POWER zones are built.
 * SyringeTemplates.Register hands the list to the content catalogue with Build, which paints a
 * record's Sprite, makes the frame and then runs its Effect on it. The Effect factories called
 * here only capture their numbers; components are added when an item is built. SyringeTemplates
 * also reads the list to derive its name lists, so record order sets their order.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.Syringes;

/// <summary>
/// The syringes in spawn-menu order (acid, death, fire, heart, heavy, weightless, super, zombie) and the zones of
/// the POWER list (fire and freeze). A new syringe or zone is one record here.
/// </summary>
public static class SyringeDesigns
{
    /// <summary>
    /// Created once, so items built from one record share its Sprite and Effect. The constructor
    /// sets Section to SYRINGES before the initialiser runs, so a zone must set POWER itself:
    /// Names(false) then yields the first eight code names and Names(true) the last two.
    /// </summary>
    public static IReadOnlyList<SyringeDesign> All { get; } = new SyringeDesign[]
    {
        new() { CodeName = SyringeTemplates.Acid, Sprite = SyringeTemplates.Syringe(new Color32(120, 220, 60)), Effect = SyringeTemplates.Corrodes(dmg: 0.5f) },
        new() { CodeName = SyringeTemplates.Death, Sprite = SyringeTemplates.Syringe(GamePalette.Charcoal), Effect = SyringeTemplates.Kills },
        new() { CodeName = SyringeTemplates.Fire, Sprite = SyringeTemplates.Syringe(new Color32(240, 110, 30)), Effect = SyringeTemplates.Burns(dmg: 0.5f) },
        new() { CodeName = SyringeTemplates.Heart, Sprite = SyringeTemplates.Syringe(new Color32(240, 90, 130)), Effect = SyringeTemplates.Revives },
        new() { CodeName = SyringeTemplates.Heavy, Sprite = SyringeTemplates.Syringe(new Color32(110, 90, 70)), Effect = SyringeTemplates.Weighs(gravityScale: 1.5f, ratioMass: 3f) },
        new() { CodeName = SyringeTemplates.Weightless, Sprite = SyringeTemplates.Syringe(new Color32(170, 220, 250)), Effect = SyringeTemplates.Floats(gravityScale: -0.03f) },
        new() { CodeName = SyringeTemplates.Super, Sprite = SyringeTemplates.Syringe(new Color32(250, 210, 50)), Effect = SyringeTemplates.Hardens(resist: 400f) },
        new() { CodeName = SyringeTemplates.Zombie, Sprite = SyringeTemplates.Syringe(GamePalette.SkinZombie), Effect = SyringeTemplates.Converts("Zombie", "Zombie", "Ghoul", "Robot") },
        new()
        {
            CodeName = SyringeTemplates.FireZone, Section = TypeMod.POWER,
            Sprite = SyringeTemplates.ZoneIcon(new Color32(240, 100, 30), new Color32(255, 220, 90)),
            Effect = SyringeTemplates.FireArea(radius: 1.2f, dmg: 0.4f),
        },
        new()
        {
            CodeName = SyringeTemplates.FreezeZone, Section = TypeMod.POWER,
            Sprite = SyringeTemplates.ZoneIcon(new Color32(90, 170, 240), new Color32(230, 248, 255)),
            Effect = SyringeTemplates.FreezeArea(radius: 1.2f),
        },
    };
}

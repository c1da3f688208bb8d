namespace Limbex.Game.Creator;

/// <summary>
/// On a user-made unit: the parsed setup the spawner hands over. Limb textures read their pixels-per-unit from it;
/// painting the limbs from the setup comes with the unit creator.
/// </summary>
public sealed class ApplyDataSetupMod : Limbex.Engine.Behaviour
{
    public DataSetupMod? dataMod;
}

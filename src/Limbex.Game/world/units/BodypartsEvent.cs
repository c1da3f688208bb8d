namespace Limbex.Game.World.Units;

/// <summary>A template-bound event that carries a limb.</summary>
[Serializable]
public sealed class BodypartsEvent : PayloadEvent<BodyParts?>
{
}

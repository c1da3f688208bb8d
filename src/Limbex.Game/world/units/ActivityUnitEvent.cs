namespace Limbex.Game.World.Units;

/// <summary>A template-bound event that carries a unit's behaviour component.</summary>
[Serializable]
public sealed class ActivityUnitEvent : PayloadEvent<ActivityUnit?>
{
}

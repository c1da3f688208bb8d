namespace Limbex.Game.Items;

/// <summary>A template-bound event that carries an item's behaviour component.</summary>
[Serializable]
public sealed class ActivityItemEvent : PayloadEvent<ActivityItem?>
{
}

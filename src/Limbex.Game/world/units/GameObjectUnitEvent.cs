using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>A template-bound event that carries an object.</summary>
[Serializable]
public sealed class GameObjectUnitEvent : PayloadEvent<GameObject?>
{
}

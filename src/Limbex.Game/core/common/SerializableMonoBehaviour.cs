using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>An empty component base for components whose stored values the editing tools show.</summary>
public abstract class SerializableMonoBehaviour : Behaviour
{
}

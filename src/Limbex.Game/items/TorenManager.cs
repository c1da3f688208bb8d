using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A marker on tornado templates.</summary>
public class TorenManager : Behaviour
{
}

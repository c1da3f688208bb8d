using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>A marker on tornado templates.</summary>
public class TorenManager : Behaviour
{
}

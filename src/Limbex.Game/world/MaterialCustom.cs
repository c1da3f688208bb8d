using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A custom destructible material placed in the playground (listed by the registry).</summary>
public class MaterialCustom : Behaviour
{
}

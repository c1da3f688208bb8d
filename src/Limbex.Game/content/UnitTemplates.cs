using Limbex.Engine;

namespace Limbex.Game;

/// <summary>The unit templates built in code, registered under their code names.</summary>
public static partial class UnitTemplates
{
    /// <summary>The flag sprite of a team, 1..9, when no icon catalogue has one.</summary>
    public static Sprite? TeamFlag(int team) => null;
}

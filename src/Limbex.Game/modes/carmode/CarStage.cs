using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>What a stage changes for the vehicle driven on it: its weight under the stage's gravity.</summary>
public sealed class CarStage : Behaviour
{
    /// <summary>Gravity relative to the country's (Mars: 0.38).</summary>
    public float gravityScale = 1f;
    /// <summary>Where the goal stands, metres from the start line (for the map's length).</summary>
    public float lengthMetres;
}

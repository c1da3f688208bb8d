using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>What a stage changes for the vehicle driven on it: its weight under the stage's gravity.</summary>
public sealed class CarStage : Behaviour
{
    /// <summary>Gravity relative to the country's (Mars: 0.38).</summary>
    public float gravityScale = 1f;
    /// <summary>
    /// The chassis' angular drag on this stage; under low gravity the wheels' motor torque alone would stand the
    /// vehicle on its tail, so Mars damps its turning more (0 keeps the vehicle's own).
    /// </summary>
    public float angularDrag;
    /// <summary>Where the goal stands, metres from the start line (for the map's length).</summary>
    public float lengthMetres;
    /// <summary>The far scenery, moved by the camera at <see cref="CameraController.BackdropFollow"/> of its own pace.</summary>
    public Transform? backdrop;
}

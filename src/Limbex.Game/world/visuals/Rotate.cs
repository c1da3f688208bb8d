using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>Spins its object about the vertical axis at 100 degrees a second of simulation time.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}

using Limbex.Engine;

namespace Limbex.Tests.CarMode;

/// <summary>Counts the vehicle's colliders entering the trigger of the object it is put on.</summary>
public sealed class TriggerProbe : Behaviour
{
    public int VehicleEnters;
    public readonly List<int> EnterSteps = new();

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Vehicle")) return;
        VehicleEnters++;
        EnterSteps.Add(Time.FrameCount);
    }
}

using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>A vehicle. Only what the registry needs so far; the driving logic completes it.</summary>
public class DrivingController : Behaviour
{
}

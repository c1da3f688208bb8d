using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A machine. Only what the registry needs so far; the machine logic completes it.</summary>
public class MachineController : Behaviour
{
}

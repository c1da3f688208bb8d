using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>
/// A machine of the MACHINE or LIGHT list (or a plain object the machines work on): a body with its painted
/// picture and, for a machine, the switch (<see cref="MachineController"/>) with what the record binds to it.
/// </summary>
public sealed class MachineDesign : ItemDesign
{
    public MachineDesign()
    {
        Section = TypeMod.MACHINE;
        Weight = 4f;
    }

    /// <summary>False for a one-shot machine: each press of its switch works once and it reads as off.</summary>
    public bool HoldActive = true;

    /// <summary>Placed switched on.</summary>
    public bool StartsOn;

    /// <summary>The range of the machine panel's weight slider.</summary>
    public float MinWeght = 1f, MaxWeght = 50f;

    /// <summary>False for a plain object (no switch, no machine panel), such as the metal box the magnet pulls.</summary>
    public bool IsMachine = true;

    /// <summary>Adds the machine's working parts to its built frame and binds them to its switch (null for a plain object).</summary>
    public Action<GameObject, MachineController?, MachineDesign> Machine = (_, _, _) => { };
}

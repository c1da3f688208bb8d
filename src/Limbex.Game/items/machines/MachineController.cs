using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A machine. What the registry and the machine panel need so far: its name, weight range, body and the
/// on/off switch; the machine logic completes it.
/// </summary>
public class MachineController : Behaviour
{
    public string CodeName = "";
    public float MinWeght = 1f, MaxWeght = 50f;
    /// <summary>The machine's main body; its transform is the one the panel resizes.</summary>
    public Rigidbody2D? body;
    [NonCloned] public bool isActive;
    /// <summary>Raised with the new state each time the machine is switched.</summary>
    public EngineEvent<bool> OnActiveChanged = new();

    /// <summary>The body's constraints before it was frozen; unfreezing gives these back.</summary>
    [NonCloned] public RigidbodyConstraints2D FreeConstraints;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody2D>() ?? GetComponentInChildren<Rigidbody2D>();
        if (body is not null && body.Constraints != RigidbodyConstraints2D.FreezeAll) FreeConstraints = body.Constraints;
    }

    public void ActiveMachine()
    {
        isActive = !isActive;
        OnActiveChanged.Invoke(isActive);
    }
}

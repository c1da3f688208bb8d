using System.Collections;
using Limbex.Engine;

namespace Limbex.Game.Items.Syringes;

/// <summary>A power placed from the POWER list: <see cref="Delay"/> seconds after it is made it sets its effect off (<see cref="OnActive"/>).</summary>
public class PowerBase : Behaviour
{
    public float Delay = 0.3f;
    public EngineEvent OnActive = new();

    protected override void Start() => StartRoutine(Activate());

    private IEnumerator Activate()
    {
        yield return Wait.Seconds(Delay);
        OnActive.Invoke();
    }
}

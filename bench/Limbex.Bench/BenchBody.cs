using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>Part of the instantiate benchmark's template.</summary>
public sealed class BenchBody : Behaviour
{
    public BenchConfig? Config;
    public List<BenchLimb> Limbs = new();
    public float Health = 100f;
    public EngineEvent<float> Damaged = new();
}

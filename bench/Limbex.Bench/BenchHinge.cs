using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>Part of the instantiate benchmark's template.</summary>
public sealed class BenchHinge : Behaviour
{
    public BenchLimb? Connected;
    public float[] Limits = Array.Empty<float>();
    public bool UseLimits = true;
}

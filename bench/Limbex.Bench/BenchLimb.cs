/*
 * Holds references to a body, a config and a transform, with a hit count that only Hit raises.
 */
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>Part of the instantiate benchmark's template.</summary>
public sealed class BenchLimb : Behaviour
{
    public BenchBody? Body;
    public BenchConfig? Config;
    public Transform? Neighbour;
    public float Strength = 1f;
    private int _hits;
    public int Hits => _hits;
    public void Hit() => _hits++;
}

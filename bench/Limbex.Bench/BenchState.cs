using System.Numerics;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>Part of the instantiate benchmark's template.</summary>
public sealed class BenchState : Component
{
    public BenchBody? Owner;
    public Vector2 Offset;
    public string Label = "state";
}

namespace Limbex.Bench;

/// <summary>Part of the instantiate benchmark's template.</summary>
public sealed class BenchConfig { public float Speed; }

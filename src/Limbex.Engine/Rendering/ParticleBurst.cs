namespace Limbex.Engine;

/// <summary>A number of particles emitted at once, <see cref="TimeSeconds"/> after the system started a cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);

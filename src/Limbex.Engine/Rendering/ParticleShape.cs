namespace Limbex.Engine;

/// <summary>Where a particle system's particles start.</summary>
public enum ParticleShape
{
    /// <summary>A disc of <see cref="ParticleSystem.ShapeRadius"/>, stretched per axis by <see cref="ParticleSystem.ShapeScale"/>.</summary>
    Circle,
    /// <summary>A box <see cref="ParticleSystem.ShapeScale"/> wide and high, centred on the object (a band of rain across the sky).</summary>
    Box,
}

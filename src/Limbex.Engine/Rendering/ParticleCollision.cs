using System.Numerics;

namespace Limbex.Engine;

/// <summary>What a colliding particle does after its listeners have heard of a hit.</summary>
public enum ParticleCollisionResponse
{
    /// <summary>The system's own rule: rest, bounce and lose lifetime as its collision settings say.</summary>
    Collide,
    /// <summary>It flies on through what it hit (a shape it is inside is not hit again).</summary>
    PassThrough,
    /// <summary>It ends where it hit.</summary>
    End,
}

/// <summary>
/// One particle meeting a solid collider of its system's collision mask, as <see cref="ParticleSystem.Collided"/>
/// reports it. Listeners may set <see cref="Response"/> and keep numbers of their own on the particle in
/// <see cref="Data"/> (zero when the particle is born).
/// </summary>
public struct ParticleCollision
{
    public Collider2D Collider;
    /// <summary>Where the particle met the collider's surface, and the surface's outward normal there (world).</summary>
    public Vector2 Point, Normal;
    /// <summary>Where the particle was at the start of the frame's move (world), and its velocity.</summary>
    public Vector2 From, Velocity;
    public Vector2 Data;
    public ParticleCollisionResponse Response;
}

/// <summary>Hears one particle's hit; may change <paramref name="collision"/>'s response and data.</summary>
public delegate void ParticleCollisionHandler(ref ParticleCollision collision);

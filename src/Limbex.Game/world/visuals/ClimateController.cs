using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>
/// Weather particles: keeps the emission width of <see cref="weatherParticles"/> at <see cref="shapeScaleX"/> and
/// the layers its drops collide with at <see cref="collidesWith"/>, and plays the weather sound.
/// </summary>
public sealed class ClimateController : Behaviour
{
    public ParticleSystem? weatherParticles;
    public float shapeScaleX = 1f;
    public LayerMask collidesWith;
    public ParticleSystem? shapeModule;
    public ParticleSystem? collisionModule;
    public AudioSource? audioSource;

    /// <summary>The collision mask the weather particles were last given.</summary>
    public LayerMask CurrentCollisionMask { get; private set; }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        shapeModule = weatherParticles;
        collisionModule = weatherParticles;
        audioSource?.Play();
    }

    protected override void Update()
    {
        if (shapeModule is not null) shapeModule.ShapeRadius = shapeScaleX / 2f;
        UpdateCollisionSettings();
    }

    public void UpdateCollisionSettings()
    {
        if (collisionModule is not null) CurrentCollisionMask = collidesWith;
    }

    public void Music() => audioSource?.Play();
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>
/// Weather particles: keeps the emission band of <see cref="weatherParticles"/> <see cref="shapeScaleX"/> wide and
/// the layers its drops or flakes collide with at <see cref="collidesWith"/>, and plays the weather sound.
/// </summary>
public sealed class ClimateController : Behaviour
{
    public ParticleSystem? weatherParticles;
    public float shapeScaleX = 1f;
    public LayerMask collidesWith;
    public ParticleSystem? shapeModule;
    public ParticleSystem? collisionModule;
    public AudioSource? audioSource;

    [NonCloned] private bool _started;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        shapeModule = weatherParticles;
        collisionModule = weatherParticles;
        audioSource?.Play();
        _started = true;
    }

    // A hidden map's sound stops with its object; it plays again when the map is shown again, not only the first time.
    protected override void OnEnable()
    {
        if (_started) audioSource?.Play();
    }

    protected override void Update()
    {
        if (shapeModule is not null)
        {
            var s = shapeModule.ShapeScale;
            shapeModule.ShapeScale = new Vector3(shapeScaleX, s.Y, s.Z);
        }
        UpdateCollisionSettings();
    }

    public void UpdateCollisionSettings()
    {
        if (collisionModule is not null) collisionModule.CollisionMask = collidesWith;
    }

    public void Music() => audioSource?.Play();
}

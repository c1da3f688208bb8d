using Limbex.Engine;

namespace Limbex.Game.Core.Audio;

/// <summary>
/// Sits on the ground: whatever lands on it makes the impact sound of its material. A limb sounds once and then
/// stays quiet for <see cref="LimbQuietSeconds"/> of simulation time, so a body settling or a unit walking does not
/// rattle; every limb gets the same window (feet too), so no limb stays silenced for good, which would leak the
/// limbs of cleared units and mute the feet of units taken again from the pool.
/// </summary>
public sealed class GroundDropSound : Behaviour
{
    public const float LimbQuietSeconds = 1f;

    public string woodImpactSound = "GroundWood";
    public string plasticImpactSound = "GroundPlastic";
    public string metalImpactSound = "GroundMetal";
    public string concreteImpactSound = "GroundConcrete";

    /// <summary>The limbs that have just sounded, with the simulation time when they may sound again.</summary>
    [NonCloned] public List<BodyParts> ignoreParts = new();
    [NonCloned] private readonly List<float> _quietUntil = new();

    protected override void Awake()
    {
        ignoreParts.Clear();
        _quietUntil.Clear();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var code = SoundOf(collision.Collider);
        if (code is not null) AudioManager.Instance?.Play(code);
    }

    /// <summary>The code name a contact with <paramref name="other"/> plays now, or null when it stays quiet.</summary>
    public string? SoundOf(Collider2D other)
    {
        var obj = other.GameObject;
        var limb = obj.GetComponent<BodyParts>();
        if (limb is not null)
        {
            Forget(Time.FixedTime);
            if (ignoreParts.Contains(limb)) return null;
            ignoreParts.Add(limb);
            _quietUntil.Add(Time.FixedTime + LimbQuietSeconds);
            return concreteImpactSound;
        }
        var material = obj.GetComponentInParent<MaterialController>();
        if (material is not null)
        {
            return material.material switch
            {
                MeshMaterial.METAL => metalImpactSound,
                MeshMaterial.PLASTIC => plasticImpactSound,
                MeshMaterial.WOODS => woodImpactSound,
                _ => concreteImpactSound,
            };
        }
        return obj.GetComponentInParent<MeleeOnImpactCollider>() is not null ? metalImpactSound : concreteImpactSound;
    }

    // Limbs whose window has passed, or that are gone, may sound again.
    private void Forget(float now)
    {
        for (int i = ignoreParts.Count - 1; i >= 0; i--)
        {
            if (now < _quietUntil[i] && Alive(ignoreParts[i])) continue;
            ignoreParts.RemoveAt(i);
            _quietUntil.RemoveAt(i);
        }
    }
}

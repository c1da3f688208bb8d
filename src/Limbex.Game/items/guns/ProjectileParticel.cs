using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A spray of particles that hit like bullets (shrapnel): each particle of the effect that meets a collider of
/// its system's collision mask runs the bullet's penetration step against it, on a budget of its own. A block
/// layer ends it with the block's impact effect; an object it cannot get through ends it; otherwise it holes and
/// pushes what it passes and flies on, each pass taking <see cref="ProjectileShot.ratiForceReduce"/> percent of its
/// push. With <see cref="ProjectileShot.IsCanFixed"/> a particle ends in the first limb it hits (a particle cannot
/// be carried by the limb).
/// </summary>
public sealed class ProjectileParticel : ProjectileShot, IPoolObject
{
    /// <summary>The particles whose hits this step runs for (the effect's own, found when created).</summary>
    public ParticleSystem? particles;

    [NonCloned] private ParticleCollisionHandler? _onHit;

    protected override void Awake()
    {
        particles ??= GetComponent<ParticleSystem>();
        MyMaterialCustom ??= GetComponent<MaterialCustom>();
    }

    protected override void OnEnable()
    {
        if (particles is null) return;
        _onHit ??= OnParticleHit;
        particles.Collided += _onHit;
    }

    protected override void OnDisable()
    {
        if (particles is not null && _onHit is not null) particles.Collided -= _onHit;
    }

    public void OnSpawn() { }

    public void OnDespawn()
    {
        OnDestroyEvent.Invoke();
        CurrentForceEliminate = 0f;
        IsFixed = false;
        owner = null;
    }

    public void OnCreated() { }

    // A particle's data: x the resistance it has passed, y how many objects it has passed (its push is the
    // effect's, less a share per pass).
    private void OnParticleHit(ref ParticleCollision hit)
    {
        var c = hit.Collider;
        if (!Alive(c)) return;
        int bit = 1 << c.GameObject.Layer;
        if ((BlockLayer & bit) != 0)
        {
            FXImpact(c.ClosestPoint(hit.From), FXBlockCodeName);
            hit.Response = ParticleCollisionResponse.End;
            return;
        }
        if ((ImpactLayer & bit) == 0 || MyMaterialCustom is null) return;
        float spent = hit.Data.X, passes = hit.Data.Y;
        float force = ForceImpac * MathF.Pow(1f - ratiForceReduce / 100f, passes);
        _stuck = false;
        var result = ProjectileHitStep.Run(this, c, hit.From, MyMaterialCustom.BreakThrough, ref spent, ref force, ratiForceReduce);
        switch (result)
        {
            case ProjectileHitResult.Ignored:
                // Nothing to hit there: it flies on untouched.
                hit.Response = ParticleCollisionResponse.PassThrough;
                return;
            case ProjectileHitResult.Stopped:
                hit.Response = ParticleCollisionResponse.End;
                return;
        }
        CurrentForceEliminate += spent - hit.Data.X;
        hit.Data = new Vector2(spent, passes + 1f);
        hit.Response = result == ProjectileHitResult.HitAndStopped || _stuck ? ParticleCollisionResponse.End : ParticleCollisionResponse.PassThrough;
        OnActiveEvent.Invoke();
    }

    [NonCloned] private bool _stuck;

    protected override void OnLimbHit(BodyParts limb, Collider2D c, Vector2 p)
    {
        FXImpact(p, limb.mainBody?.codeName ?? "");
        if (!IsCanFixed) return;
        _stuck = true;
        IsFixed = true;
        OnFixedEvent.Invoke();
    }
}

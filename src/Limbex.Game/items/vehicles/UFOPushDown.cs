using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// The saucer's pooled push-down shot: it falls along its own down axis, pushes down every body it passes
/// through and explodes once when it reaches the ground. The collision pairs it switches off on the way are
/// switched on again when it goes back to the pool, so the next use starts clean.
/// </summary>
public class UFOPushDown : Behaviour, IPoolObject
{
    /// <summary>A shot that has not reached the ground after this many seconds goes back to the pool.</summary>
    public const float LifeSeconds = 6f;

    public Collider2D? main;
    /// <summary>The downward force on each body passed through.</summary>
    public float forcePush = 500f;
    /// <summary>Falling speed, units per second.</summary>
    public float speedBullet = 6f;
    public LayerMask IsGround = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Wall);
    public Explosion? Exp;
    /// <summary>Raised when the shot explodes.</summary>
    public EngineEvent OnExploded = new();
    [NonCloned] public bool isExp;
    [NonCloned] private float _age;
    [NonCloned] private readonly List<Collider2D> _ignored = new();

    public void OnSpawn()
    {
        isExp = false;
        _age = 0f;
    }

    public void OnDespawn() => Restore();

    public void OnCreated() { }

    protected override void OnDestroy() => Restore();

    protected override void Update()
    {
        if (main is null || !Alive(main)) return;
        var down = -main.Transform.Up;
        var fall = new Vector2(down.X, down.Y) * speedBullet;
        if (main.AttachedRigidbody is { } body) body.Velocity = fall;
        else main.Transform.Position += new Vector3(fall * Time.DeltaTime, 0f);
        _age += Time.DeltaTime;
        if (_age > LifeSeconds) GameObject.Despawn();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (main is null || !Alive(main) || other is null) return;
        if ((IsGround.Value & (1 << other.GameObject.Layer)) != 0)
        {
            // Two ground colliders touched in one step are one landing: the shot explodes once.
            if (isExp) return;
            isExp = true;
            Exp?.Use();
            OnExploded.Invoke();
            GameObject.Despawn();
            return;
        }
        if (isExp || other.IsTrigger || other.AttachedRigidbody is not { } body) return;
        if (!Physics2D.GetIgnoreCollision(other, main))
        {
            Physics2D.IgnoreCollision(other, main);
            _ignored.Add(other);
        }
        body.AddForce(new Vector2(0f, -forcePush));
    }

    private void Restore()
    {
        if (main is not null && Alive(main))
            foreach (var c in _ignored)
                if (c is not null && Alive(c)) Physics2D.IgnoreCollision(c, main, false);
        _ignored.Clear();
    }
}

/*
 * Each physics step, while switched on, this looks up the nearest enemy and pushes the body
 * sideways towards it. Once a collider on the contact mask lies within RangeActive, it raises
 * OnActive and destroys its object instead.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>A crawler: rolls towards the nearest enemy in range and goes off when something comes near.</summary>
public class BombMove : Behaviour
{
    [NonCloned] public bool isActive;
    public Rigidbody2D? rigidbody2D;
    public float RangeLockAt = 10f;
    public float RangeActive = 0.45f;
    public float movementForce = 20f;
    public LayerMask contactFilter = 1 << PhysicsLayers.Limb;
    public EngineEvent OnActive = new();

    /// <summary>
    /// Works as a toggle: a second call stops the crawl again.
    /// </summary>
    public void SetActive() => isActive = !isActive;

    protected override void Awake() => rigidbody2D ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (isActive) Move();
    }

    public virtual void Move()
    {
        if (rigidbody2D is null) return;
        var at = rigidbody2D.Position;
        var enemy = WeaponHits.SceneRegistry?.GetNearestEnemy(new Vector3(at, 0f), out float dis, null, true, null);
        if (enemy is null || Vector2.Distance(WeaponHits.Flat(enemy.PosMain), at) > RangeLockAt) return;
        // Checked only with an enemy inside RangeLockAt, so a limb nearby does not set the crawler
        // off before that.
        if (Physics2D.OverlapCircle(at, RangeActive, contactFilter) is null)
        {
            float dir = enemy.PosMain.X < at.X ? -1f : 1f;
            rigidbody2D.AddForce(new Vector2(dir * movementForce * Time.DeltaTime, 0f), ForceMode2D.Impulse);
        }
        else
        {
            OnActive.Invoke();
            Destroy(GameObject);
        }
    }
}

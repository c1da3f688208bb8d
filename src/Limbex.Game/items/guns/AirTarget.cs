/*
 * FindTarget is one step and has to be called repeatedly: it hovers, approaches the nearest enemy
 * or acts on it, depending on the warm-up time and the distance. The branches steer the same body
 * through its gravity scale, velocity or position. UnActive ends the seeking, gives the body its
 * weight back and restarts the warm-up.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// A hovering drone: it seeks a post above the nearest enemy and acts there (the template binds
/// <see cref="OnActive"/>), hovering over the ground while it has no target or is still warming up.
/// </summary>
public class AirTarget : Behaviour
{
    public float DurationWithGround = 1.5f;
    public float Speed = 3f;
    public Rigidbody2D? main;
    public float RangeActive = 0.6f;
    public float RangeMoveToTarget = 0.2f;
    public Balance? balance;
    public LayerMask IsGround = PhysicsLayers.GroundMask;
    public bool DestroyInActive = true;
    public EngineEvent OnActive = new();
    public Unit? currentTargetUnit;
    [NonCloned] public Vector3 PosTarget;
    public GameObject? TestPoint;
    public float TimeActive = 1f;
    [NonCloned] public float currentActive;
    public float Height = 1.2f;
    public float Width;
    public List<Unit> unitsMain = new();
    public bool canRotate = true;

    /// <summary>One step of the drone's seeking; bound to its use.</summary>
    public void FindTarget()
    {
        if (main is null) return;
        if (balance is not null) balance.Enabled = true;
        var registry = WeaponHits.SceneRegistry;
        var from = new Vector3(main.Position, 0f);
        var enemy = registry?.GetNearestEnemy(from, out _, null, true, unitsMain.Count > 0 ? unitsMain : null);
        // The warm-up must be exceeded, not just reached, before an enemy matters; until then the
        // drone only hovers.
        if (enemy is null || currentActive <= TimeActive) Hover();
        else
        {
            var to = enemy.PosMain - from;
            if (new Vector2(to.X, to.Y).Length() < RangeActive)
            {
                OnActive.Invoke();
                if (DestroyInActive)
                {
                    main.GravityScale = 1f;
                    if (registry is not null) registry.ClearBombSelected(GameObject);
                    else Destroy(GameObject);
                }
                else
                {
                    main.GravityScale = 0f;
                    main.Velocity = Vector2.Zero;
                    if (canRotate) Face(enemy);
                }
            }
            else Approach(enemy);
        }
        // Grows only while FindTarget is being called, so the warm-up measures time in use, not
        // time since spawning.
        currentActive += Time.DeltaTime;
    }

    public void UnActive()
    {
        if (main is not null) main.GravityScale = 1f;
        if (balance is not null) balance.Enabled = false;
        currentActive = 0f;
    }

    private void Hover()
    {
        var hit = Physics2D.Raycast(main!.Position, new Vector2(0f, -1f), DurationWithGround, IsGround);
        // Ground within DurationWithGround below makes gravity negative, which lifts the drone;
        // with none in reach it stops and hangs still.
        if (hit.Collider is not null) main.GravityScale = -3f;
        else
        {
            main.GravityScale = 0f;
            main.Velocity = Vector2.Zero;
        }
    }

    private void Approach(Unit enemy)
    {
        var h = WeaponHits.Flat(enemy.PosMain) + new Vector2(0f, Height);
        var self = main!.Position;
        var back = self - h;
        float d = back.Length();
        // The post is the nearest point on a circle of radius RangeMoveToTarget around the spot
        // Height above the enemy. With that spot at (0, 3) and the drone at (0, 5), it is (0,
        // 3.2). Inside the circle the drone keeps its place, and the tiny-length test avoids
        // dividing by zero.
        var post = d <= RangeMoveToTarget || d < 1e-6f ? self : h + back / d * RangeMoveToTarget;
        PosTarget = new Vector3(post, 0f);
        if (canRotate) Face(enemy);
        var step = post - self;
        float max = Speed * Time.DeltaTime;
        // Caps the step at Speed: 3 over 0.02 seconds allows 0.06.
        if (step.Length() > max) step = Vector2.Normalize(step) * max;
        main.GravityScale = 0f;
        main.MovePosition(self + step);
    }

    private void Face(Unit enemy)
    {
        var s = Transform.LocalScale;
        // Taking the absolute value first keeps repeated calls from flipping the drone back and
        // forth.
        float x = MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(enemy.PosMain.X > Transform.Position.X ? x : -x, s.Y, s.Z);
    }
}

/*
 * Covers the two ways a thrown object hurts: as a blow over an area, set off by ForceActive, and
 * by touching a limb, once a delay has run out. Thrown builds the object from bare components, and
 * its delay and range arguments choose between the two cases.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

public sealed class ThrownProjectileTests : ItemWorld
{
    private static Projectile Thrown(Vector2 at, float delay, float range)
    {
        var go = new GameObject("Stone") { Layer = PhysicsLayers.Weapon };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().Mass = 0.5f;
        go.AddComponent<CircleCollider2D>().Radius = 0.08f;
        var p = go.AddComponent<Projectile>();
        p.Dmg = 30f;
        p.Delay = delay;
        p.range = range;
        // The layer field is a bit mask, not a layer number, so the shift selects the limb layer
        // alone.
        p.layer = 1 << PhysicsLayers.Limb;
        return p;
    }

    [Fact]
    public void An_area_blow_hurts_every_living_limb_in_range_and_only_those()
    {
        var near = Spawn("Human", 0f);
        var far = Spawn("Human", 5f);
        Seconds(0.5f);
        var torso = Limb(near, "Torso").Transform.Position;
        var p = Thrown(new Vector2(torso.X, torso.Y), 0f, 0.5f);
        float nearHp = TotalLimbHp(near), farHp = TotalLimbHp(far);
        int fired = 0;
        p.OnActiveEvent.AddListener(() => fired++);
        p.ForceActive();
        Assert.True(TotalLimbHp(near) < nearHp);
        Assert.Equal(farHp, TotalLimbHp(far));
        // The event comes once per blow, not once per limb hurt.
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_touch_hurts_only_after_the_delay()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var head = Limb(unit, "Head");
        var at = head.Transform.Position;
        var p = Thrown(new Vector2(at.X, at.Y + 0.4f), 1f, 0f);
        // At 4 units per second the 0.4 gap closes in about 0.1 s, well inside the 1 s delay. HP
        // must therefore be untouched at 0.5 s and lower at 1.5 s.
        p.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -4f);
        float hp = TotalLimbHp(unit);
        Seconds(0.5f);
        Assert.Equal(hp, TotalLimbHp(unit));
        Seconds(1f);
        Assert.True(TotalLimbHp(unit) < hp);
        // Either being destroyed or being inactive counts as gone; ActiveSelf is read only while
        // the object is alive.
        Assert.False(p.GameObject.IsAlive && p.GameObject.ActiveSelf);
    }
}

using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Items;

namespace Limbex.Tests.Weapons;

/// <summary>The playground with units, plus small builders of fists, blades and plain bodies.</summary>
public abstract class WeaponWorld : ItemWorld
{
    /// <summary>A fist of <paramref name="unit"/>: a trigger circle on the weapon layer with its punch.</summary>
    protected static Punch Fist(Unit unit, float x, float y, float dmg = 10f)
    {
        var go = new GameObject("Fist") { Layer = PhysicsLayers.Weapon };
        go.Transform.Position = new Vector3(x, y, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var punch = go.AddComponent<Punch>();
        punch.mainBody = unit.activityUnit;
        punch.dmgDefault = dmg;
        punch.timeCircleAtk = 1f;
        punch.timeBeginAtk = 0.3f;
        punch.timeEndAtk = 0.5f;
        return punch;
    }

    /// <summary>A conversion bomb without effects 0.8 above the ground, reaching 2 around, aimed at one code name.</summary>
    protected static BombConvertible Converter(string target)
    {
        var go = new GameObject("Converter");
        go.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var bomb = go.AddComponent<BombConvertible>();
        bomb.range = 2f;
        bomb.isShowFX = false;
        bomb.codenamesTarget.Add(target);
        return bomb;
    }

    /// <summary>A free dynamic body with a box (and a second one when asked) at a point.</summary>
    protected static Rigidbody2D Body(float x, float y, int colliders = 1, int layer = PhysicsLayers.Default)
    {
        var go = new GameObject("Body") { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = 1f;
        for (int i = 0; i < colliders; i++)
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.2f, 0.2f);
            box.Offset = new Vector2(0f, i * 0.05f);
        }
        return rb;
    }

    protected static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    protected static Collider2D LimbCollider(Unit unit, string name) => Limb(unit, name).GetComponent<Collider2D>()!;
}

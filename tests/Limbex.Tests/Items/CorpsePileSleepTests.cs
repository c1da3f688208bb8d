using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Items;

/// <summary>
/// The dead of a fight lie in heaps: a heap of corpses comes to rest and sleeps, so that it costs nothing, and a
/// shot, a blast or the finger's drag wakes it.
/// </summary>
public sealed class CorpsePileSleepTests : ItemWorld
{
    // Units of the given kinds, killed where they stood and dropped onto each other, each a little to the right of
    // the one below. How soon a heap comes to rest depends on how it fell: a heap that wedges a small limb between
    // two others can tremble on for much longer (see the benchmark's pile), so these are heaps that do settle.
    private List<Unit> Pile(params string[] kinds)
    {
        var units = new List<Unit>();
        for (int i = 0; i < kinds.Length; i++) units.Add(Spawn(kinds[i], -1.5f + 1.5f * i, faceLeft: i % 2 == 1));
        Seconds(0.5f);
        for (int i = 0; i < units.Count; i++)
        {
            units[i].UpdateHp(-1f);
            units[i].Transform.Position = new Vector3(0.1f * i, 0.5f + 0.9f * i, 0f);
        }
        return units;
    }

    private List<Unit> Pile(string kinds) => Pile(kinds.Split(','));

    private const float SettleSeconds = 12f;

    private static int AwakeLimbs(List<Unit> units)
    {
        int n = 0;
        foreach (var u in units)
            foreach (var p in u.GetComponentsInChildren<BodyParts>())
                if (p.rgBody is { } rb && rb.IsAwake) n++;
        return n;
    }

    private static Vector2 Torso(Unit unit) => unit.rgMainMovement!.Position;

    [Theory]
    [InlineData("Human,Human")]
    [InlineData("Human,Robot")]
    [InlineData("Robot,Ghoul,Human")]
    public void A_pile_of_corpses_falls_asleep_within_a_few_seconds(string kinds)
    {
        var units = Pile(kinds);
        Seconds(SettleSeconds);
        Assert.Equal(0, AwakeLimbs(units));
    }

    [Fact]
    public void A_dead_creature_stops_swinging_its_head_and_a_revived_one_swings_it_again()
    {
        var ghoul = Spawn("Ghoul", 0f);
        Seconds(0.5f);
        var swing = ghoul.activityUnit!.vardel_Balance!;
        Assert.True(swing.Enabled);
        ghoul.UpdateHp(-1f);
        Host.Step();
        Assert.False(swing.Enabled, "the corpse still swings its head");
        ghoul.Revival();
        Host.Step();
        Assert.True(swing.Enabled, "the revived creature no longer swings its head");
    }

    // A corpse hung by its torso from a hook in the air, its arms and legs swung out: limp limbs swing about their
    // shoulders and hips for ever (the limbs' angular drag hardly slows a chain swinging about its top joint), and
    // a swinging arm kept any heap it hung from awake. A corpse that has lain a while stiffens and stops swinging;
    // revived, its joints are free again.
    [Fact]
    public void A_hanging_corpse_stops_swinging_and_sleeps_and_a_revival_frees_its_joints()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        unit.UpdateHp(-1f);
        unit.Transform.Position = new Vector3(0f, 3f, 0f);
        var torso = unit.rgMainMovement!;
        var hook = torso.GameObject.AddComponent<HingeJoint2D>();
        hook.Anchor = Vector2.Zero;
        foreach (var p in unit.BodyParts)
            if (p.rgBody is { } rb && rb != torso) rb.Velocity = new Vector2(p.Transform.Position.X < torso.Position.X ? -2f : 2f, 1f);
        Seconds(10f);
        Assert.Equal(0, AwakeLimbs(new List<Unit> { unit }));
        foreach (var p in unit.BodyParts)
            if (p.joint2D is { } joint) Assert.Equal(Unit.CorpseLimitGive, joint.LimitGive);

        unit.Revival();
        foreach (var p in unit.BodyParts)
        {
            if (p.joint2D is not { } joint) continue;
            Assert.False(joint.UseMotor, $"the revived unit's {p.GameObject.Name} stays stiff");
            Assert.True(joint.LimitGive == 0f, $"the revived unit's {p.GameObject.Name} still gives past its limits");
        }
    }

    [Fact]
    public void A_living_unit_holds_its_joints_at_their_limits_and_a_corpse_gives()
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var joints = new List<HingeJoint2D>();
        foreach (var p in unit.BodyParts) if (p.joint2D is { } joint) joints.Add(joint);
        Assert.NotEmpty(joints);
        Assert.All(joints, j => Assert.Equal(0f, j.LimitGive));
        unit.UpdateHp(-1f);
        Assert.All(joints, j => Assert.Equal(Unit.CorpseLimitGive, j.LimitGive));
    }

    // Ice does not bend: a unit frozen and then killed, or killed and then frozen, keeps its frozen joints rigid
    // (no give past the angle they were frozen at), and a thawed corpse's joints give as any corpse's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_corpse_does_not_give_until_it_thaws(bool frozenFirst)
    {
        var unit = Spawn("Human", 0f);
        Seconds(0.5f);
        var parts = new List<BodyParts>();
        foreach (var p in unit.BodyParts) if (p.joint2D is not null) parts.Add(p);
        Assert.NotEmpty(parts);
        if (!frozenFirst) unit.UpdateHp(-1f);
        foreach (var p in parts) p.StartFreeze();
        if (frozenFirst) unit.UpdateHp(-1f);
        Assert.True(unit.isDeath);
        Assert.All(parts, p => Assert.True(p.joint2D!.LimitGive == 0f, $"the frozen corpse's {p.GameObject.Name} gives past its angle"));

        foreach (var p in parts) p.DisableFreeze();
        Assert.All(parts, p => Assert.Equal(Unit.CorpseLimitGive, p.joint2D!.LimitGive));
    }

    public enum Disturbance { Shot, Blast, Drag }

    [Theory]
    [InlineData(Disturbance.Shot)]
    [InlineData(Disturbance.Blast)]
    [InlineData(Disturbance.Drag)]
    public void A_sleeping_pile_wakes_and_moves_when_disturbed(Disturbance disturbance)
    {
        var units = Pile("Human", "Human");
        Seconds(SettleSeconds);
        Assert.Equal(0, AwakeLimbs(units));
        DisturbTop(units, disturbance, anyHurt: false);
    }

    // Twenty units of every kind, killed where they stood and dropped in four columns from up to nine metres, two
    // metres apart so that none starts inside another: they fall onto each other as the dead of a fight do. A heap
    // this big never stops trembling, with limbs of different corpses pressed into each other and dead arms
    // hanging off it swinging, and used to stay awake for minutes.
    [Theory]
    [InlineData(Disturbance.Shot)]
    [InlineData(Disturbance.Drag)]
    public void A_big_heap_falls_asleep_once_it_has_settled_and_wakes_when_disturbed(Disturbance disturbance)
    {
        var units = DeadHeap(20, 0.7f, i => new Vector3((i % 4 - 1.5f) * 0.6f + 0.1f * (i / 4), 1f + i / 4 * 2f, 0f));
        // It sleeps some 15 s after the drop; the rest is margin for a heap that happens to fall another way.
        Seconds(30f);
        Assert.Equal(0, AwakeLimbs(units));
        float highest = float.NegativeInfinity;
        foreach (var u in units) highest = MathF.Max(highest, Torso(u).Y);
        // Asleep on the heap, not hanging in the air where it fell from.
        Assert.True(highest < 2.5f, $"a corpse sleeps up at {highest} m");
        // Corpses lie between the gun and the top one: the shot may hit any of them.
        DisturbTop(units, disturbance, anyHurt: true);
    }

    // Thirty units of every kind, killed and dropped in rows of ten from up to three and a half metres, as the
    // dead of a big fight pile up. Crushed under the heap, limbs are bent past their limits; holding every joint
    // at its limit turned whole corpses into the corpses around them every step, and this heap trembled, sank into
    // itself and was still awake after 40 s. Corpses give a little under the weight on them, and it sleeps in 9 s.
    [Fact]
    public void A_heap_of_thirty_falls_asleep_and_stays_asleep_until_shot()
    {
        var units = DeadHeap(30, 0.65f, i => new Vector3((i % 10 - 4.5f) * 0.45f, 1.5f + i / 10 * 0.9f, 0f));
        Seconds(15f);
        Assert.Equal(0, AwakeLimbs(units));
        Seconds(3f);
        Assert.Equal(0, AwakeLimbs(units));
        DisturbTop(units, Disturbance.Shot, anyHurt: true);
    }

    // Units of every kind standing in a row this far apart, alternate ones facing left, then killed where they
    // stood and each dropped where the placement puts it.
    private List<Unit> DeadHeap(int count, float apart, Func<int, Vector3> dropAt)
    {
        Registry.limitUnit = int.MaxValue;
        var designs = UnitTemplates.Designs;
        var units = new List<Unit>();
        for (int i = 0; i < count; i++) units.Add(Spawn(designs[i % designs.Count].CodeName, (i - (count - 1) * 0.5f) * apart, faceLeft: i % 2 == 1));
        Seconds(0.5f);
        for (int i = 0; i < units.Count; i++)
        {
            units[i].UpdateHp(-1f);
            units[i].Transform.Position = dropAt(i);
        }
        return units;
    }

    private static float HeapHp(List<Unit> units)
    {
        float hp = 0f;
        foreach (var u in units) hp += TotalLimbHp(u);
        return hp;
    }

    // Shoots, blasts or drags the highest corpse of a sleeping pile: the pile wakes, and the shot hurts the corpse
    // (or, with <paramref name="anyHurt"/>, some corpse of the pile) or the blast and the drag move it.
    private void DisturbTop(List<Unit> units, Disturbance disturbance, bool anyHurt)
    {
        var top = units[0];
        foreach (var u in units) if (Torso(u).Y > Torso(top).Y) top = u;
        var before = Torso(top);
        var hurt = anyHurt ? units : new List<Unit> { top };
        float hp = HeapHp(hurt);

        switch (disturbance)
        {
            case Disturbance.Shot:
            {
                // A pistol hanging still beside the top corpse, pointing at it along +x.
                var gun = SpawnItem(GunTemplates.Glock, before.X - 2f, before.Y);
                gun.Rg!.BodyType = RigidbodyType2D.Kinematic;
                gun.Transform.Rotation = Quaternion.Identity;
                Host.Step();
                gun.Activity()!.ActiveItem(true, true);
                break;
            }
            case Disturbance.Blast:
            {
                var go = new GameObject("Blast");
                go.Transform.Position = new Vector3(before.X, before.Y - 0.5f, 0f);
                var blast = go.AddComponent<Explosion>();
                blast.range = 1.5f;
                blast.Power = 5f;
                blast.Dmg = 1f;
                blast.isShowFX = false;
                blast.Use();
                break;
            }
            case Disturbance.Drag:
            {
                var router = TouchManager.Instance!;
                var cam = router.Cam!;
                Host.Input.Press(cam.WorldToScreenPoint(before));
                Host.Step();
                Host.Input.Move(cam.WorldToScreenPoint(before + new Vector2(0f, 1.5f)));
                break;
            }
        }
        Host.Step(3);
        Assert.True(AwakeLimbs(units) > 0, "the pile slept through it");
        Seconds(0.5f);
        if (disturbance == Disturbance.Shot) Assert.True(HeapHp(hurt) < hp, "the shot did no harm");
        else Assert.True(Vector2.Distance(Torso(top), before) > 0.1f, $"the top corpse stays at {Torso(top)} (was {before})");
    }
}

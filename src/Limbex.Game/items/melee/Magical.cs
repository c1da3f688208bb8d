using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>
/// A magic weapon: once reloaded, it casts an effect onto a random limb of the nearest living enemy.
/// </summary>
public class Magical : ActionBase
{
    /// <summary>How long a cast effect stays out before it goes back to the pool (effects that last longer return themselves).</summary>
    public const float CastReturnSeconds = 5f;

    private static readonly string[] s_castSounds = { "Glock", "M4A1", "AK47", "Remington870", "Minigun", "M40S" };
    private static readonly Random s_random = new();

    public float ReloadTime = 1.5f;
    public float Casting;
    public ParticleSystem? particle;
    [NonCloned] public float currentTimeload;
    public bool FightOnStart = true;
    public GameObject? ObjSpam;

    protected override void Start() => currentTimeload = FightOnStart ? ReloadTime : 0f;

    public void ApplyConfig() { }

    public override void OnActiveItem(ActivityItem? item)
    {
        base.OnActiveItem(item);
        if (item is null) return;
        if (currentTimeload < ReloadTime)
        {
            currentTimeload += Time.DeltaTime;
            return;
        }
        var registry = ActiveRegistry.Current;
        if (registry is null) return;
        var holder = item.itemController?.user;
        var target = holder is not null && Alive(holder)
            ? registry.GetNearestEnemy(holder, out _, null, true, null)
            : registry.GetNearestEnemy(item.Transform.Position, out _, null, true, null);
        if (target is null) return;
        CastSkill(target);
        string code = item.itemController?.codeName ?? "";
        if (Array.IndexOf(s_castSounds, code) >= 0) AudioManager.Instance?.Play(code);
        currentTimeload = 0f;
    }

    public override void OnActiveUnit(ActivityUnit payload)
    {
        base.OnActiveUnit(payload);
        if (payload is null) return;
        if (currentTimeload >= ReloadTime)
        {
            payload.unit?.UpdateAnimAtkOrWalk(true);
            CastSkill(payload.targetEnemy);
            currentTimeload = 0f;
        }
        else currentTimeload += Time.DeltaTime;
    }

    public override string Codename()
    {
        if (activityItem?.itemController is { } item) return item.codeName + "Magical";
        return (activityUnit?.unit?.codeName ?? "") + "Magical";
    }

    /// <summary>
    /// Plays the cast and sets the effect off at a random limb of <paramref name="target"/>; a target without
    /// limbs (or none) gets nothing, and the spawned effect goes back to the pool afterwards.
    /// </summary>
    public virtual void CastSkill(Unit? target)
    {
        if (target is null || !Alive(target) || ObjSpam is null) return;
        var limbs = target.BodyParts;
        int alive = 0;
        foreach (var l in limbs) if (Alive(l)) alive++;
        if (alive == 0) return;
        particle?.Play();
        int pick = s_random.Next(alive);
        BodyParts? limb = null;
        foreach (var l in limbs)
        {
            if (!Alive(l)) continue;
            if (pick-- == 0) { limb = l; break; }
        }
        if (limb is null) return;
        var copy = WeaponHits.SpawnTemplate(ObjSpam, WeaponHits.Position(limb));
        var effect = copy.GetComponent<EffectBase>();
        effect?.Use();
        if (Alive(copy)) WorldTemplates.Return(copy, MathF.Max(CastReturnSeconds, effect?.DurationEffect ?? 0f));
    }
}

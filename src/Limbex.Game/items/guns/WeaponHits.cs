using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Guns;

/// <summary>
/// Shared look-ups of the melee weapons and the blasts: limbs in the registry in charge, team rules, pooled
/// effects from the catalogue and the templates.
/// </summary>
public static class WeaponHits
{
    /// <summary>The limb of an object in the registry in charge, or null.</summary>
    public static BodyParts? Limb(GameObject obj, bool livingOnly)
        => EngineObject.Alive(obj) ? ActiveRegistry.Current?.SearchBodyParts(obj.MainID(), livingOnly) : null;

    /// <summary>
    /// The registry of the scene, as bombs ask it: the sandbox registry in the playground, the battle-mode
    /// registry elsewhere; either stands in when the scene lacks the other.
    /// </summary>
    public static BattleManager? SceneRegistry
    {
        get
        {
            BattleManager? sandbox = BattleManager.Instance, battle = BattleModeManager.Instance;
            if (SceneManager.ActiveSceneName == MapNormalScene.Name) return sandbox ?? battle;
            return battle ?? sandbox;
        }
    }

    /// <summary>The limb of an object in the scene's registry, or null.</summary>
    public static BodyParts? SceneLimb(GameObject obj, bool livingOnly)
        => EngineObject.Alive(obj) ? SceneRegistry?.SearchBodyParts(obj.MainID(), livingOnly) : null;

    /// <summary>The limb of an object in the scene's registry, else the object's own limb component.</summary>
    public static BodyParts? LimbOrOwn(GameObject obj, bool livingOnly)
        => SceneLimb(obj, livingOnly) ?? (EngineObject.Alive(obj) ? obj.GetComponent<BodyParts>() : null);

    /// <summary>
    /// Whether <paramref name="attacker"/> may hurt <paramref name="target"/>: never itself, never a unit of its own
    /// non-zero team; team 0 hurts and is hurt by everybody.
    /// </summary>
    public static bool MayHurt(Unit? attacker, Unit? target)
    {
        if (target is null || attacker is null) return true;
        if (ReferenceEquals(attacker, target) || attacker.GameObject.MainID() == target.GameObject.MainID()) return false;
        return target.teamID == 0 || target.teamID != attacker.teamID;
    }

    /// <summary>Spawns a catalogue effect without a parent and gives it back to the pool after <paramref name="seconds"/>.</summary>
    public static GameObject? Effect(string codeName, Vector2 at, float seconds, Vector3? scale = null)
    {
        var fx = WorldTemplates.Spawn(codeName, TypeResourceObj.VFX, new Vector3(at, 0f), null);
        if (fx is null) return null;
        if (scale is { } s) fx.Transform.LocalScale = s;
        WorldTemplates.Return(fx, seconds);
        return fx;
    }

    /// <summary>Spawns a template from the pool (or copies it) at a point, without a parent.</summary>
    public static GameObject SpawnTemplate(GameObject template, Vector2 at)
    {
        var p = new Vector3(at, 0f);
        return PoolManager.Instance is { } pool ? pool.Spawn(template, p, null, true) : EngineObject.Instantiate(template, p, Quaternion.Identity);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public static Vector2 Position(Component c) => Flat(c.Transform.Position);

    public static bool InMask(int mask, GameObject obj) => (mask & (1 << obj.Layer)) != 0;
}

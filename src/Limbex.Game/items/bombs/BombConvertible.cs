using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>
/// Turns the listed units in its circle into another unit on team 3 that fights at once, each unit once per bomb.
/// </summary>
public class BombConvertible : EffectBase
{
    public const int ConvertedTeam = 3;
    public static readonly Vector3 SpawnOffset = new(0f, -0.25f, 0f);

    public bool isShowFX = true;
    public List<string> codenamesTarget = new();
    public string codenameConvert = "Zombie";
    [NonCloned] public List<int> mainIDObjConverted = new();

    [NonCloned] private readonly List<RaycastHit2D> overlaps = new();

    public override void Use()
    {
        overlaps.Clear();
        Physics2D.OverlapCircleAll(Center, range, Physics2D.AllLayers, overlaps);
        if (isShowFX) ShowEffect();
        var registry = WeaponHits.SceneRegistry;
        if (registry is null) return;
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i].Collider;
            if (c is null || !Alive(c)) continue;
            var body = c.AttachedRigidbody;
            if (body is null) continue;
            var unit = WeaponHits.LimbOrOwn(body.GameObject, false)?.mainBody;
            if (unit is null || !Alive(unit)) continue;
            int id = unit.GameObject.InstanceId;
            if (mainIDObjConverted.Contains(id) || !codenamesTarget.Contains(unit.codeName)) continue;
            mainIDObjConverted.Add(id);
            Convert(registry, unit, codenameConvert);
        }
    }

    /// <summary>
    /// Replaces <paramref name="unit"/> with a unit of <paramref name="into"/> a little below its main body, facing
    /// the sandbox's spawn facing, on team 3 and fighting at once; the one conversion of the bombs and syringes.
    /// </summary>
    public static Unit? Convert(BattleManager registry, Unit unit, string into)
    {
        var p = unit.PosMain;
        unit.GameObject.SetActive(false);
        unit.SetUnActiveDelay();
        var spawned = registry.SpamUnit(into, p + SpawnOffset, false, false)?.MainScript;
        if (spawned is null) return null;
        spawned.InitAwake(spawned.codeName);
        if (Providers.Screen.Get("the facing of a converted unit")?.IsLeft == true) spawned.FirstFlip(-1f);
        spawned.SetTeamID(ConvertedTeam);
        // The converted rise fighting.
        if (spawned.activityUnit is { } ai && !ai.ReadyFight) ai.StartAutoAtk();
        return spawned;
    }
}

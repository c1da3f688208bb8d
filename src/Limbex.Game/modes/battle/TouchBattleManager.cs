using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.Battle;

/// <summary>
/// The battle map's touch router. A tap spawns the battle screen's selection with no unit limit; a unit dropped
/// left of the centre line (x &lt;= 0) joins team 1 facing right, right of it team 3 facing left, and passes
/// through the units of its own side. A grab only drags: nothing is selected and no panel opens.
/// </summary>
public class TouchBattleManager : TouchManager
{
    public const int LeftTeam = 1;
    public const int RightTeam = 3;

    private static TouchBattleManager? instance;

    public static TouchBattleManager? InstanceTouchBattle => Alive(instance) ? instance : null;

    /// <summary>Every collider of every living unit spawned on each side.</summary>
    public List<Collider2D> Team1 = new();
    public List<Collider2D> Team3 = new();

    private readonly List<Collider2D> spawnedColliders = new();

    protected override void ClaimInstance() => instance = this;

    protected override void ReleaseInstance()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A grab drags the body and nothing else.</summary>
    public override void HandleDoubleClick(Rigidbody2D body, RaycastHit2D hit) { }

    public override void SpamAllItem(Vector3 position, DataSpawn data)
    {
        if (data.AdValid) return;
        var registry = BattleModeManager.Instance;
        if (registry is null) return;
        var template = WorldTemplates.Find(data.CodeName, TypeResourceObj.ITEM);
        bool customised = !string.IsNullOrEmpty(data.IdCustomizes) && GameManager.Instance is { } game && game.GamerData.AllCustomizes.ContainsKey(data.IdCustomizes);
        bool mod = !string.IsNullOrEmpty(data.IdMod);
        if (template is null && !customised && !mod) return;

        bool spawned;
        switch (data.Type)
        {
            case TabType.NONE:
            case TabType.UNIT:
                // Only a unit spawns from the unit tab: anything else would be an object no list holds, which
                // New would leave on the field.
                if (!customised && !mod && template?.GetComponent<Unit>() is null) return;
                spawned = SpawnUnit(data, position, mod, customised) is not null;
                break;
            case TabType.DRIVING:
                spawned = registry.SpamDriving(data.CodeName, position) is not null;
                break;
            case TabType.POWER:
                spawned = Place(template, position, registry.Transform);
                break;
            case TabType.ROPE:
                return;
            default:
                spawned = registry.SpamItem(data.CodeName, position) is not null;
                break;
        }
        if (!spawned) return;
        PlaySpawnPuff(position);
        AudioManager.Instance?.Play(SpawnSound);
    }

    /// <summary>Spawns a unit and puts it on the side of the centre line it was dropped on.</summary>
    public override GameObject? SpawnUnit(DataSpawn data, Vector3 position, bool isMod, bool isCustomizes)
    {
        // Standing on whatever ground is under the tap: the battle map's own.
        var unit = SpawnStanding(BattleModeManager.Instance, data, position, isMod, isCustomizes);
        if (unit is null) return null;

        spawnedColliders.Clear();
        unit.GameObject.GetComponentsInChildren(true, spawnedColliders);
        bool right = unit.Transform.Position.X > 0f;
        var side = right ? Team3 : Team1;
        DisableDetechColliderWithTeam(spawnedColliders, side);
        side.AddRange(spawnedColliders);
        spawnedColliders.Clear();
        unit.SetTeamID(right ? RightTeam : LeftTeam);
        if (right) unit.FirstFlip(-1f);

        if (unit.activityUnit is { } ai)
        {
            // A unit dropped into a running fight joins it at once; one placed before Start waits for it.
            ai.ReadyFight = ScreenBattleMode.Instance?.IsBattle == true;
            ai.SetRangeAtk(ScreenBattleMode.JoinRange, false);
        }
        TrackingManager.TrackingSelectionUnit(data.CodeName);
        return unit.GameObject;
    }

    /// <summary>
    /// The new colliders ignore every collider already on their side, so the units of one side pass through each
    /// other. The colliders of units gone since are dropped from the list first: without that the lists only grow.
    /// </summary>
    public void DisableDetechColliderWithTeam(List<Collider2D> colliders, List<Collider2D> side)
    {
        for (int i = side.Count - 1; i >= 0; i--)
            if (!Alive(side[i]) || side[i].IsDestroyRequested) side.RemoveAt(i);
        foreach (var mine in colliders)
        {
            if (!Alive(mine)) continue;
            foreach (var other in side)
                if (!ReferenceEquals(mine, other)) Physics2D.IgnoreCollision(mine, other, true);
        }
    }

    /// <summary>Both sides empty: the New button's field starts afresh.</summary>
    public void ClearTeams()
    {
        Team1.Clear();
        Team3.Clear();
    }
}

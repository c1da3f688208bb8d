using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>
/// Stands in for the item panel in the playground: G, R, M and H spawn a pistol, a rifle, a sniper rifle and a
/// head gun at the pointer; P makes the unit under the pointer pick up the nearest free item; F switches its
/// auto-attack on or off; T moves it to the next team (1 to 3).
/// </summary>
public class DebugItemSpawner : Behaviour
{
    private static readonly (KeyCode Key, string Code)[] s_items =
    {
        (KeyCode.G, GunTemplates.Glock), (KeyCode.R, GunTemplates.AK47), (KeyCode.M, GunTemplates.M40S), (KeyCode.H, GunTemplates.HeadMinigun),
    };

    protected override void Update()
    {
        var registry = ActiveRegistry.Current;
        var cam = registry?.CamBattle ?? Camera.Main;
        if (registry is null || cam is null) return;
        var pointer = cam.ScreenToWorldPoint(Input.MousePosition);
        foreach (var (key, code) in s_items)
            if (Input.GetKeyDown(key)) registry.SpamItem(code, new Vector3(pointer.X, pointer.Y, 0f));

        bool pick = Input.GetKeyDown(KeyCode.P), fight = Input.GetKeyDown(KeyCode.F), team = Input.GetKeyDown(KeyCode.T);
        if (!pick && !fight && !team) return;
        var unit = Physics2D.OverlapPoint(pointer, 1 << PhysicsLayers.Limb)?.GameObject.GetComponent<BodyParts>()?.MainBody;
        var ai = unit?.activityUnit;
        if (unit is null || ai is null) return;
        if (pick) ai.PickUpObj();
        if (fight)
        {
            if (!ai.ReadyFight) ai.SetRangeAtk(8f, true);
            ai.StartAutoAtk();
        }
        if (team) unit.SetTeamID(unit.teamID % 3 + 1);
    }
}

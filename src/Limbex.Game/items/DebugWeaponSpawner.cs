using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>
/// Stands in for the spawn menu's weapon and bomb tabs in the playground: Ctrl with a number key spawns a weapon or
/// a bomb at the pointer (the plain number keys spawn units) (1 knife, 2 sword, 3 axe, 4 spear, 5 flamethrower, 6 magic staff, 7 grenade, 8 rocket,
/// 9 fire bomb, 0 freeze bomb; N black hole, Z zombie bomb, J drone, Y crawler), and U uses the item under the
/// pointer (lights a fuse, launches a rocket, casts a lying weapon).
/// </summary>
public class DebugWeaponSpawner : Behaviour
{
    private static readonly (KeyCode Key, string Code)[] s_items =
    {
        (KeyCode.Alpha1, MeleeTemplates.Knife), (KeyCode.Alpha2, MeleeTemplates.Sword), (KeyCode.Alpha3, MeleeTemplates.Axe),
        (KeyCode.Alpha4, MeleeTemplates.Spear), (KeyCode.Alpha5, MeleeTemplates.Flamethrower), (KeyCode.Alpha6, MeleeTemplates.MagicStaff),
        (KeyCode.Alpha7, BombTemplates.Grenade), (KeyCode.Alpha8, BombTemplates.Rocket), (KeyCode.Alpha9, BombTemplates.FireBombName),
        (KeyCode.Alpha0, BombTemplates.FreezeBombName), (KeyCode.N, BombTemplates.BlackHoleBomb), (KeyCode.Z, BombTemplates.ZombieBomb),
        (KeyCode.J, BombTemplates.Drone), (KeyCode.Y, BombTemplates.Crawler),
    };

    protected override void Update()
    {
        var registry = ActiveRegistry.Current;
        var cam = registry?.CamBattle ?? Camera.Main;
        if (registry is null || cam is null) return;
        var pointer = cam.ScreenToWorldPoint(Input.MousePosition);
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        foreach (var (key, code) in s_items)
            if (Input.GetKeyDown(key) && (ctrl || !IsNumberKey(key))) registry.SpamItem(code, new Vector3(pointer.X, pointer.Y, 0f));
        if (!Input.GetKeyDown(KeyCode.U)) return;
        var item = Physics2D.OverlapPoint(pointer, 1 << PhysicsLayers.Weapon)?.GameObject.GetComponentInParent<ItemController>(true);
        var activity = item?.Activity();
        if (activity is null) return;
        // A rocket used from here is armed, so that it homes.
        if (activity is BombTargetActivity rocket) rocket.StartLookAt(true);
        activity.OnActive();
    }

    private static bool IsNumberKey(KeyCode key) => key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9;
}

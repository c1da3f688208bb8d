using System.Numerics;
using Limbex.Engine;
using P = Limbex.Game.Content.Weapons.ItemPainter.Part;

namespace Limbex.Game.Content.Vehicles;

/// <summary>
/// The tesla mech: a walker on rollers with a coil on its back. Its animator has a ready state (switched on:
/// the lamp lit) and an "Active" state (the coil zapping the nearest unit other than its rider).
/// </summary>
public static partial class DrivingTemplates
{
    public const string TeslaMech = "TeslaMech";
    public const string ReadyState = "Ready", ActiveState = "Active", IdleState = "Idle";

    private static AnimatorController? s_mechAnimator;

    /// <summary>The mech's animator: idle, ready (lamp lit) and active (lamp lit, coil zapping).</summary>
    public static AnimatorController MechAnimator => s_mechAnimator ??= BuildMechAnimator();

    /// <summary>Where the coil's tip sits on the mech, pixels from its pivot.</summary>
    private static readonly (int X, int Y) CoilTip = (-14, 64);

    /// <summary>A wheeled walker with a zapping coil.</summary>
    public static VehicleDesign Mech(VehicleDesign d) => LandWith(d, Zaps);

    /// <summary>The coil, the lamp and the animator, bound to the switch: on is ready, every frame on is "Active".</summary>
    public static void Zaps(GameObject root, VehicleDesign d)
    {
        float ppu = ItemPainter.PixelsPerUnit;
        var controller = root.GetComponent<DrivingController>()!;
        var tip = new Vector2(CoilTip.X, CoilTip.Y) / ppu;

        var lamp = Child(root, "Lamp", tip + new Vector2(0f, 0.02f));
        var lampLook = lamp.AddComponent<SpriteRenderer>();
        lampLook.Sprite = ItemPainter.Sprite(ItemPainter.Paint(d.CodeName + "Lamp", 14, 14, new P[]
        {
            new(2, 0, 11, 13, new Color32(170, 220, 255, 200)), new(0, 2, 13, 11, new Color32(170, 220, 255, 200)),
            new(4, 4, 9, 9, GamePalette.ShirtWhite, true),
        }), 7, 7);
        lampLook.SortingOrder = 95;
        lamp.SetActive(false);

        var zapper = Child(root, "Zapper", tip);
        var coil = zapper.AddComponent<MechCoil>();
        coil.DmgTesla = 14f;
        coil.center = zapper.Transform;
        coil.seatDrive = root.GetComponentInChildren<SeatDrive>();
        coil.VFX_TeslaLine = MachineTemplates.TeslaLine(zapper);
        zapper.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = MechAnimator;
        var mech = root.AddComponent<TeslaMech>();
        mech.animator = animator;
        mech.seatDrive = coil.seatDrive;
        var ready = root.AddComponent<AnimatorEditorExtension>();
        ready.animator = animator;
        controller.BeginActive.AddListener(ready.OnReady);
        controller.OnActive.AddListener(mech.OnActive);
        controller.OnUnActive.AddListener(mech.UnActive);
        controller.OnUnActive.AddListener(ready.OnUnReady);
    }

    private static AnimatorController BuildMechAnimator()
    {
        var c = new AnimatorController("TeslaMech");
        c.AddParameter(Items.Vehicles.TeslaMech.ActiveParameter, AnimatorControllerParameterType.Bool);
        c.AddParameter("ReadyActive", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base", 1f);
        static AnimationClip Shows(string name, bool lamp, bool zapper)
            => new AnimationClip(name, true, 0.5f).SetActive("Lamp", AnimationCurve.Constant(lamp ? 1f : 0f)).SetActive("Zapper", AnimationCurve.Constant(zapper ? 1f : 0f));
        var idle = layer.AddState(IdleState, Shows(IdleState, false, false));
        var readyState = layer.AddState(ReadyState, Shows(ReadyState, true, false));
        var active = layer.AddState(ActiveState, Shows(ActiveState, true, true));
        layer.DefaultState = idle;
        idle.AddTransition(readyState).AddCondition(AnimatorConditionMode.True, "ReadyActive");
        idle.AddTransition(active).AddCondition(AnimatorConditionMode.True, Items.Vehicles.TeslaMech.ActiveParameter);
        readyState.AddTransition(active).AddCondition(AnimatorConditionMode.True, Items.Vehicles.TeslaMech.ActiveParameter);
        readyState.AddTransition(idle).AddCondition(AnimatorConditionMode.False, "ReadyActive");
        active.AddTransition(readyState).AddCondition(AnimatorConditionMode.False, Items.Vehicles.TeslaMech.ActiveParameter);
        return c;
    }
}
